namespace Leopa.Platform.Storage;

/// <summary>
/// Saves, logs and the app's other files are for the user alone: directories 0700, files 0600,
/// whatever the umask (a umask can only take bits away, so modes are set after creation too).
/// Windows keeps its per-user folders' access lists; nothing is changed there.
/// </summary>
public static partial class PrivateFiles
{
    /// <summary>Mode of the app's files: read and write for the user.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Mode of the app's directories: everything for the user.</summary>
    public const UnixFileMode DirectoryMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Creates <paramref name="dir"/> (and any missing parents) for the user only. An existing
    /// directory is tightened only when <paramref name="tightenExisting"/>: one the user named
    /// may be shared on purpose.
    /// </summary>
    public static void CreateDirectory(string dir, bool tightenExisting)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(dir);
            return;
        }
        string full = Path.GetFullPath(dir);
        bool existed = Directory.Exists(full);
        // Every level made here is made private, not only the last: the umask alone would leave
        // missing parents (~/.config/systemd, say) open to everyone.
        var missing = new Stack<string>();
        for (string? level = full; level is not null && !Directory.Exists(level); level = Path.GetDirectoryName(level))
        {
            missing.Push(level);
        }
        while (missing.Count > 0)
        {
            string level = missing.Pop();
            Directory.CreateDirectory(level, DirectoryMode);
            SetMode(level, DirectoryMode);
        }
        if (existed && tightenExisting) SetMode(full, DirectoryMode);
    }

    /// <summary>Makes an existing file the user's only; a missing one is left missing. False when the mode cannot be set.</summary>
    public static bool Restrict(string file)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(file)) return true;
        // chmod follows links: a planted one would hand its target's mode over.
        if (KindOf(file) != FileKind.Regular) return false;
        try
        {
            SetMode(file, FileMode);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Options that create a file for the user only (the mode is set again afterwards by <see cref="Restrict"/>).</summary>
    public static FileStreamOptions Options(System.IO.FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        // Only a mode that creates can carry a creation mode.
        if (!OperatingSystem.IsWindows() && mode is not (System.IO.FileMode.Open or System.IO.FileMode.Truncate))
            options.UnixCreateMode = FileMode;
        return options;
    }

    /// <summary>Writes (or replaces) a whole file for the user only.</summary>
    public static void WriteAllText(string path, string text)
    {
        using (var stream = OpenWrite(path, System.IO.FileMode.Create))
        using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false)))
        {
            writer.Write(text);
        }
    }

    /// <summary>Appends to a file, creating it for the user only.</summary>
    public static void AppendAllText(string path, string text)
    {
        using (var stream = OpenWrite(path, System.IO.FileMode.Append, FileShare.ReadWrite))
        using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false)))
        {
            writer.Write(text);
        }
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(path, mode);
    }

    /// <summary>Creates <paramref name="path"/> for the user only; an existing directory keeps its mode.</summary>
    public static void CreateDirectory(string path) => CreateDirectory(path, tightenExisting: false);

    /// <summary>Creates (or truncates) a file readable by its owner only, never through a link.</summary>
    public static FileStream Create(string path) => OpenWrite(path, System.IO.FileMode.Create);

    /// <summary>
    /// Copies a regular file to a new private file; at most <paramref name="maxBytes"/>, and the
    /// source through a link only when <paramref name="followLinks"/> (a file the player named).
    /// A copy that fails is removed.
    /// </summary>
    public static void Copy(string from, string to, long maxBytes = long.MaxValue, bool followLinks = false)
    {
        using var source = OpenRead(from, followLinks);
        if (source.Length > maxBytes)
        {
            throw new IOException($"{from} is {source.Length} bytes, more than the {maxBytes} a save may hold.");
        }
        try
        {
            using var target = Create(to);
            var buffer = new byte[81920];
            long total = 0;
            int n;
            while ((n = source.Read(buffer)) > 0)
            {
                total += n;
                if (total > maxBytes) throw new IOException($"{from} grew past the {maxBytes} bytes a save may hold while it was copied.");
                target.Write(buffer, 0, n);
            }
            target.Flush(flushToDisk: true);
        }
        catch
        {
            try { File.Delete(to); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
