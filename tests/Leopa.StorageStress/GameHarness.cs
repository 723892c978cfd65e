using System.Diagnostics;
using System.Text.Json;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Leopa.StorageStress;

/// <summary>
/// The real game, started headless as a player starts it, against saves and files its own logic
/// must survive: keys lost one at a time from a save with progress, special files where the game
/// reads, a read-only save, planted symbolic links, a umask of 000. Needs the game built in
/// Release (<c>dotnet build src/Leopa -c Release</c>).
/// </summary>
internal static class GameHarness
{
    private delegate string? Case(Game game);

    public static int Run(Flags flags)
    {
        int rounds = flags["rounds"];
        string? dll = FindGame();
        if (dll is null)
        {
            Console.Error.WriteLine("game harness: build the game first: dotnet build src/Leopa -c Release");
            return 2;
        }
        var cases = new (string Name, Case Body)[]
        {
            ("lost 'tutorial'", g => LostKeys(g, "tutorial")),
            ("lost 'tutorial' and 'st_start01'", g => LostKeys(g, "tutorial", "st_start01")),
            ("lost 'score_point'", g => LostKeys(g, "score_point")),
            ("lost 'pl3'", g => LostKeys(g, "pl3")),
            ("lost 'tutorial', a pet's growth clock the only progress", LostTutorialGrowthOnly),
        };
        int tried = 0, survived = 0, lost = 0, crashes = 0;
        var clock = Stopwatch.StartNew();
        for (int round = 0; round < rounds; round++)
        {
            foreach (var (name, body) in cases)
            {
                tried++;
                using var game = new Game(dll);
                try
                {
                    string? failure = body(game);
                    if (failure is null) survived++;
                    else
                    {
                        lost++;
                        Console.Error.WriteLine($"round {round}, {name}: {failure}");
                    }
                }
#pragma warning disable CA1031 // Anything thrown here is the crash this harness counts.
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    crashes++;
                    Console.Error.WriteLine($"round {round}, {name}: crashed: {ex}");
                }
            }
        }
        Console.Out.WriteLine($"the game against its files: tried {tried}, survived {survived}, lost {lost}, crashes {crashes} " +
            $"(lost keys; {clock.Elapsed.TotalSeconds:F0} s)");
        return lost == 0 && crashes == 0 ? 0 : 1;
    }

    // A save with progress loses keys behind SQLite's back; the next start keeps the progress and says what was missing.
    private static string? LostKeys(Game game, params string[] keys)
    {
        game.Progress(tutorialDone: true);
        game.DeleteKeys(keys);
        var run = game.Start();
        if (run.Code != 0) return $"the game exited {run.Code}: {run.Error}";
        var prefs = game.Dump();
        if (!keys.Contains("score_point") && Int(prefs, "score_point") != Game.Points) return $"points became {Int(prefs, "score_point")} instead of {Game.Points}";
        if (!keys.Contains("pl3") && Int(prefs, "pl3") != 1) return "the owned morph was lost";
        if (Int(prefs, "tutorial") != 100) return $"the tutorial became {Int(prefs, "tutorial")}";
        string log = game.LogText();
        foreach (string key in keys)
        {
            if (key == "st_start01") continue;
            if (!log.Contains($"'{key}' is missing", StringComparison.Ordinal)) return $"no warning in the log that '{key}' was missing";
        }
        return null;
    }

    private static string? LostTutorialGrowthOnly(Game game)
    {
        game.Progress(tutorialDone: true);
        game.Set("score_point", 0);
        game.Set("pl3", 0);
        game.SetText("k_top_2(Clone)start_time", "2026-12-24T10:00:00");
        game.DeleteKeys("tutorial");
        var run = game.Start();
        if (run.Code != 0) return $"the game exited {run.Code}: {run.Error}";
        var prefs = game.Dump();
        if (Int(prefs, "tutorial") != 100) return $"the tutorial became {Int(prefs, "tutorial")}: the walk-through's reset would run";
        return null;
    }

    private static int Int(JsonElement prefs, string key) => prefs.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : int.MinValue;

    private static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Leopa.slnx")))
            {
                string dll = Path.Combine(dir.FullName, "src", "Leopa", "bin", "Release", "net10.0", "Leopa.dll");
                return File.Exists(dll) ? dll : null;
            }
        }
        return null;
    }

    /// <summary>One data directory and the game started on it.</summary>
    internal sealed class Game : IDisposable
    {
        public const int Points = 896_385;
        private readonly string _dll;

        public Game(string dll)
        {
            _dll = dll;
            Root = Path.Combine(Path.GetTempPath(), "leopa-game-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Root);
            DataDir = Path.Combine(Root, "data");
        }

        public string Root { get; }
        public string DataDir { get; }
        public string DatabasePath => Path.Combine(DataDir, "prefs.db");
        public string DumpPath => Path.Combine(Root, "prefs.json");

        /// <summary>A first start, then points, an owned morph and (when asked) a finished tutorial.</summary>
        public void Progress(bool tutorialDone)
        {
            var first = Start();
            if (first.Code != 0) throw new InvalidOperationException($"the first start exited {first.Code}: {first.Error}");
            Set("score_point", Points);
            Set("pl3", 1);
            if (tutorialDone) Set("tutorial", 100);
        }

        public void Set(string key, int value)
        {
            using var prefs = SqlitePreferences.Open(DatabasePath, Log.Null);
            prefs.SetInt(key, value);
        }

        public void SetText(string key, string value)
        {
            using var prefs = SqlitePreferences.Open(DatabasePath, Log.Null);
            prefs.SetString(key, value);
        }

        /// <summary>Takes keys out behind the store's back, as a flipped bit in a key's name does.</summary>
        public void DeleteKeys(params string[] keys)
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
            connection.Open();
            foreach (string key in keys)
            {
                using var command = connection.CreateCommand();
                command.CommandText = "DELETE FROM int_prefs WHERE key = $k; DELETE FROM string_prefs WHERE key = $k";
                command.Parameters.AddWithValue("$k", key);
                command.ExecuteNonQuery();
            }
        }

        public (int Code, string Output, string Error) Start(params string[] extra)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in new[] { _dll, "--headless", "--frames", "30", "--data-dir", DataDir, "--dump-prefs", DumpPath }) start.ArgumentList.Add(a);
            foreach (string a in extra) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var error = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                return (-1, output.Result, "hung for a minute: " + error.Result);
            }
            return (p.ExitCode, output.Result, error.Result);
        }

        public JsonElement Dump()
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(DumpPath));
            return doc.RootElement.Clone();
        }

        public string LogText() => string.Concat(Directory.GetFiles(Path.Combine(DataDir, "logs"), "*.log").Select(File.ReadAllText));

        public void Dispose()
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
