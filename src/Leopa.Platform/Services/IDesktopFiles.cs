namespace Leopa.Platform.Services;

/// <summary>What a file operation of <see cref="IDesktopFiles"/> came to: whether it worked, the file it touched, why not.</summary>
/// <param name="ok">True when it was done.</param>
/// <param name="path">The file written or read (or the folder opened), when known.</param>
/// <param name="message">Why it failed, or what was done, for a line on screen.</param>
public readonly record struct DesktopFileResult(bool ok, string? path, string message);

/// <summary>
/// The player's files on the desktop: the folder the save lives in, and copies of the save kept
/// in the documents folder. Every call reports failure in its result, never by throwing.
/// </summary>
public interface IDesktopFiles
{
    /// <summary>Where exports are written and imports looked for.</summary>
    string documentsDirectory { get; }

    /// <summary>Opens the save's folder in the desktop's file manager.</summary>
    DesktopFileResult OpenDataFolder();

    /// <summary>Writes a checked copy of the save into <see cref="documentsDirectory"/> (made when missing).</summary>
    DesktopFileResult ExportSave();

    /// <summary>The newest export in <see cref="documentsDirectory"/>, or null when there is none.</summary>
    string? NewestExport();

    /// <summary>
    /// Checks <paramref name="file"/> in full now; when it passes, it becomes the save once the game
    /// has closed (the running game holds the old one until then), the old save kept as a backup.
    /// The caller asks the game to quit after a success.
    /// </summary>
    DesktopFileResult ImportSave(string file);
}
