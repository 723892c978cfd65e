namespace Leopa.Platform.Storage;

/// <summary>How many times something of one kind happened to one subject on one day.</summary>
/// <param name="subject">Whom it happened to, as the caller names it.</param>
/// <param name="day">The local day, counted from 0001-01-01 (<see cref="DayCounts.DayOf"/>).</param>
/// <param name="kind">What happened, as the caller names it.</param>
/// <param name="count">How many times.</param>
public readonly record struct DayCount(string subject, int day, string kind, int count);

/// <summary>The rules every store applies to its day counts.</summary>
public static class DayCounts
{
    /// <summary>Days kept, the newest day counted in; older ones are dropped as a new day comes in.</summary>
    public const int KeptDays = 400;

    /// <summary>The day number of the local date of <paramref name="localTime"/>.</summary>
    public static int DayOf(DateTime localTime) => (int)(localTime.Date.Ticks / TimeSpan.TicksPerDay);

    /// <summary>The date of day number <paramref name="day"/>.</summary>
    public static DateTime DateOf(int day) => new(Math.Clamp((long)day, 0, DayOf(DateTime.MaxValue)) * TimeSpan.TicksPerDay);
}

internal readonly record struct DayCountKey(string Subject, int Day, string Kind);
