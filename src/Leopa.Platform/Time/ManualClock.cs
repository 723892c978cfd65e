namespace Leopa.Platform.Time;

/// <summary>A clock that moves only when told to: headless runs and tests.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _now;

    /// <summary>Starts the clock at the given local time.</summary>
    public ManualClock(DateTime start) => _now = DateTime.SpecifyKind(start, DateTimeKind.Local);

    /// <inheritdoc />
    public DateTime Now => _now;

    /// <summary>Moves the clock forward (or back, with a negative span: a clock set back); it stops at the ends of the calendar.</summary>
    public void Advance(TimeSpan span) => _now = TimeMath.Add(_now, span);

    /// <summary>Sets the clock to a moment.</summary>
    public void Set(DateTime now) => _now = DateTime.SpecifyKind(now, DateTimeKind.Local);
}
