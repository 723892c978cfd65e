using System.ComponentModel;
using System.Diagnostics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Services;

namespace Leopa.Services;

/// <summary>
/// Opens https addresses with the desktop's opener (xdg-open), the address as its one argument and
/// no shell in between. Anything else is refused and logged.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    private readonly Log _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <summary>A browser that starts the opener through <paramref name="start"/> (the real process by default).</summary>
    public DesktopBrowser(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    /// <summary>The program that opens addresses.</summary>
    public const string Opener = "xdg-open";

    /// <summary>True for an absolute https address with a host and nothing a command line could trip on.</summary>
    public static bool IsSafe(string? url) =>
        url != null && url.Length <= 2048 && url.Trim() == url && !url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
        && !url.StartsWith('-')
        && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!IsSafe(url))
        {
            _log.Warn("browser", $"Refusing to open '{url}': only https addresses are opened.");
            return false;
        }
        var psi = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        psi.ArgumentList.Add(url);
        try
        {
            if (_start(psi)) return true;
            _log.Warn("browser", $"Could not open '{url}'.");
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn("browser", $"Could not open '{url}': {ex.Message}");
        }
        return false;
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        // The opener hands off to the browser and exits; nothing waits on it.
        using var p = Process.Start(psi);
        return p != null;
    }
}
