/*
 * Tests the ClockFuzzer on three counts: the sequences it generates, its ability to find and
 * shrink a broken rule, and the game's own clock rules under it. The generation tests read the
 * scenario lines without running them, while the other two call Run and inspect the report. A
 * planted rule that a backward clock must break shows that a failure would be noticed.
 */
using Leopa.Platform.Hosting;

namespace Leopa.Monkey.Tests;

public class ClockFuzzerTests
{
    [Fact]
    public void Sequences_cross_the_zone_changes_both_ways_at_their_local_moments()
    {
        var shifts = new List<(DateTime at, TimeSpan shift)>();
        var dstTotal = 0;
        for (var seed = 0; seed < 40; seed++)
        {
            var (episode, events, _, dst) = ClockFuzzer.SequencesFor(seed, 3);
            dstTotal += dst;
            // Follows the game's clock by adding up the lines: "frames 90" adds 1.5 seconds,
            // advance and restart add their duration, and other lines add nothing.
            var now = episode.clockStart;
            foreach (var line in events.SelectMany(e => e.lines))
            {
                var w = ScenarioRunner.Tokenize(line);
                if (w[0] == "frames") now = now.AddSeconds(int.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture) / 60.0);
                if (w[0] is not ("advance" or "restart") || w.Count < 2) continue;
                var span = ScenarioRunner.ParseDuration(w[1]);
                // Stored before the span is added, so the moment is the one just before the jump.
                // A jump of exactly one hour either way counts as a candidate zone change, and the
                // filters below keep those on the right Sunday.
                if (w[0] == "advance" && Math.Abs(span.TotalSeconds) == 3600) shifts.Add((now, span));
                now += span;
                Assert.InRange(now.Year, 1995, 2150);
            }
        }
        Assert.True(dstTotal > 10);
        // Berlin: the last Sunday of March at 02:00 goes to 03:00, the last Sunday of October at 03:00 back to 02:00.
        var spring = shifts.Where(s => s.shift > TimeSpan.Zero && s.at.Month == 3 && s.at.DayOfWeek == DayOfWeek.Sunday && s.at.Day > 24).ToList();
        // October has 31 days, so its last Sunday falls on the 25th to the 31st, hence the day
        // above 24.
        var autumn = shifts.Where(s => s.shift < TimeSpan.Zero && s.at.Month == 10 && s.at.DayOfWeek == DayOfWeek.Sunday && s.at.Day > 24).ToList();
        Assert.NotEmpty(spring);
        Assert.NotEmpty(autumn);
        // Half a minute of play just before the change (frames and whole-second steps round a little).
        Assert.All(spring, s => Assert.InRange((s.at.TimeOfDay - new TimeSpan(1, 59, 30)).TotalSeconds, -2, 2));
        // The autumn change comes at 03:00 local time, so half a minute earlier is 02:59:30.
        Assert.All(autumn, s => Assert.InRange((s.at.TimeOfDay - new TimeSpan(2, 59, 30)).TotalSeconds, -2, 2));
    }

    [Fact]
    public void A_seed_gives_the_same_sequences()
    {
        var a = ClockFuzzer.SequencesFor(12, 4);
        var b = ClockFuzzer.SequencesFor(12, 4);
        Assert.Equal(a.episode, b.episode);
        Assert.Equal(a.events.SelectMany(e => e.lines), b.events.SelectMany(e => e.lines));
    }

    /// <summary>A rule that a clock set back must trip: the saved stamps never run backwards.</summary>
    private sealed class StampsOnlyMoveForward : IClockRule
    {
        private string _last = "";
        public string name => "planted-forward";
        public string? Check(ClockView v)
        {
            // Other lines return before _last is touched, so stamps are compared from one pause to
            // the next.
            if (v.line != "pause") return null;
            var text = v.session.world.prefs.GetString("k_top_1(Clone)resume_time");
            // Padding makes the ordinal comparison of digit strings agree with their numeric
            // order: unpadded, "9" would sort after "10".
            var back = string.CompareOrdinal(text.PadLeft(20, '0'), _last.PadLeft(20, '0')) < 0;
            // Updated even when the stamp went back, so one backward jump is not reported again at
            // the next pause.
            _last = text;
            return back ? "a stamp went back" : null;
        }
    }

    [Fact]
    public void A_planted_rule_is_found_and_shrunk_to_a_pause_a_jump_back_and_a_pause()
    {
        // The rules come from a function that builds a new planted rule at each call, so its
        // remembered stamp does not carry over from an earlier call.
        var fuzzer = new ClockFuzzer { rules = () => [new StampsOnlyMoveForward(), .. ClockRules.Create()], sequencesPerRun = 4, shrinkBudget = 30 };
        var report = fuzzer.Run(seed: 5, count: 8, workers: 1);
        Assert.NotEmpty(report.failures);
        var f = report.failures[0];
        Assert.Equal("planted-forward", f.violation.invariant);
        var lines = f.events.SelectMany(e => e.lines).ToList();
        // One pause has to store a stamp and a later one has to find it smaller, so no shrunk
        // failure can do with fewer than two.
        Assert.True(lines.Count(l => l == "pause") >= 2, string.Join(" | ", lines));
        Assert.Contains(lines, l => l.StartsWith("advance -", StringComparison.Ordinal) || l.StartsWith("restart -", StringComparison.Ordinal));
        Assert.True(f.events.Count < f.originalEvents);
    }

    [Fact]
    public void The_tank_keeps_its_clock_rules_through_jumps_zone_changes_and_absences()
    {
        var report = new ClockFuzzer { sequencesPerRun = 6 }.Run(seed: 9, count: 12, workers: 1);
        Assert.True(report.failures.Count == 0, string.Join("\n", report.failures.Select(f => f.violation)));
        Assert.Equal(12, report.sequences);
        // Without any restart or zone change the empty failure list would prove little.
        Assert.True(report.restarts > 0 && report.dstChanges > 0);
    }
}
