namespace Leopa.Platform.Time;

/// <summary>
/// Date and duration sums that stop at the ends of the calendar instead of throwing: a clock set
/// near year 10000, or a long delay, must not take the frame loop down.
/// </summary>
public static class TimeMath
{
    private static readonly long MaxTicks = DateTime.MaxValue.Ticks;

    /// <summary><paramref name="time"/> plus <paramref name="span"/>, held within <see cref="DateTime.MinValue"/>…<see cref="DateTime.MaxValue"/>; the kind is kept.</summary>
    public static DateTime Add(DateTime time, TimeSpan span)
    {
        long ticks = time.Ticks, delta = span.Ticks;
        long sum = delta >= 0
            ? (delta > MaxTicks - ticks ? MaxTicks : ticks + delta)
            : (delta < -ticks ? 0 : ticks + delta);
        return new DateTime(sum, time.Kind);
    }

    /// <summary><paramref name="time"/> plus a number of seconds (NaN adds nothing), saturating.</summary>
    public static DateTime AddSeconds(DateTime time, double seconds) => Add(time, Seconds(seconds));

    /// <summary>The sum of two durations, held within <see cref="TimeSpan.MinValue"/>…<see cref="TimeSpan.MaxValue"/>.</summary>
    public static TimeSpan Add(TimeSpan a, TimeSpan b)
    {
        long x = a.Ticks, y = b.Ticks;
        long sum = unchecked(x + y);
        // Overflow only when both have the same sign and the sum's sign differs.
        if (((x ^ sum) & (y ^ sum)) < 0) return x < 0 ? TimeSpan.MinValue : TimeSpan.MaxValue;
        return new TimeSpan(sum);
    }

    /// <summary>A duration of <paramref name="seconds"/>, saturating; NaN is zero.</summary>
    public static TimeSpan Seconds(double seconds)
    {
        if (double.IsNaN(seconds)) return TimeSpan.Zero;
        double ticks = Math.Round(seconds * TimeSpan.TicksPerSecond);
        // long.MaxValue is not exactly representable as a double; compare with the power of two above it.
        if (ticks >= 9.223372036854775807E18) return TimeSpan.MaxValue;
        if (ticks <= -9.223372036854775808E18) return TimeSpan.MinValue;
        return new TimeSpan((long)ticks);
    }
}
