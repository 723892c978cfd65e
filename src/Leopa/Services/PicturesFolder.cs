using System.ComponentModel;
using System.Diagnostics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Services;

namespace Leopa.Services;

/// <summary>
/// The game's folder in the player's pictures: "Leopa" in what xdg-user-dir says for PICTURES,
/// or in ~/Pictures when it says nothing useful. The folder opens with xdg-open, its path one
/// argument, no shell.
/// </summary>
public sealed class PicturesFolder : IPicturesFolder
{
    /// <summary>The game's folder under the pictures folder.</summary>
    public const string Name = "Leopa";

    private readonly Lazy<string> _dir;
    private readonly Log _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <summary>A folder found by <paramref name="pictures"/> (the desktop's by default), opened by <paramref name="start"/>.</summary>
    public PicturesFolder(Log log, Func<string>? pictures = null, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? (psi => { using var p = Process.Start(psi); return p != null; });
        _dir = new Lazy<string>(() => Path.Combine((pictures ?? (() => FindPictures(Environment.GetEnvironmentVariable, () => UserFolders.Ask("PICTURES"))))(), Name));
    }

    /// <inheritdoc />
    public string directory => _dir.Value;

    /// <summary>
    /// The pictures folder: what xdg-user-dir says, unless it says nothing, a relative path or only
    /// the home folder (no pictures folder set up), then ~/Pictures.
    /// </summary>
    public static string FindPictures(Func<string, string?> env, Func<string?> userDir) => UserFolders.Find("Pictures", env, userDir);

    /// <inheritdoc />
    public DesktopFileResult Open(string folder)
    {
        var psi = new ProcessStartInfo(DesktopBrowser.Opener) { UseShellExecute = false };
        psi.ArgumentList.Add(folder);
        try
        {
            if (_start(psi)) return new DesktopFileResult(true, folder, folder);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn("pictures", $"Could not open {folder}: {ex.Message}");
            return new DesktopFileResult(false, folder, ex.Message);
        }
        _log.Warn("pictures", $"Could not open {folder}.");
        return new DesktopFileResult(false, folder, $"{DesktopBrowser.Opener} did not start.");
    }
}
