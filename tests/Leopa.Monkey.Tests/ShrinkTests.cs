/*
 * Feeds the monkey's shrinker numbered events and a made-up failure test, so the smallest failing
 * list is known beforehand and no game has to run.
 */
namespace Leopa.Monkey.Tests;

public class ShrinkTests
{
    /// <summary>
    /// Two lines per event, so the shrinker must also cut the unneeded "wait" out of an event it
    /// keeps.
    /// </summary>
    private static List<MonkeyEvent> Numbered(int n) =>
        Enumerable.Range(0, n).Select(i => new MonkeyEvent([$"frames {i}", $"wait {i}"])).ToList();

    [Theory]
    [InlineData(new[] { 17 })]
    [InlineData(new[] { 17, 133 })]
    [InlineData(new[] { 0, 99, 199 })]
    public void Delta_debugging_keeps_exactly_the_events_and_lines_the_failure_needs(int[] needed)
    {
        var events = Numbered(200);
        var runs = 0;
        bool Fails(List<MonkeyEvent> candidate)
        {
            runs++;
            var lines = candidate.SelectMany(e => e.lines).ToHashSet();
            // Whole lines are matched, so "frames 17" does not stand in for "frames 1".
            return needed.All(i => lines.Contains($"frames {i}"));
        }
        var small = new Monkey { shrinkBudget = 500 }.Shrink(events, Fails);
        Assert.Equal(needed.Select(i => $"frames {i}"), small.SelectMany(e => e.lines));
        // Trying the 200 events one at a time would already take 200 runs.
        Assert.True(runs < 200, $"{runs} runs");
    }

    [Fact]
    public void Shrinking_stops_at_its_budget_with_a_list_that_still_fails()
    {
        var events = Numbered(300);
        var small = new Monkey { shrinkBudget = 5 }.Shrink(events, c => c.Any(e => e.lines[0] == "frames 250"));
        Assert.Contains(small, e => e.lines[0] == "frames 250");
        Assert.True(small.Count < events.Count);
    }
}
