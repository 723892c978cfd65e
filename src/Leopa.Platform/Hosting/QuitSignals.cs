using System.Runtime.InteropServices;
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a closed terminal) into a quit request
/// that the host's frame loop honours at the next frame boundary, so the quit handlers run on
/// the loop's thread as they do for the window's close button. The signal thread only records
/// the request. A second signal of the same kind is not held back: a hung game still dies.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received; // 0, or the PosixSignal value of the first signal
    private bool _reported;

    /// <summary>A request source that only <see cref="Request"/> sets (tests).</summary>
    public QuitSignals() { }

    /// <summary>Starts listening for the quit signals; dispose to give them back to the default handling.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var s in Handled)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(s, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Left to the default handling where the system has no such signal.
            }
        }
        return signals;
    }

    /// <summary>True once a quit signal has arrived.</summary>
    public bool requested => Volatile.Read(ref _received) != 0;

    /// <summary>The first signal received, or null.</summary>
    public PosixSignal? signal => Volatile.Read(ref _received) is var v and not 0 ? (PosixSignal)v : null;

    /// <summary>The exit code a shell expects after a signal (128 + its number); 0 when none arrived.</summary>
    public int exitCode => signal switch
    {
        PosixSignal.SIGHUP => 128 + 1,
        PosixSignal.SIGINT => 128 + 2,
        PosixSignal.SIGTERM => 128 + 15,
        null => 0,
        _ => 128,
    };

    /// <summary>Records a quit request as if <paramref name="s"/> had arrived.</summary>
    public void Request(PosixSignal s) => Interlocked.CompareExchange(ref _received, (int)s, 0);

    /// <summary>
    /// Called by a host at a frame boundary: true when the app should quit now. The first time it
    /// says so it writes why to <paramref name="log"/>.
    /// </summary>
    public bool ShouldQuit(Log log)
    {
        if (!requested) return false;
        if (!_reported)
        {
            _reported = true;
            log.Info("app", $"Received {Name(signal!.Value)}; quitting the way the window's close button does.");
        }
        return true;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        int first = Interlocked.CompareExchange(ref _received, (int)context.Signal, 0);
        // The same signal again while the quit is under way: the default handling ends the process.
        context.Cancel = first != (int)context.Signal;
    }

    private static string Name(PosixSignal s) => s switch
    {
        PosixSignal.SIGHUP => "SIGHUP",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGTERM => "SIGTERM",
        _ => "signal " + (int)s,
    };
}
