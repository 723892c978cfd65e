/*
 * Checks that date and duration arithmetic stops at the limits of DateTime and TimeSpan instead of
 * throwing. The first tests call TimeMath directly with table rows. The later ones drive
 * ManualClock, OffsetClock and a headless frame loop up to DateTime.MaxValue, where the same stop
 * has to hold. The tests share only the two constants, so they can run in any order.
 */
using Leopa.Platform.Hosting;
using Leopa.Platform.Tests.Hosting;
using Leopa.Platform.Time;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Time;

public class TimeMathTests
{
    private static readonly DateTime Max = DateTime.MaxValue;
    private static readonly DateTime Min = DateTime.MinValue;

    public static TheoryData<string, DateTime, TimeSpan, DateTime> DateCases => new()
    {
        { "ordinary", new DateTime(2024, 1, 1), TimeSpan.FromDays(3), new DateTime(2024, 1, 4) },
        { "backwards", new DateTime(2024, 1, 1), TimeSpan.FromDays(-1), new DateTime(2023, 12, 31) },
        { "one tick short of the end", Max.AddTicks(-1), TimeSpan.FromTicks(1), Max },
        { "past the end", Max.AddSeconds(-1), TimeSpan.FromDays(3), Max },
        { "the longest span", new DateTime(2024, 1, 1), TimeSpan.MaxValue, Max },
        { "before the start", Min.AddSeconds(1), TimeSpan.FromDays(-3), Min },
        { "the most negative span", new DateTime(2024, 1, 1), TimeSpan.MinValue, Min },
    };

    [Theory, MemberData(nameof(DateCases))]
    public void Date_sums_stop_at_the_ends_of_the_calendar(string @case, DateTime start, TimeSpan span, DateTime expected)
    {
        // The table dates have no kind, so one is set here to let the last assertion show that Add
        // keeps it.
        var local = DateTime.SpecifyKind(start, DateTimeKind.Local);

        var sum = TimeMath.Add(local, span);

        // DateTime equality compares ticks and ignores the kind, so a Local sum can equal an
        // Unspecified expectation.
        Assert.True(sum == expected, $"{@case}: {sum:O}");
        Assert.Equal(DateTimeKind.Local, sum.Kind);
    }

    /// <summary>
    /// A second is 10,000,000 ticks, so 1.5 gives 15,000,000. NaN becomes zero, and finite values
    /// too large for a long end at the same limits as the infinities.
    /// </summary>
    [Theory]
    [InlineData(1.5, 15_000_000L)]
    [InlineData(-2.0, -20_000_000L)]
    [InlineData(double.NaN, 0L)]
    [InlineData(double.PositiveInfinity, long.MaxValue)]
    [InlineData(1e300, long.MaxValue)]
    [InlineData(double.NegativeInfinity, long.MinValue)]
    [InlineData(-1e300, long.MinValue)]
    public void Seconds_become_a_duration_that_saturates(double seconds, long ticks) =>
        Assert.Equal(ticks, TimeMath.Seconds(seconds).Ticks);

    [Fact]
    public void Duration_sums_saturate_in_both_directions()
    {
        Assert.Equal(TimeSpan.MaxValue, TimeMath.Add(TimeSpan.MaxValue, TimeSpan.FromTicks(1)));
        Assert.Equal(TimeSpan.MinValue, TimeMath.Add(TimeSpan.MinValue, TimeSpan.FromTicks(-1)));
        // The two limits add up to minus one tick, which is in range and must not be clamped.
        Assert.Equal(TimeSpan.FromTicks(-1), TimeMath.Add(TimeSpan.MaxValue, TimeSpan.MinValue));
        Assert.Equal(TimeSpan.FromHours(3), TimeMath.Add(TimeSpan.FromHours(1), TimeSpan.FromHours(2)));
        // 432000 seconds are five days, four more than remain.
        Assert.Equal(Max, TimeMath.AddSeconds(Max.AddDays(-1), 432000));
    }

    [Fact]
    public void The_clocks_stop_at_the_end_of_the_calendar()
    {
        var manual = new ManualClock(Max.AddSeconds(-1));
        manual.Advance(TimeSpan.FromDays(5));
        Assert.Equal(Max, manual.Now);
        // Going back counts from the stop, not from the overshoot: the result is Max minus one
        // day.
        manual.Advance(TimeSpan.FromDays(-1));
        Assert.Equal(Max.AddDays(-1), manual.Now);

        var inner = new ManualClock(new DateTime(2024, 1, 1));
        var offset = new OffsetClock(inner, Max.AddSeconds(-1));
        inner.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(Max, offset.Now);
        // Two of the longest spans in a row would overflow a plain running total.
        offset.Advance(TimeSpan.MaxValue);
        offset.Advance(TimeSpan.MaxValue);
        Assert.Equal(Max, offset.Now);
    }

    [Fact]
    public void The_frame_loop_runs_and_quits_at_the_last_moment_of_the_calendar()
    {
        // Ten ticks are one microsecond, so the ten frames run past the end.
        using var app = new HeadlessApp(() => new CounterGame(), start: Max.AddTicks(-10));

        app.host.RunFrames(10);
        Assert.Equal(Max, app.host.clock.Now);
        app.host.Quit();

        Assert.Equal(Max.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), app.host.runtime.SnapshotPreferences().Strings["last_quit"]);
    }
}
