namespace Leopa.Game.Tests.core;

/// <summary>
/// The arrows between the game's folders. `core` is the floor (it uses no other folder),
/// `scenes` is the roof (only the game's entry uses it), and every other arrow is one of the
/// list below, which the README's architecture section shows. A new arrow is a design change:
/// add it here and there, or find the piece a better home.
/// </summary>
public class LayeringTests
{
    // The cycles kept (layout and pets, the timers and the hand, the touch controller and both)
    // are the fields and calls the game's rules name; every other arrow points down.
    internal static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["(root)"] = ["art", "photo", "scenes"],
        ["art"] = ["core", "localisation"],
        ["care"] = ["core", "layout", "pet", "services"],
        ["diary"] = ["art", "care", "core", "layout", "localisation", "services"],
        ["feeding"] = ["core", "layout", "pet", "services"],
        ["input"] = ["art", "care", "core", "layout", "pet"],
        ["layout"] = ["art", "care", "core", "feeding", "input", "pet", "shop"],
        ["menu"] = ["care", "core", "feeding", "layout", "roster", "services", "shop"],
        ["pet"] = ["art", "care", "core", "input", "layout"],
        ["photo"] = ["art", "core", "input", "layout", "localisation"],
        ["roster"] = ["care", "core", "layout", "shop"],
        ["scenes"] = ["art", "care", "core", "diary", "feeding", "input", "layout", "localisation", "menu", "pet", "photo", "roster", "services", "shop"],
        ["services"] = ["art", "core", "layout", "localisation"],
        ["shop"] = ["core"],
    };

    /// <summary>Every arrow that breaks the rules, with an example of the reference that makes it.</summary>
    internal static List<string> Faults(Dictionary<(string from, string to), string> arrows)
    {
        var faults = new List<string>();
        foreach (var ((from, to), why) in arrows.OrderBy(a => a.Key.from, StringComparer.Ordinal).ThenBy(a => a.Key.to, StringComparer.Ordinal))
        {
            if (from == "core") faults.Add($"core is the floor but uses {to}: {why}");
            else if (to == "scenes" && from != "(root)") faults.Add($"only the entry may use scenes, not {from}: {why}");
            else if (!Allowed.TryGetValue(from, out var ok) || Array.IndexOf(ok, to) < 0)
                faults.Add($"new arrow {from} -> {to}: {why}");
        }
        return faults;
    }

    [Fact]
    public void The_game_folders_keep_their_arrows()
    {
        var faults = Faults(FolderGraph.Arrows(typeof(LeopaGame).Assembly));
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void The_reader_sees_references_made_only_inside_method_bodies()
    {
        // LeopaGame reaches art only through a static call in a method body.
        var arrows = FolderGraph.Arrows(typeof(LeopaGame).Assembly);
        Assert.Contains(("(root)", "art"), arrows.Keys);
        Assert.Contains("uses", arrows[("(root)", "art")], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("core", "pet", "core is the floor")]
    [InlineData("shop", "scenes", "only the entry may use scenes")]
    [InlineData("shop", "layout", "new arrow shop -> layout")]
    public void An_arrow_added_on_purpose_is_refused(string from, string to, string expected)
    {
        var arrows = FolderGraph.Arrows(typeof(LeopaGame).Assembly);
        arrows[(from, to)] = "a planted reference";
        var faults = Faults(arrows);
        Assert.Single(faults);
        Assert.StartsWith(expected, faults[0], StringComparison.Ordinal);
    }
}
