/*
 * Compares the tables in the Markdown documents with the running game, so that renaming a timer
 * host or dropping a key's row fails a test. Document finds the file, Rows cuts its tables into
 * cells, and Collect gathers object names from each scene that is opened.
 */
using Leopa.Game.feeding;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.app;

/// <summary>The documents' tables say what the game does: the keys the saves are under, the keys a player can press.</summary>
public class ReadmeTests
{
    private static string Document(string path)
    {
        // Climbs from the test binaries until one folder holds both the file and the solution, so
        // a copy of the document in the output folder is not taken.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, path);
            if (File.Exists(file) && File.Exists(Path.Combine(dir.FullName, "Leopa.slnx"))) return File.ReadAllText(file);
        }
        throw new FileNotFoundException($"no {path} above the test's directory");
    }

    /// <summary>
    /// The leading pipe makes cell 0 empty: "| M | mute |" gives "", "M", "mute", "", so the first
    /// column is r[1].
    /// </summary>
    private static IEnumerable<string[]> Rows(string readme) =>
        readme.Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal)).Select(l => l.Split('|').Select(c => c.Trim()).ToArray());

    private static void Collect(Tank t, HashSet<string> objects, HashSet<string> countdowns)
    {
        foreach (var go in t.world.OrderedObjects())
        {
            objects.Add(go.name);
            if (go.GetComponent<RationCountdown>() != null) countdowns.Add(go.name);
        }
    }

    [Fact]
    public void Every_timer_host_in_the_readme_is_an_object_the_scenes_build_and_both_countdowns_are_listed()
    {
        HashSet<string> objects = new(StringComparer.Ordinal), countdowns = new(StringComparer.Ordinal);
        // Names add up over both scenes, since a documented host need exist in only one of them.
        using (var t = new Tank().Seed(p => p.SetInt("pl3", 1)).Open())
        {
            Collect(t, objects, countdowns);
            t.game.world.sceneManager.LoadScene("esa_seane");
            Assert.True(t.game.RunUntilScene("esa_seane", 120));
            t.game.host.RunFrames(2);
            Collect(t, objects, countdowns);
        }

        // The settings table's hosts: | what host | "name" | why |; their names prefix saved keys.
        var documented = Rows(Document("docs/design.md"))
            .Where(r => r.Length > 3 && r[1].EndsWith(" host", StringComparison.Ordinal))
            .Select(r => r[2].Trim('"'))
            .ToList();
        // Without this, a reworded table would match no rows and the next check would pass on an
        // empty list.
        Assert.NotEmpty(documented);
        Assert.All(documented, name => Assert.Contains(name, objects));
        Assert.All(countdowns, name => Assert.Contains(name, documented));
    }

    [Fact]
    public void The_keys_table_has_the_windows_own_key()
    {
        var keys = Rows(Document("README.md")).Select(r => r.Length > 2 ? r[1] : "").ToList();
        Assert.Contains("F11", keys);
        Assert.Contains("Alt+Enter", keys);
        Assert.Contains("Ctrl+Q", keys);
        Assert.Contains("M", keys);
    }
}
