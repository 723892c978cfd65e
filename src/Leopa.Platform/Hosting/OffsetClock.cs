using Leopa.Platform.Time;

namespace Leopa.Platform.Hosting;

/// <summary>Real time moved by a fixed offset: the window's clock when --clock or advance is used.</summary>
public sealed class OffsetClock : IClock
{
    private readonly IClock _inner;
    private TimeSpan _offset;

    /// <summary>Starts at start (or the inner clock's now) and runs with the inner clock.</summary>
    public OffsetClock(IClock inner, DateTime? start)
    {
        _inner = inner;
        _offset = start.HasValue ? start.Value - inner.Now : TimeSpan.Zero;
    }

    /// <inheritdoc />
    public DateTime Now => TimeMath.Add(_inner.Now, _offset);

    /// <summary>Moves the clock forward; it stops at the ends of the calendar.</summary>
    public void Advance(TimeSpan span) => _offset = TimeMath.Add(_offset, span);
}
