namespace Leopa.Platform.Time;

/// <summary>Elapsed real seconds for the windowed host's frame timing and for measurements.</summary>
public sealed class MonotonicTimer
{
#pragma warning disable RS0030 // the single wrapper of the high-resolution timer
    private readonly long _start = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Seconds since this timer was created.</summary>
    public double Seconds => (System.Diagnostics.Stopwatch.GetTimestamp() - _start) / (double)System.Diagnostics.Stopwatch.Frequency;
#pragma warning restore RS0030
}
