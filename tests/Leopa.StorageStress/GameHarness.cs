/*
 * Starts the built game as a child process on a throwaway data directory, damages or booby-traps
 * the files it will read or write, and judges how it comes through. Run gives each case a fresh
 * Game, whose Start launches the game and whose Wait collects exit code, output and peak memory.
 * All cases except the umask one begin with Progress, because a first start has to lay out the
 * save and its directories before anything there can be altered. A case then starts the game again
 * and compares the preferences it dumped, its log or the files on disk with what was planted.
 * Cases share no state, and a null result means the game survived.
 */
using System.Diagnostics;
using System.Text;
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
    /// <summary>
    /// Returns null when the game survived, otherwise a sentence saying what went wrong.
    /// </summary>
    private delegate string? Case(Game game);

    /// <summary>
    /// Exit codes: 0 when the tally is clean, 1 when it is not, 2 when there is no built game to
    /// test, so a missing build is not mistaken for a failed case.
    /// </summary>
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
            ("prefs.db is a FIFO", SaveIsFifo),
            ("a backup is a FIFO beside a damaged save", BackupIsFifo),
            ("the rescue file is a link to /dev/zero", RescueIsZero),
            ("--settings /dev/zero", g => FlagFile(g, "--settings", "/dev/zero", mustStart: true)),
            ("--settings a FIFO", g => FlagFile(g, "--settings", g.Fifo("settings.json"), mustStart: true)),
            ("--scenario a FIFO", g => FlagFile(g, "--scenario", g.Fifo("steps.txt"), mustStart: false)),
            ("--import-save a FIFO", g => FlagFile(g, "--import-save", g.Fifo("save.db"), mustStart: false)),
            ("--import-save /dev/zero", g => FlagFile(g, "--import-save", "/dev/zero", mustStart: false)),
            ("a read-only data directory", ReadOnlyDataDirectory),
            ("umask 000, windowed with reminders", OpenUmask),
            ("links planted for the game's own files", PlantedLinks),
        };
        var tally = new Tally();
        var clock = Stopwatch.StartNew();
        for (int round = 0; round < rounds; round++)
        {
            foreach (var (name, body) in cases)
            {
                // A new Game per case and round means a new directory, so a FIFO, link or changed
                // mode left by one case cannot reach the next.
                using var game = new Game(dll);
                tally.Run($"round {round}, {name}", () => body(game));
            }
        }
        Console.Out.WriteLine($"the game against its files: tried {tally.tried}, survived {tally.survived}, lost {tally.lost}, crashes {tally.crashes} " +
            $"(lost keys, special files, a read-only save, umask 000, planted links; {clock.Elapsed.TotalSeconds:F0} s)");
        return tally.clean ? 0 : 1;
    }

    // A save with progress loses keys behind SQLite's back; the next start keeps the progress and says what was missing.
    private static string? LostKeys(Game game, params string[] keys)
    {
        // Gives points 896385, pl3 = 1 and tutorial = 100, the values checked below after the
        // damage.
        game.Progress(tutorialDone: true);
        game.DeleteKeys(keys);
        var run = game.Start();
        // Also catches a hang or runaway memory: Wait reports those as -1, with the reason in
        // Error.
        if (run.Code != 0) return $"the game exited {run.Code}: {run.Error}";
        var prefs = game.Dump();
        // A key that was taken out on purpose is not held to its old value. For one that was not,
        // Int gives int.MinValue when it is absent, so a vanished score fails just as a changed
        // one does.
        if (!keys.Contains("score_point") && Int(prefs, "score_point") != Game.Points) return $"points became {Int(prefs, "score_point")} instead of {Game.Points}";
        if (!keys.Contains("pl3") && Int(prefs, "pl3") != 1) return "the owned morph was lost";
        // Checked even when 'tutorial' itself was deleted: the game has to arrive at 100 again
        // from the other progress in the save.
        if (Int(prefs, "tutorial") != 100) return $"the tutorial became {Int(prefs, "tutorial")}";
        string log = game.LogText();
        foreach (string key in keys)
        {
            // No warning is demanded for this key, only for the others taken out with it.
            if (key == "st_start01") continue;
            if (!log.Contains($"'{key}' is missing", StringComparison.Ordinal)) return $"no warning in the log that '{key}' was missing";
        }
        return null;
    }

    /// <summary>
    /// LostKeys leaves points or a morph as evidence of progress. Here both are set to zero, so the
    /// growth clock's start time is the only planted value from which the game can tell that the
    /// tutorial was finished.
    /// </summary>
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

    // A FIFO where the save belongs: one line and exit 3, never a hang.
    private static string? SaveIsFifo(Game game)
    {
        game.Progress(tutorialDone: true);
        // The save has to be moved aside first, since mkfifo fails on a path that exists.
        File.Move(game.DatabasePath, game.DatabasePath + ".kept");
        game.MakeFifo(game.DatabasePath);
        var run = game.Start();
        // A game that blocks on opening the FIFO is killed after 30 seconds and comes back as -1,
        // so a hang fails here too.
        if (run.Code != 3) return $"exited {run.Code}, not 3: {run.Error}";
        // Trim drops the line end that Wait appends to each line, so one message splits into one
        // part. Empty error output would also count as one part, which is why the name of the save
        // is looked for as well.
        if (run.Error.Trim().Split('\n').Length != 1 || !run.Error.Contains("prefs.db", StringComparison.Ordinal)) return $"not one line naming the save: {run.Error}";
        return null;
    }

    private static string? BackupIsFifo(Game game)
    {
        game.Progress(tutorialDone: true);
        // The start inside Progress ran before the points were set, so this second start is what
        // gives the game a save with points to back up.
        game.Start();
        // Named as the newest backup in either naming.
        game.MakeFifo(Path.Combine(game.DataDir, "backups", "prefs-20991231-000000.db"));
        game.MakeFifo(Path.Combine(game.DataDir, "backups", "prefs-g999999-20991231-000000.db"));
        // Eight kilobytes of zeros have no SQLite header, so the points found after the next start
        // cannot have come from this file.
        File.WriteAllBytes(game.DatabasePath, new byte[8192]);
        var run = game.Start();
        if (run.Code != 0) return $"exited {run.Code}: {run.Error}";
        int points = Int(game.Dump(), "score_point");
        return points == Game.Points ? null : $"points became {points} instead of the backup's {Game.Points}";
    }

    private static string? RescueIsZero(Game game)
    {
        game.Progress(tutorialDone: true);
        // Reading this link to its end would never finish, so a start that tries runs into the
        // time or memory limit in Wait. The logs directory exists by now because Progress has
        // started the game once.
        File.CreateSymbolicLink(Path.Combine(game.DataDir, "logs", "prefs-rescue.json"), "/dev/zero");
        var run = game.Start();
        if (run.Code != 0) return $"exited {run.Code}: {run.Error}";
        int points = Int(game.Dump(), "score_point");
        return points == Game.Points ? null : $"points became {points}";
    }

    // A file given on the command line that is a device or a FIFO: never a hang, never the memory
    // or the disk filled, nothing half-imported left behind.
    private static string? FlagFile(Game game, string flag, string file, bool mustStart)
    {
        game.Progress(tutorialDone: true);
        // Taken after Progress has closed the store, so it is the finished save that the import
        // must leave untouched.
        byte[] before = File.ReadAllBytes(game.DatabasePath);
        var run = game.Start(flag, file);
        // Has to come before the exit code checks: where mustStart is false a refusal with a
        // nonzero code is fine, and -1 would otherwise pass as one.
        if (run.Code == -1) return run.Error;
        if (mustStart && run.Code != 0) return $"exited {run.Code}: {run.Error}";
        // Only an import must fail on such a file. A scenario may end with either code, as long as
        // the game neither hung nor grew too large.
        if (!mustStart && run.Code == 0 && flag == "--import-save") return "imported a file that is no save";
        // Below the 2 GB at which Wait kills the child, so this catches a run that swelled to,
        // say, 1.7 GB and still ended by itself.
        if (run.PeakMemoryBytes > 1_500_000_000) return $"took {run.PeakMemoryBytes / 1_000_000} MB";
        if (File.Exists(game.DatabasePath + ".importing")) return "a partial import was left behind";
        if (flag == "--import-save" && !File.ReadAllBytes(game.DatabasePath).AsSpan().SequenceEqual(before)) return "the save changed";
        return null;
    }

    private static string? ReadOnlyDataDirectory(Game game)
    {
        game.Progress(tutorialDone: true);
        // Lets the game do its usual work on the changed save while it can still write, before the
        // bytes are recorded for comparison.
        game.Start();
        byte[] before = File.ReadAllBytes(game.DatabasePath);
        File.SetUnixFileMode(game.DatabasePath, UnixFileMode.UserRead);
        // Read and execute let the game list the directory and open files in it, but not create,
        // rename or delete any. The modes are not applied recursively, so the logs directory below
        // stays writable for the message checked at the end.
        File.SetUnixFileMode(game.DataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Root ignores file modes, so the case would prove nothing there. It then says so and
            // returns null, which counts as survived.
            if (Writable(game.DataDir))
            {
                Console.Out.WriteLine("the game against its files: the read-only case was not tried: this process writes whatever the modes (root without setpriv)");
                return null;
            }
            var run = game.Start();
            if (run.Code is not (0 or 4)) return $"refused to start (exit {run.Code}): {run.Error}";
            // The dump can still be written because DumpPath lies in Root, beside the data
            // directory and not inside it.
            int points = Int(game.Dump(), "score_point");
            if (points != Game.Points) return $"played with {points} points instead of the save's {Game.Points}";
            if (!File.ReadAllBytes(game.DatabasePath).AsSpan().SequenceEqual(before)) return "the read-only save changed";
            return game.LogText().Contains("saving paused", StringComparison.Ordinal) ? null : "the log does not say saving is paused";
        }
        finally
        {
            // Without write permission on the directory its entries cannot be removed, and Dispose
            // would leave the whole tree in the temp folder.
            File.SetUnixFileMode(game.DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Tries a real write instead of reading the mode bits, because those do not bind root. Errors
    /// other than a refused permission are passed on to the caller.
    /// </summary>
    private static bool Writable(string dir)
    {
        try { File.WriteAllText(Path.Combine(dir, "probe"), ""); File.Delete(Path.Combine(dir, "probe")); return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    // Every file and directory the game makes is the player's alone, whatever the umask: the
    // reminder's units (they hold the command the timer runs) and the renderer note included.
    private static string? OpenUmask(Game game)
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
        {
            Console.Out.WriteLine("the game against its files: the umask case needs xvfb-run; only its headless half ran");
        }
        // A stub systemctl that succeeds and does nothing is put first on PATH, so a lookup by
        // name finds it before the system's own.
        string bin = Path.Combine(game.Root, "bin");
        Directory.CreateDirectory(bin);
        File.WriteAllText(Path.Combine(bin, "systemctl"), "#!/bin/sh\nexit 0\n");
        // This is 755: without the execute bits the stub could not be run from PATH.
        File.SetUnixFileMode(Path.Combine(bin, "systemctl"), (UnixFileMode)0b111_101_101);
        File.WriteAllText(Path.Combine(game.Root, "steps.txt"), "frames 10\nfocus off\nfocus on\nframes 30\n");
        // Passed as XDG_CONFIG_HOME, so the reminder's units land under Root, where they can be
        // inspected and are deleted with it.
        string config = Path.Combine(game.Root, "config");
        // A umask is inherited from the parent process, so a shell sets it and then launches the
        // game. Start's own arguments are not used here: the scenario's steps decide how long the
        // game runs, and no preferences are dumped.
        var run = game.StartShell(
            $"umask 000; PATH='{bin}':\"$PATH\" XDG_CONFIG_HOME='{config}' " +
            (File.Exists("/usr/bin/xvfb-run") ? "xvfb-run -a -s '-screen 0 800x600x24' " : "") +
            $"'{Environment.ProcessPath}' '{game.Dll}' {(File.Exists("/usr/bin/xvfb-run") ? "" : "--headless ")}--reminders on --data-dir '{game.DataDir}' --scenario '{Path.Combine(game.Root, "steps.txt")}'");
        if (run.Code != 0) return $"exited {run.Code}: {run.Error}";
        var loose = new List<string>();
        foreach (string root in new[] { game.DataDir, config })
        {
            if (!Directory.Exists(root)) continue;
            // The enumeration leaves out its own starting directory, so root is added: an open top
            // directory must be reported too.
            foreach (string p in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Prepend(root))
            {
                // Keeps the nine permission bits and drops setuid, setgid and sticky, which would
                // spoil the exact comparison below.
                var mode = File.GetUnixFileMode(p) & (UnixFileMode)0b111_111_111;
                bool dir = Directory.Exists(p);
                // Directories must be 700 and files 600. Under umask 000 a file created with the
                // usual 666 keeps it, and is listed as its path followed by 666.
                if (mode != (dir ? (UnixFileMode)0b111_000_000 : (UnixFileMode)0b110_000_000)) loose.Add($"{p} {Convert.ToString((int)mode, 8)}");
            }
        }
        // A file that was never written has no wrong mode, so the windowed run must also prove
        // that it made these two. The headless run is not asked for them.
        if (File.Exists("/usr/bin/xvfb-run"))
        {
            foreach (string must in new[] { Path.Combine(config, "systemd", "user", "leopa-reminder.timer"), Path.Combine(game.DataDir, "logs", "gl-renderer.txt") })
                if (!File.Exists(must)) loose.Add(must + " was not written");
        }
        return loose.Count == 0 ? null : "not private: " + string.Join(", ", loose.Take(6));
    }

    // Links planted in a shared data directory for the names the game writes: the targets stay as they were.
    private static string? PlantedLinks(Game game)
    {
        game.Progress(tutorialDone: true);
        string victim = Path.Combine(game.Root, "victim.txt");
        File.WriteAllText(victim, "the victim's own text");
        // 644 differs from the 600 that the game's own files must have, so a chmod that went
        // through a link shows up below.
        File.SetUnixFileMode(victim, (UnixFileMode)0b110_100_100);
        string logs = Path.Combine(game.DataDir, "logs");
        foreach (string name in new[] { "leopa.lock", "logs/leopa.log", "logs/prefs-rescue.json.reserve", "logs/prefs-rescue.json.partial", "prefs.db.restoring", "prefs.db.importing" })
        {
            string at = Path.Combine(game.DataDir, name);
            // Creating a link fails where a file already exists, and the first start may have left
            // some of these.
            if (File.Exists(at)) File.Delete(at);
            File.CreateSymbolicLink(at, victim);
        }
        var run = game.Start();
        if (run.Code != 0) return $"exited {run.Code}: {run.Error}";
        if (File.ReadAllText(victim) != "the victim's own text") return "a link's target was written";
        if (File.GetUnixFileMode(victim) != (UnixFileMode)0b110_100_100) return $"a link's target was chmodded to {Convert.ToString((int)File.GetUnixFileMode(victim), 8)}";
        if (Int(game.Dump(), "score_point") != Game.Points) return "the save was lost";
        // The sidecar links: refused, the target untouched.
        File.CreateSymbolicLink(game.DatabasePath + "-wal", victim);
        // Unlike the names above, a link in the place of SQLite's write-ahead log must stop the
        // start, with the same exit code 3 as a FIFO in place of the save.
        run = game.Start();
        if (run.Code != 3) return $"a link as prefs.db-wal: exited {run.Code}, not 3";
        return File.ReadAllText(victim) == "the victim's own text" ? null : "the link as prefs.db-wal was followed";
    }

    /// <summary>
    /// Missing and non-numeric values become int.MinValue, which equals none of the expected
    /// numbers, so callers need no separate test for absence. In a message it reads as -2147483648.
    /// </summary>
    private static int Int(JsonElement prefs, string key) => prefs.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : int.MinValue;

    /// <summary>
    /// Climbs from the harness's own binaries to the first directory holding Leopa.slnx and looks
    /// for the Release build below it. Null means that either the solution or the built dll was not
    /// found.
    /// </summary>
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

    /// <summary>
    /// Code is the child's exit code, or -1 when Wait killed it, with the reason at the start of
    /// Error. PeakMemoryBytes is the highest sample taken, and stays 0 for a child that ended
    /// before the first one.
    /// </summary>
    internal sealed record GameRun(int Code, string Output, string Error, long PeakMemoryBytes);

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
            // Only named here, not created: the game makes it on its first start, so the umask
            // case can judge the directory's own mode as well.
            DataDir = Path.Combine(Root, "data");
        }

        public string Root { get; }
        public string Dll => _dll;
        public string DataDir { get; }
        public string DatabasePath => Path.Combine(DataDir, "prefs.db");
        public string DumpPath => Path.Combine(Root, "prefs.json");

        /// <summary>A first start, then points, an owned morph and (when asked) a finished tutorial.</summary>
        public void Progress(bool tutorialDone)
        {
            // Must come before the calls to Set, so that they edit a save laid out by the game
            // itself.
            var first = Start();
            if (first.Code != 0) throw new InvalidOperationException($"the first start exited {first.Code}: {first.Error}");
            Set("score_point", Points);
            Set("pl3", 1);
            if (tutorialDone) Set("tutorial", 100);
        }

        /// <summary>
        /// Opens and closes the store for one value, so no handle or lock of the harness is left on
        /// the save when the game starts next.
        /// </summary>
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
            // With pooling on, a disposed connection would keep the file open in this process
            // while the game runs on it.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
            connection.Open();
            foreach (string key in keys)
            {
                using var command = connection.CreateCommand();
                // The caller need not know which table holds a key: a delete that matches no row
                // does nothing.
                command.CommandText = "DELETE FROM int_prefs WHERE key = $k; DELETE FROM string_prefs WHERE key = $k";
                command.Parameters.AddWithValue("$k", key);
                command.ExecuteNonQuery();
            }
        }

        /// <summary>
        /// Placed in Root, outside the data directory, like a file the player names on the command
        /// line.
        /// </summary>
        public string Fifo(string name)
        {
            string path = Path.Combine(Root, name);
            MakeFifo(path);
            return path;
        }

        /// <summary>
        /// The parent directory must exist and the path must be free, otherwise mkfifo fails and
        /// this throws.
        /// </summary>
        public void MakeFifo(string path)
        {
            using var p = Process.Start("mkfifo", [path]);
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
        }

        public GameRun Start(params string[] extra)
        {
            // Runs the executable of the current process with the game's dll as its first
            // argument, so the harness itself must be running under the dotnet host.
            var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // Thirty frames make a healthy game end by itself, well inside the limit in Wait. Each
            // run writes its preferences to the same DumpPath, so Dump is to be called after the
            // start it should describe.
            foreach (string a in new[] { _dll, "--headless", "--frames", "30", "--data-dir", DataDir, "--dump-prefs", DumpPath }) start.ArgumentList.Add(a);
            foreach (string a in extra) start.ArgumentList.Add(a);
            return Wait(start);
        }

        public GameRun StartShell(string command)
        {
            var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(command);
            return Wait(start);
        }

        /// <summary>
        /// Takes the same lock as the output handlers, which append from other threads.
        /// </summary>
        private static string Text(StringBuilder b)
        {
            lock (b) return b.ToString();
        }

        /// <summary>
        /// Polls the child every 50 ms until it exits, or kills it once it has run for 30 seconds
        /// or passed 2 GB. Callers therefore get a result even from a game that blocks on a FIFO or
        /// reads /dev/zero without end.
        /// </summary>
        private static GameRun Wait(ProcessStartInfo start)
        {
            using var p = Process.Start(start)!;
            var output = new StringBuilder();
            var error = new StringBuilder();
            // The output is drained as it comes, so a chatty child never stalls on a full pipe.
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (error) error.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            long peak = 0;
            var watch = Stopwatch.StartNew();
            while (!p.WaitForExit(50))
            {
                // Process caches its figures, so without Refresh the first sample would be
                // repeated. The child can exit between the wait and the sample, and the exception
                // for that is ignored because the loop is about to end.
                try { p.Refresh(); peak = Math.Max(peak, p.WorkingSet64); } catch (InvalidOperationException) { }
                if (watch.Elapsed > TimeSpan.FromSeconds(30) || peak > 2_000_000_000)
                {
                    // Under StartShell the direct child is a shell, so killing that alone could
                    // leave xvfb-run or the game running.
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit();
                    // Memory is named first when both limits were passed. A peak of 2,100,000,000
                    // bytes reads as grew past 2100 MB.
                    return new GameRun(-1, Text(output), peak > 2_000_000_000 ? $"grew past {peak / 1_000_000} MB: {Text(error)}" : "hung for 30 s: " + Text(error), peak);
                }
            }
            // With the child gone, this waits for the last of its output to be read.
            p.WaitForExit();
            return new GameRun(p.ExitCode, Text(output), Text(error), peak);
        }

        public JsonElement Dump()
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(DumpPath));
            // The elements of a JsonDocument become unusable once it is disposed, so the caller
            // gets a copy that outlives it.
            return doc.RootElement.Clone();
        }

        /// <summary>
        /// Joins the log files directly under logs, so a message is found whichever of them holds
        /// it.
        /// </summary>
        public string LogText() => string.Concat(Directory.GetFiles(Path.Combine(DataDir, "logs"), "*.log").Select(File.ReadAllText));

        public void Dispose()
        {
            // A directory that cannot be removed is left behind quietly, so that trouble in
            // cleaning up does not replace the case's own result.
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
