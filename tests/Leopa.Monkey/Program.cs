// The harness's entry point reports to the console, as the app's own entry point does.
#pragma warning disable RS0030

using System.Globalization;
using Leopa.Monkey;
using Leopa.Platform.Time;

// Run's result becomes the process exit code, so a calling script can tell a broken invariant (1)
// from bad usage (2).
return MonkeyCommand.Run(args, Console.Out, Console.Error);

namespace Leopa.Monkey
{
    /// <summary>
    /// <c>--events N --sequences N --seed S [--workers W] [--out DIR]</c> plays N monkey events and
    /// N clock sequences (<c>--short</c>: 10^5 and 10^3, <c>--long</c>: 10^6 and 10^4); <c>--replay FILE</c> runs a replay with every invariant checked.
    /// Exit 0 when nothing broke, 1 when something did (the shrunk replays are in DIR), 2 on bad usage.
    /// </summary>
    public static class MonkeyCommand
    {
        /// <summary>
        /// Arguments are applied from left to right and a later one overrides an earlier one:
        /// "--short --events 5" plays 5 events but keeps the 1,000 sequences. Without a count or a
        /// replay both counts stay 0, both runs are skipped and the result is 0.
        /// </summary>
        public static int Run(string[] args, TextWriter output, TextWriter error)
        {
            long events = 0;
            // A third of the processors, held between 1 and 4: 2 processors divide to 0 and give 1
            // worker, 8 give 2, and 16 divide to 5 and give 4.
            int sequences = 0, seed = 1, workers = Math.Clamp(Environment.ProcessorCount / 3, 1, 4);
            string? outDir = null, replay = null;
            try
            {
                for (var i = 0; i < args.Length; i++)
                {
                    // Moves the loop's own index onto the value, so the loop does not then read
                    // that value as an option. When nothing follows, the index has not moved yet
                    // and the message still names the option.
                    string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                    switch (args[i])
                    {
                        case "--events": events = long.Parse(Next(), CultureInfo.InvariantCulture); break;
                        case "--sequences": sequences = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                        case "--workers": workers = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                        case "--out": outDir = Next(); break;
                        case "--replay": replay = Next(); break;
                        case "--short": events = 100_000; sequences = 1_000; break;
                        case "--long": events = 1_000_000; sequences = 10_000; break;
                        default: throw new FormatException($"unknown argument '{args[i]}'");
                    }
                }
            }
            catch (FormatException ex)
            {
                error.WriteLine($"monkey: {ex.Message}");
                error.WriteLine("usage: Leopa.Monkey (--short | --long | --events N --sequences N) [--seed S] [--workers W] [--out DIR] | --replay FILE");
                return 2;
            }
            // A replay takes precedence over the counts, and returning here means the output
            // directory is neither chosen nor created.
            if (replay != null) return Replay(replay, output);

            outDir ??= Path.Combine(Path.GetTempPath(), "leopa-monkey-found");
            var timer = new MonotonicTimer();
            var failures = new List<Failure>();
            if (events > 0)
            {
                var report = new Monkey().Run(seed, events, workers, output);
                // The invariant culture keeps the decimal point the same on every machine. Scenes
                // are filtered through GameScenes.All, so they print in that list's order and a
                // name outside it is neither listed nor counted.
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"monkey: {report.events} events ({report.lines} steps, {report.frames} frames, {report.refused} steps refused) in {report.episodes} episodes, seed {seed}; scenes reached: {string.Join(", ", GameScenes.All.Where(report.scenes.Contains))} ({report.scenes.Count(GameScenes.All.Contains)} of {GameScenes.All.Count}); {report.failures.Count} failure(s); {timer.Seconds:0.0} s"));
                failures.AddRange(report.failures);
            }
            if (sequences > 0)
            {
                // The timer has been running since before the monkey's part, so its reading is
                // subtracted below to report the clock run alone.
                var started = timer.Seconds;
                var report = new ClockFuzzer().Run(seed, sequences, workers, output);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"clock: {report.sequences} sequences ({report.operations} clock operations, {report.restarts} restarts, {report.dstChanges} DST changes in {ClockFuzzer.ZoneName}), seed {seed}; {report.failures.Count} failure(s); {timer.Seconds - started:0.0} s"));
                failures.AddRange(report.failures);
            }
            // Leaving here keeps a clean run from creating the output directory.
            if (failures.Count == 0) return 0;
            Directory.CreateDirectory(outDir);
            foreach (var f in failures)
            {
                var path = Path.Combine(outDir, $"{f.source}-{f.episode.seed}-{f.violation.invariant}.scenario");
                File.WriteAllText(path, ReplayFile.Write(f));
                output.WriteLine($"FAILED seed {f.episode.seed}: '{f.violation.invariant}': {f.violation.message}");
                output.WriteLine($"  replay ({f.events.Count} of {f.originalEvents} events): {path}");
            }
            return 1;
        }

        /// <summary>
        /// Plays one saved file and returns 0 when no invariant broke and no step was refused,
        /// otherwise 1. The replay call fills the refused list as it goes, so the list has to be
        /// read after that call.
        /// </summary>
        private static int Replay(string path, TextWriter output)
        {
            var text = File.ReadAllText(path);
            var (episode, events) = ReplayFile.Read(text);
            var refused = new List<string>();
            // The raw text picks the player: a file that begins exactly with "# clock" goes to the
            // clock fuzzer, any other to the monkey. Changing the header that ReplayFile writes
            // would therefore send clock replays to the wrong one.
            var violation = text.StartsWith("# clock", StringComparison.Ordinal)
                ? new ClockFuzzer().Replay(episode, events, null, refused)
                : new Monkey().Replay(episode, events, null, refused);
            // The app's own runner stops at a step it cannot take; say so, the file is not a faithful replay.
            foreach (var line in refused) output.WriteLine($"replay: '{line}' finds nothing to act on; the app's runner stops there");
            // Refused steps alone already fail the replay, since invariants that held while steps
            // did nothing say little about the recorded run. With a violation as well, control
            // goes on and the violation is reported too.
            if (violation == null && refused.Count > 0) return 1;
            if (violation == null)
            {
                output.WriteLine($"replay: {events.Count} steps ran; every invariant held");
                return 0;
            }
            output.WriteLine($"replay: broke '{violation.invariant}': {violation.message}");
            return 1;
        }
    }
}
