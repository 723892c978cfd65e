/*
 * Runs the built game as a child process to check what only a real process can show: exit codes on
 * signals, the lock between copies, and file permissions. Each test starts a GameProcess on a data
 * folder under its own temporary root and waits for a log line or file that proves the game is up.
 * It then signals the game or starts a rival copy, and reads exit codes, logs and saved files. The
 * process is disposed at the end of the test, before Dispose removes the root, so the folder is no
 * longer in use by then.
 */
using System.Globalization;
using Leopa.Game.core;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Game.Tests.hosting;

/// <summary>The built game as a real child process: signals, the one-copy lock and file modes.</summary>
public sealed class GameProcessTests : IDisposable
{
    /// <summary>
    /// Mode 600 for files and 700 for folders; a folder needs the execute bit for its owner to
    /// enter it.
    /// </summary>
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateDir = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly string _root = Directory.CreateTempSubdirectory("leopa-process-").FullName;

    public void Dispose()
    {
        // Clean-up is best effort: a file still held or protected must not turn a passed test into
        // a failure.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The path is only built, not created, so the game has to make the folder itself and its mode
    /// can be tested. Scenario files go beside it in the root, outside the save.
    /// </summary>
    private string DataDir(string name = "data") => Path.Combine(_root, name);

    private static Dictionary<string, string> ReadStrings(string dataDir)
    {
        using var prefs = SqlitePreferences.Open(Path.Combine(dataDir, "prefs.db"), Log.Null);
        // The strings are copied so that they stay usable after the database is closed on return.
        return new Dictionary<string, string>(prefs.Snapshot().Strings);
    }

    /// <summary>
    /// Exit codes follow the shell rule of 128 plus the signal number: TERM is 15 and gives 143,
    /// INT 2 gives 130, HUP 1 gives 129. The test subtracts 128 to get the number back for the
    /// ignored-signal check.
    /// </summary>
    [Theory]
    [InlineData("TERM", "SIGTERM", 143)]
    [InlineData("INT", "SIGINT", 130)]
    [InlineData("HUP", "SIGHUP", 129)]
    public void A_quit_signal_runs_the_quit_path_and_writes_the_resume_stamps(string signal, string name, int exitCode)
    {
        // Under nohup or as a script's background job the child could never receive it.
        if (OperatingSystem.IsWindows() || GameProcess.IsIgnoredHere(exitCode - 128)) return;
        using var game = GameProcess.RunUntilStopped(DataDir());
        // Signalling before this line appears could hit the game while it is still starting,
        // before there is a quit path to run.
        Assert.True(game.WaitForLog("First launch"), game.stderr);

        game.Signal(signal);

        Assert.Equal(exitCode, game.WaitForExit());
        var log = game.ReadLog();
        Assert.Contains($"Received {name}; quitting", log);
        Assert.Contains("[app] Closed.", log);
        var strings = ReadStrings(game.dataDir);
        for (var n = 1; n <= 8; n++)
        {
            Assert.True(strings.TryGetValue($"k_top_{n}(Clone)resume_time", out var stamp), $"no resume stamp for pet {n}");
            Assert.True(SavedTime.TryParse(stamp, out var at), stamp);
            // The child's clock is set to ClockStart on its command line, so a stamp written on
            // quitting cannot be earlier.
            Assert.True(at >= GameProcess.ClockStart, at.ToString("O", CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void A_second_copy_is_refused_even_with_the_lock_file_deleted_and_starts_once_the_first_is_gone()
    {
        var dir = DataDir();
        using var first = GameProcess.RunUntilStopped(dir);
        Assert.True(first.WaitForLog("First launch"), first.stderr);
        try
        {
            // Where the delete succeeds, the second copy finds no lock file and must still be
            // refused, so the file's presence alone cannot be the lock.
            File.Delete(Path.Combine(dir, "leopa.lock"));
        }
        catch (IOException)
        {
            // Windows refuses to delete the open lock file: that is its lock.
        }

        using (var second = GameProcess.Start(dir, null, "--frames", "1"))
        {
            Assert.Equal(3, second.WaitForExit());
            Assert.Contains("already running", second.stderr);
        }
        // Both copies would log to the same file, so a single start line shows that the second
        // gave up before logging its own.
        Assert.Equal(1, CountOccurrences(first.ReadLog(), "[app] Starting;"));

        if (OperatingSystem.IsWindows()) first.Dispose();
        else first.Signal("TERM");
        first.WaitForExit();

        using var third = GameProcess.Start(dir, null, "--frames", "1");
        Assert.Equal(0, third.WaitForExit());
    }

    /// <summary>
    /// The two masks fail in opposite ways. With 000 nothing is removed, so a file created as 666
    /// stays open to everyone; with 277 the owner's write bit goes too, turning 600 into 400.
    /// </summary>
    [Theory]
    [InlineData("000")]
    [InlineData("277")]
    public void Every_file_of_the_save_is_the_users_only_whatever_the_umask(string umask)
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = DataDir();
        var scenario = Path.Combine(_root, "start.scn");
        // Clicking start gets the game to write its files, and the long waits after it keep the
        // process alive while they are inspected.
        File.WriteAllText(scenario, GameProcess.LongScenario("frames 10\nclick start\n"));
        using var game = GameProcess.Start(dir, umask, "--scenario", scenario, "--reminders=on");
        var analytics = Path.Combine(dir, "analytics.log");
        Assert.True(game.WaitFor(() => File.Exists(analytics) && File.Exists(Path.Combine(dir, "prefs.db-wal"))), game.stderr + game.ReadLog());

        // The -wal and -shm files are SQLite's working files and normally vanish when the database
        // closes, so modes are read before the signal is sent.
        var files = new[] { "prefs.db", "prefs.db-wal", "prefs.db-shm", "leopa.lock", "reminders.json", "analytics.log", Path.Combine("logs", "leopa.log") };
        foreach (var f in files)
            Assert.True(File.GetUnixFileMode(Path.Combine(dir, f)) == PrivateFile, $"{f}: {File.GetUnixFileMode(Path.Combine(dir, f))}");
        Assert.Equal(PrivateDir, File.GetUnixFileMode(dir));
        Assert.Equal(PrivateDir, File.GetUnixFileMode(Path.Combine(dir, "logs")));

        game.Signal("TERM");
        Assert.Equal(143, game.WaitForExit());
        // Checked again after closing, since the shutdown writes to the database once more.
        Assert.Equal(PrivateFile, File.GetUnixFileMode(Path.Combine(dir, "prefs.db")));
    }

    private static int CountOccurrences(string text, string part)
    {
        var n = 0;
        // The search resumes one character after each match, so overlapping matches count: "aa"
        // occurs twice in "aaa".
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
