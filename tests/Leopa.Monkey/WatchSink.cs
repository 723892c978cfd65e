using Leopa.Platform.Diagnostics;

namespace Leopa.Monkey;

/// <summary>
/// The run's log as the monkey needs it: every line that reports an exception is kept for the
/// invariants; the rest only counts. Cheap per line, so a long run does not slow down with its log.
/// </summary>
public sealed class WatchSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<string> _exceptions = new();

    /// <summary>Lines written so far.</summary>
    public long lines { get; private set; }

    /// <summary>Error lines so far (not all of them exceptions: a failed ad load logs an error too).</summary>
    public long errors { get; private set; }

    /// <inheritdoc />
    public void Write(LogLevel level, string category, string message)
    {
        lock (_gate)
        {
            lines++;
            if (level < LogLevel.Error) return;
            errors++;
            if (IsException(category, message)) _exceptions.Add($"[{category}] {message}");
        }
    }

    /// <summary>True for a line that carries a caught exception rather than a handled failure.</summary>
    public static bool IsException(string category, string message) =>
        category is "exception" or "routine"
        || message.Contains("Exception:", StringComparison.Ordinal)
        || message.Contains("Exception (", StringComparison.Ordinal)
        || message.Contains("\n   at ", StringComparison.Ordinal);

    /// <summary>The exception lines logged since the last call.</summary>
    public List<string> TakeExceptions()
    {
        lock (_gate)
        {
            if (_exceptions.Count == 0) return [];
            var copy = new List<string>(_exceptions);
            _exceptions.Clear();
            return copy;
        }
    }
}
