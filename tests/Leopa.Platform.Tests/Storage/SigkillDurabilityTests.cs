/*
 * Checks that a write is durable once its call has returned, by killing the writing process. A
 * reader task collects the acknowledged round numbers under a lock and signals when there are
 * enough; the test then kills the child and waits for both the exit and the reader. Only after
 * that does it use the list without the lock and compare each round with the reopened database.
 */
using System.Text.RegularExpressions;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Storage;

/// <summary>
/// Runs Leopa.StorageStress, which prints "ack N ok" after each round of Sets returns, kills it
/// with SIGKILL mid-storm and checks that every acknowledged round is in the database.
/// </summary>
public sealed partial class SigkillDurabilityTests : IDisposable
{
    private const int RoundsBeforeKill = 1500;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [GeneratedRegex(@"^ack (\d+) ok$")]
    private static partial Regex AckLine();

    [Fact]
    public async Task Every_acknowledged_write_survives_a_kill()
    {
        string dbPath = _dir.File("prefs.db");
        var start = ChildProcess.Dotnet("Leopa.StorageStress.dll", [dbPath]);

        var acked = new List<int>();
        // The signal is set inside the lock; running continuations elsewhere keeps the rest of the
        // test off the reader's thread.
        var enough = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var child = ChildProcess.Start(start);
        // Read from the start, so a full error pipe cannot stall the child. The text goes into the
        // failure message.
        var stderr = child.StandardError.ReadToEndAsync();
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                var match = AckLine().Match(line);
                Assert.True(match.Success, $"unexpected output: {line}");
                lock (acked)
                {
                    acked.Add(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
                    if (acked.Count == RoundsBeforeKill) enough.TrySetResult();
                }
            }
        });

        var first = await Task.WhenAny(enough.Task, reader, Task.Delay(TimeSpan.FromSeconds(30)));
        // Read before the kill, since afterwards the process has exited in either case.
        bool stoppedOnItsOwn = child.HasExited;
        child.Kill();
        await child.WaitForExitAsync();
        await reader;
        Assert.True(first == enough.Task && !stoppedOnItsOwn, "the storm ended before the kill: " + await stderr);
        if (!OperatingSystem.IsWindows())
        {
            // .NET reports death by a signal as 128 plus its number, and SIGKILL is 9, so 137 is
            // proof of the kill.
            Assert.Equal(128 + 9, child.ExitCode);
        }

        // Rounds are printed in order, so the acknowledged ones are exactly 0..last.
        int last = acked[^1];
        Assert.Equal(Enumerable.Range(0, last + 1), acked);
        // Rounds start at 0, so 1500 of them end at 1499 or later.
        Assert.True(last >= RoundsBeforeKill - 1);

        var sink = new MemoryLogSink();
        using var prefs = SqlitePreferences.Open(dbPath, new Log(sink));
        // Round 7 must read back as 7, 7.25 and "v7-ü". The defaults differ from every expected
        // value, so an absent key counts as missing.
        var missing = Enumerable.Range(0, last + 1).Where(i =>
            prefs.GetInt($"i{i}", -1) != i
            || prefs.GetFloat($"f{i}", -1f) != i + 0.25f
            || prefs.GetString($"s{i}", "?") != $"v{i}-ü").ToList();
        Assert.Empty(missing);
        // May be ahead of the last acknowledged round, as the kill can fall between a write and
        // its printed line.
        Assert.True(prefs.GetInt("counter") >= last);
        Assert.Empty(sink.Lines);
    }
}
