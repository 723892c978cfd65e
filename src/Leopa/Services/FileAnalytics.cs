using System.Globalization;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Services;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.Services;

/// <summary>Analytics kept on this machine: one line per event in analytics.log, with the local time.</summary>
public sealed class FileAnalytics : IAnalytics
{
    /// <summary>File name inside the data directory.</summary>
    public const string FileName = "analytics.log";

    private readonly IClock _clock;
    private readonly Log _log;

    /// <summary>Appends to <paramref name="path"/>, stamping with <paramref name="clock"/>.</summary>
    public FileAnalytics(string path, IClock clock, Log log)
    {
        this.path = path;
        _clock = clock;
        _log = log;
    }

    /// <summary>The log file.</summary>
    public string path { get; }

    /// <inheritdoc />
    public void LogEvent(string name)
    {
        // One line per event: a name with a line break would forge a second one.
        var clean = name.Replace('\r', ' ').Replace('\n', ' ').Replace('\t', ' ');
        var line = _clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture) + "\t" + clean + "\n";
        try
        {
            PrivateFiles.AppendAllText(path, line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warn("analytics", $"Cannot write the analytics event '{clean}' to {path}: {ex.Message}");
        }
    }
}
