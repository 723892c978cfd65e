/*
 * Checks that acknowledged changes outlive a killed process, on one save that grows from run to
 * run. Run reads the save, lets a seeded child change it, kills the child, then replays the same
 * seed on an in-memory model and compares that with a second Read. The replay works because Storm
 * yields the same changes for the same seed and starting contents, so the child must draw from its
 * Storm just as the loop here does. Read both checks the file with SQLite and opens it through the
 * store, and Recorder keeps what the store logged.
 */
using System.Diagnostics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Leopa.StorageStress;

/// <summary>
/// Kills a child with SIGKILL at seeded random moments (during start-up and its backup, or in
/// the middle of the write storm), run after run on one save. After each kill the save must pass
/// SQLite's integrity check and hold exactly what the child acknowledged (plus, at most, the one
/// change in flight).
/// </summary>
internal static class CrashHarness
{
    public static async Task<int> Run(Flags flags)
    {
        int runs = flags["runs"], seed = flags["seed"];
        var random = new Random(seed);
        string dir = Path.Combine(Path.GetTempPath(), "leopa-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, "prefs.db");
        int survived = 0, lost = 0, crashes = 0;
        long acknowledged = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int run = 0; run < runs; run++)
            {
                // Read anew for each run, since the last run's unacknowledged change may or may
                // not have landed. It also keeps a mismatch from being counted again in the next
                // run.
                var before = Read(db, out _);
                // Gives each run its own storm: seed 1 and run 2 make 7921. Large seeds wrap
                // around instead of throwing.
                int childSeed = unchecked(seed * 7919 + run);
                // About three runs in ten are killed 0 to 199 ms after launch, to hit start-up;
                // the others 0 to 119 ms after the first acknowledgement, to hit the writes.
                bool early = random.Next(100) < 30;
                int delayMs = early ? random.Next(0, 200) : random.Next(0, 120);

                using var child = Child.Start(["storm-child", dir, childSeed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                var stderr = child.StandardError.ReadToEndAsync();
                int last = -1;
                // Continuations run elsewhere, so completing this does not make the reader carry
                // on with Run's work in place of reading.
                var firstAck = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                var reader = Task.Run(() =>
                {
                    while (child.StandardOutput.ReadLine() is { } line)
                    {
                        if (line.StartsWith("ack ", StringComparison.Ordinal))
                        {
                            last = int.Parse(line.AsSpan(4), System.Globalization.CultureInfo.InvariantCulture);
                            firstAck.TrySetResult();
                        }
                    }
                    // Output ended, perhaps without one acknowledgement. This releases the wait
                    // below at once instead of after 30 seconds.
                    firstAck.TrySetResult();
                });
                if (!early) await Task.WhenAny(firstAck.Task, Task.Delay(TimeSpan.FromSeconds(30)));
                await Task.Delay(delayMs);
                // Must be asked before Kill, after which every child has exited and an early stop
                // would look like a normal run.
                bool exitedOnItsOwn = child.HasExited;
                child.Kill();
                await child.WaitForExitAsync();
                // Waits until the last buffered lines are read, so that last is final before the
                // replay.
                await reader;
                if (exitedOnItsOwn)
                {
                    crashes++;
                    Console.Error.WriteLine($"run {run}: the child stopped before the kill: {await stderr}");
                    continue;
                }

                // The model: what was there before, then every acknowledged change, and maybe one more.
                var model = Contents.Copy(before);
                var storm = new Storm(childSeed);
                // Replays changes 0 to last: with last = 9 that is ten calls, and none when last
                // is -1.
                for (int i = 0; i <= last; i++) storm.Next(model);
                var acked = model.Snapshot();
                // One step further gives the change that may have been stored before its
                // acknowledgement got out. The first snapshot has to be taken before this step
                // alters the model.
                storm.Next(model);
                var inFlight = model.Snapshot();

                var after = Read(db, out string? problem);
                acknowledged += last + 1;
                if (problem is null && (Contents.Same(after, acked) || Contents.Same(after, inFlight)))
                {
                    survived++;
                }
                else
                {
                    lost++;
                    Console.Error.WriteLine($"run {run} (seed {childSeed}, {last + 1} acknowledged): " +
                        (problem ?? "the save does not hold what was acknowledged"));
                }
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        Console.Out.WriteLine($"crash durability: tried {runs}, survived {survived}, lost {lost}, crashes {crashes} " +
            $"({acknowledged} acknowledged changes checked, {clock.Elapsed.TotalSeconds:F0} s)");
        return lost == 0 && crashes == 0 ? 0 : 1;
    }

    /// <summary>What the save holds, or a problem: a failed integrity check or anything the store had to say.</summary>
    private static PreferencesSnapshot Read(string db, out string? problem)
    {
        problem = null;
        if (File.Exists(db))
        {
            // Read-only, so the check itself cannot alter the file, and unpooled, so disposal
            // really closes it before the store opens it.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            string verdict = Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
            if (verdict != "ok") problem = "integrity check: " + verdict;
        }
        var sink = new Recorder();
        using var prefs = SqlitePreferences.Open(db, new Log(sink));
        // An integrity failure found above is kept, as it says more than the store's message about
        // the same file.
        if (sink.Worst >= LogLevel.Warning) problem ??= "the store reported: " + sink.First;
        return prefs.Snapshot();
    }

    private sealed class Recorder : ILogSink
    {
        public LogLevel Worst { get; private set; } = LogLevel.Debug;
        public string First { get; private set; } = "";

        public void Write(LogLevel level, string category, string message)
        {
            // Strictly greater, so First is the earliest message at the worst level: of two
            // warnings the first stays, and a later error replaces it.
            if (level > Worst) { Worst = level; First = message; }
        }
    }
}
