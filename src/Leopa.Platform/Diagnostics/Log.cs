namespace Leopa.Platform.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Detail useful when tracing a problem.</summary>
    Debug,
    /// <summary>Normal operation worth recording.</summary>
    Info,
    /// <summary>Something went wrong but the game carries on.</summary>
    Warning,
    /// <summary>A failure.</summary>
    Error,
}

/// <summary>Where log lines end up (a file, a test's list, nothing).</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string category, string message);
}

/// <summary>A logger owned by one host; components reach it through their context.</summary>
public sealed class Log
{
    private readonly ILogSink _sink;

    /// <summary>Creates a logger that writes to <paramref name="sink"/>.</summary>
    public Log(ILogSink sink) => _sink = sink;

    /// <summary>A logger that drops everything.</summary>
    public static Log Null { get; } = new(new NullSink());

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string category, string message) => _sink.Write(level, category, message);

    /// <summary>Writes an informational line.</summary>
    public void Info(string category, string message) => _sink.Write(LogLevel.Info, category, message);

    /// <summary>Writes a warning.</summary>
    public void Warn(string category, string message) => _sink.Write(LogLevel.Warning, category, message);

    /// <summary>Writes an error.</summary>
    public void Error(string category, string message) => _sink.Write(LogLevel.Error, category, message);

    /// <summary>Writes a debug line.</summary>
    public void Debug(string category, string message) => _sink.Write(LogLevel.Debug, category, message);

    private sealed class NullSink : ILogSink
    {
        public void Write(LogLevel level, string category, string message) { }
    }
}

/// <summary>Keeps log lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Category, string Message)> _lines = new();
    private readonly object _gate = new();

    /// <summary>A copy of every line written so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Category, string Message)> Lines
    {
        get { lock (_gate) { return _lines.ToArray(); } }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string category, string message)
    {
        lock (_gate) { _lines.Add((level, category, message)); }
    }

    /// <summary>True when some line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        lock (_gate) { return _lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal)); }
    }
}
