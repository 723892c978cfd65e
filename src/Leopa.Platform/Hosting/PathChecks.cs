using System.Text;

namespace Leopa.Platform.Hosting;

/// <summary>
/// Checks of paths given on the command line, made before anything opens them, so a bad one is a
/// clear line instead of a failure deep in the start-up. Each returns null when fine, else the
/// reason, worded to follow the flag and the path ("--data-dir '/x' is not a directory").
/// </summary>
public static class PathChecks
{
    /// <summary>Longest full path the system takes (PATH_MAX without the terminating NUL).</summary>
    public const int maxPathLength = 4095;
    /// <summary>Longest name of one directory or file, in UTF-8 bytes.</summary>
    public const int maxNameBytes = 255;

    /// <summary>
    /// A directory the game can keep files in: it exists (or, with create, is made) and a file can
    /// be written into it.
    /// </summary>
    public static string? WritableDirectory(string path, bool create)
    {
        if (Shape(path, out var full) is { } bad) return bad;
        if (File.Exists(full)) return "is not a directory";
        if (!Directory.Exists(full))
        {
            if (!create) return "does not exist";
            try
            {
                // Made here for the first time, so it is the save's own: the user's only.
                Leopa.Platform.Storage.PrivateFiles.CreateDirectory(full, tightenExisting: false);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"cannot be created ({Reason(ex)})";
            }
        }
        // Mode bits do not tell about read-only file systems, and root ignores them: try it.
        var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
        try
        {
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"is not writable ({Reason(ex)})";
        }
        return null;
    }

    /// <summary>An existing directory, readable as one (no writing tried).</summary>
    public static string? ExistingDirectory(string path)
    {
        if (Shape(path, out var full) is { } bad) return bad;
        if (File.Exists(full)) return "is not a directory";
        return Directory.Exists(full) ? null : "does not exist";
    }

    /// <summary>
    /// A file that can be written at the end of a run: not a directory, in a directory that exists,
    /// and writable when it exists already (opened without truncating; its content stays).
    /// </summary>
    public static string? OutputFile(string path)
    {
        if (Shape(path, out var full) is { } bad) return bad;
        if (Directory.Exists(full)) return "is a directory";
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
            return File.Exists(dir) ? $"cannot be written: {Printable.Cut(dir)} is not a directory" : $"cannot be written: the directory {Printable.Cut(dir)} does not exist";
        if (!File.Exists(full)) return null;
        try
        {
            using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written ({Reason(ex)})";
        }
        return null;
    }

    /// <summary>Problems of the text itself: empty, a NUL, too long as a whole or in one name.</summary>
    private static string? Shape(string path, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path)) return "is empty; give a path";
        if (path.Contains('\0', StringComparison.Ordinal)) return "contains a NUL character";
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"is not a usable path ({ex.Message})";
        }
        if (full.Length > maxPathLength) return $"is too long ({full.Length} characters; at most {maxPathLength})";
        foreach (var part in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            if (Encoding.UTF8.GetByteCount(part) > maxNameBytes) return $"has a name longer than {maxNameBytes} bytes";
        return null;
    }

    private static string Reason(Exception ex) => Printable.Cut(ex.Message.TrimEnd('.', ' '), 160);
}
