/*
 * Checks that a batch of writes lands in the save whole or not at all when the writing process is
 * killed. Run gives each child process a new directory, follows its "ack N" lines on a thread,
 * kills it after a seeded delay and hands the last number to Check, which reopens the save.
 * ChildMain is the child's side and buys until it is stopped. Writer and checker agree through the
 * constants, key names and value formulas, so a change to one side needs the same change in the
 * other.
 */
using System.Diagnostics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.StorageStress;

/// <summary>
/// One act of the player (a purchase: the payment, the item and the piece's six place values) is
/// one batch. A child makes act after act and is killed with SIGKILL at a seeded moment.
/// Afterwards every act must be in the save whole or not at all: never the payment without the item.
/// </summary>
internal static class ActsHarness
{
    /// <summary>
    /// Check works out the number of purchases from the points alone. The child's limit of a
    /// million acts costs 7,000,000, so the points stay far above zero.
    /// </summary>
    public const int StartPoints = 1_000_000_000;
    public const int Price = 7;
    private const int Items = 40;

    public static int Run(Flags flags)
    {
        int runs = flags["runs"], seed = flags["seed"];
        var random = new Random(seed);

        int survived = 0, lost = 0, crashes = 0;
        var clock = Stopwatch.StartNew();
        for (int run = 0; run < runs; run++)
        {
            string dir = Path.Combine(Path.GetTempPath(), "leopa-acts-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                // Stays -1 when the kill comes before the first acknowledgement, so last + 1 is
                // the acknowledged count in that case too.
                int last = -1;
                string[] childArgs = ["acts-child", dir];
                using var child = Child.Start(childArgs);
                // Drained in the background, because a child writing to a full stderr pipe would
                // block and stop making acts.
                var stderr = child.StandardError.ReadToEndAsync();
                var reader = new Thread(() =>
                {
                    while (child.StandardOutput.ReadLine() is { } line)
                    {
                        if (line.StartsWith("ack ", StringComparison.Ordinal)) last = int.Parse(line.AsSpan(4), System.Globalization.CultureInfo.InvariantCulture);
                    }
                });
                reader.Start();
                // Past start-up (about 100 ms) the child spends nearly all its time inside acts.
                Thread.Sleep(random.Next(100, 400));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                // The child's death closes the pipe and ends the loop. Joining first means that
                // last has its final value before Check uses it.
                reader.Join();
                string? problem = Check(dir, last);
                if (problem is null) survived++;
                else
                {
                    lost++;
                    Console.Error.WriteLine($"run {run} ({last + 1} acts acknowledged): {problem}");
                }
            }
#pragma warning disable CA1031 // Anything thrown here is the crash this harness counts.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                crashes++;
                Console.Error.WriteLine($"run {run}: crashed: {ex}");
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
        Console.Out.WriteLine($"whole acts: tried {runs}, survived {survived}, lost {lost}, crashes {crashes} " +
            $"(killed at seeded moments mid-play; {clock.Elapsed.TotalSeconds:F0} s)");
        return lost == 0 && crashes == 0 ? 0 : 1;
    }

    /// <summary>The child: purchase after purchase, "ack N" once act N returned.</summary>
    public static int ChildMain(string dataDir)
    {
        var dirs = new DataDirectories(dataDir, Path.Combine(dataDir, "logs"));
        using var prefs = SqlitePreferences.Open(dirs.DatabasePath, new Log(new StderrSink()), SaveStoreOptions.For(dirs, () => new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Local)));
        var stdout = Console.Out;
        for (int i = 0; i < 1_000_000; i++)
        {
            using (prefs.Batch())
            {
                prefs.SetInt("points", StartPoints - (i + 1) * Price);
                prefs.SetInt($"item{i % Items}", i + 1);
                for (int f = 0; f < 6; f++) prefs.SetFloat($"place{f}", i + 1 + f / 10f);
            }
            // Written after the batch is disposed, so an acknowledged act is one whose batch has
            // already closed.
            stdout.Write($"ack {i}\n");
        }
        return 0;
    }

    private static string? Check(string dir, int lastAcked)
    {
        var dirs = new DataDirectories(dir, Path.Combine(dir, "logs"));
        using var prefs = SqlitePreferences.Open(dirs.DatabasePath, Log.Null, SaveStoreOptions.For(dirs, () => new DateTime(2026, 6, 2, 9, 0, 0, DateTimeKind.Local)));
        // With no points stored the default is the starting sum, which gives zero acts.
        int points = prefs.GetInt("points", StartPoints);
        if ((StartPoints - points) % Price != 0) return $"points {points} are no whole number of purchases";
        int acts = (StartPoints - points) / Price;
        // With last = 4, five acts are acknowledged and 5 or 6 may be saved: the sixth can have
        // closed its batch just before its line was written. Four would be a lost act.
        if (acts < lastAcked + 1) return $"{acts} acts saved, but {lastAcked + 1} were acknowledged";
        if (acts > lastAcked + 2) return $"{acts} acts saved, more than the {lastAcked + 1} acknowledged and the one in flight";
        if (acts == 0) return null;
        // Act 41 had i = 40, so it wrote 41 to item0, over the 1 left there by the first act.
        int item = prefs.GetInt($"item{(acts - 1) % Items}");
        if (item != acts) return $"paid for purchase {acts}, but its item holds {item}";
        for (int f = 0; f < 6; f++)
        {
            // The same float arithmetic as in ChildMain, so the comparison can be exact.
            float want = acts + f / 10f;
            if (prefs.GetFloat($"place{f}") != want) return $"purchase {acts} is paid, but place value {f} is {prefs.GetFloat($"place{f}")}, not {want}";
        }
        return null;
    }
}
