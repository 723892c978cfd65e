namespace Leopa.Platform.Time;

/// <summary>The machine's local time. The one place that may read it.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc />
#pragma warning disable RS0030 // the single wrapper of the system clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
