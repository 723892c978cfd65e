using System.Globalization;
using System.Text;
using Leopa.Platform.Storage;

namespace Leopa.Platform.Diagnostics;

/// <summary>
/// Appends timestamped lines (<c>yyyy-MM-dd HH:mm:ss.fff LEVEL [category] message</c>) to a log
/// file in the state directory (<c>app.log</c> unless named). Each line is flushed at once so a
/// crash keeps it. When the file would pass its size limit it becomes <c>app.log.1</c> (replacing
/// the older one) and a new file starts. The file is the user's only (0600), and control
/// characters in a message are escaped, so text read from a file cannot forge or hide a line.
/// Thread-safe; never throws from <see cref="Write"/>.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Name of the log file when none is given.</summary>
    public const string DefaultFileName = "app.log";

    /// <summary>Size limit used when none is given.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Func<DateTime> _now;
    private readonly long _maxBytes;
    private FileStream? _stream;
    private long _length;
    private bool _disposed;

    /// <summary>Opens (or continues) the log in <paramref name="stateDir"/>.</summary>
    /// <param name="stateDir">Directory of the log; created when missing.</param>
    /// <param name="now">Local wall-clock time for the stamps.</param>
    /// <param name="maxBytes">Size at which the file is rotated.</param>
    /// <param name="fileName">Name of the log file (see <see cref="FileNameFor"/>).</param>
    public FileLogSink(string stateDir, Func<DateTime> now, long maxBytes = DefaultMaxBytes, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(now);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        FilePath = Path.Combine(Path.GetFullPath(stateDir), fileName);
        PreviousFilePath = FilePath + ".1";
        _now = now;
        _maxBytes = maxBytes;
        lock (_gate) { TryOpen(); }
    }

    /// <summary>The log file name of an app: its name in lower case, ".log".</summary>
    public static string FileNameFor(string appName) => appName.ToLowerInvariant() + ".log";

    /// <summary>Full path of the current log file.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the rotated-out previous file.</summary>
    public string PreviousFilePath { get; }

    /// <inheritdoc />
    public void Write(LogLevel level, string category, string message)
    {
        try
        {
            string line = string.Create(CultureInfo.InvariantCulture,
                $"{_now():yyyy-MM-dd HH:mm:ss.fff} {LevelName(level)} [{LogText.Escape(category)}] {LogText.Escape(message)}\n");
            byte[] bytes = Utf8.GetBytes(line);
            lock (_gate)
            {
                if (_disposed || (_stream is null && !TryOpen()))
                {
                    return;
                }
                if (_length > 0 && _length + bytes.Length > _maxBytes)
                {
                    Rotate();
                }
                if (_stream is not { } stream)
                {
                    return;
                }
                stream.Write(bytes);
                stream.Flush();
                _length += bytes.Length;
            }
        }
        catch (Exception)
        {
            // A log that cannot be written must not take the game down; try a fresh handle next time.
            lock (_gate) { Close(); }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }

    private void Rotate()
    {
        Close();
        try
        {
            File.Move(FilePath, PreviousFilePath, overwrite: true);
        }
        catch (Exception)
        {
            // Keep appending to the big file rather than lose lines.
        }
        TryOpen();
    }

    private bool TryOpen()
    {
        try
        {
            PrivateFiles.CreateDirectory(Path.GetDirectoryName(FilePath)!, tightenExisting: false);
            // Never through a link planted in its place.
            _stream = PrivateFiles.OpenWrite(FilePath, FileMode.Append, FileShare.ReadWrite | FileShare.Delete);
            _length = _stream.Length;
            return true;
        }
        catch (Exception)
        {
            _stream = null;
            return false;
        }
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (Exception)
        {
            // Nothing left to do with a handle that fails to close.
        }
        _stream = null;
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };
}
