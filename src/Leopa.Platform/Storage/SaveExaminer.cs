using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Leopa.Platform.Storage;

/// <summary>
/// Decides whether a save file is damaged. Only SQLite's own verdict on a file it could read
/// counts (and values that would not read back as written); a file that cannot be read because
/// of permissions, a lock or a failing disk is not damaged and is never moved aside.
/// </summary>
internal static class SaveExaminer
{
    /// <summary>
    /// Loads a readable save into <paramref name="values"/>. Returns null when it is healthy (or
    /// empty), else what is damaged. Throws <see cref="SaveUnavailableException"/> when it cannot
    /// be judged at all.
    /// </summary>
    public static string? Judge(string path, PreferenceValues values, out bool empty)
    {
        empty = false;
        try
        {
            empty = Load(path, SqliteOpenMode.ReadOnly, values);
            return null;
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            values.Clear();
            return ex.Message;
        }
        catch (SqliteException ex)
        {
            values.Clear();
            if (!CanRead(path) || Primary(ex) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
            {
                throw Unavailable(path, ex.SqliteErrorCode, ex.Message, ex);
            }
            // Readable bytes that SQLite would not open read-only as they stand: a hot journal to
            // roll back, a WAL index it may not build here. A private copy shows what it would find.
            return JudgeCopy(path, values, ex, out empty);
        }
    }

    /// <summary>Opens, checks and loads one file; true when it is empty (no tables yet).</summary>
    public static bool Load(string path, SqliteOpenMode mode, PreferenceValues values)
    {
        CheckLength(path);
        using var connection = new SqliteConnection(ConnectionString(path, mode, 5));
        connection.Open();
        PreferencesSchema.CheckIntegrity(connection);
        if (PreferencesSchema.Inspect(connection))
        {
            return true;
        }
        PreferencesSchema.Load(connection, values);
        return false;
    }

    public static bool IsDamage(Exception ex) => ex switch
    {
        UnusableDatabaseException => true,
        // A file shorter than its own header says: cut off, not a failing disk.
        SqliteException s when s.SqliteExtendedErrorCode == raw.SQLITE_IOERR_SHORT_READ => true,
        // What SQLite says of the content of a file it read; not permissions, locks or the disk.
        SqliteException s => Primary(s) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_FORMAT
            or raw.SQLITE_ERROR or raw.SQLITE_MISMATCH or raw.SQLITE_TOOBIG or raw.SQLITE_RANGE,
        InvalidCastException or OverflowException or FormatException => true,
        _ => false,
    };

    public static int Primary(SqliteException ex) => ex.SqliteErrorCode & 0xFF;

    /// <summary>One line for the player: what is wrong with the save and how to fix it.</summary>
    public static SaveUnavailableException Unavailable(string path, int code, string message, Exception? inner = null)
    {
        string dir = Path.GetDirectoryName(path)!;
        string text = (code & 0xFF) switch
        {
            raw.SQLITE_BUSY or raw.SQLITE_LOCKED =>
                $"The save {path} is locked by another program. Close that program and start again; the save was not changed.",
            raw.SQLITE_CANTOPEN or raw.SQLITE_PERM or raw.SQLITE_AUTH or raw.SQLITE_READONLY =>
                $"Cannot open the save {path}: permission denied. Give your user read and write access to it and to {dir} " +
                $"(for example: chmod u+rw \"{path}\"; chmod u+rwx \"{dir}\") and start again; the save was not changed.",
            raw.SQLITE_IOERR =>
                $"Cannot read the save {path}: the disk reports an input/output error ({message}). Check the disk and start again; the save was not changed.",
            raw.SQLITE_FULL =>
                $"Cannot open the save {path}: the disk is full. Free some space and start again; the save was not changed.",
            _ => $"Cannot open the save {path}: {message} (SQLite {code}). The save was not changed.",
        };
        return new SaveUnavailableException(text, inner);
    }

    /// <summary>
    /// Refuses anything but a regular file where the save or its sidecar files belong: a directory,
    /// a symbolic link (a write through it would land elsewhere), a FIFO (opening it would hang) or a device.
    /// </summary>
    public static void RefuseDirectories(string path)
    {
        foreach (string suffix in new[] { "", "-wal", "-shm", "-journal" })
        {
            string p = path + suffix;
            string? what = PrivateFiles.KindOf(p) switch
            {
                PrivateFiles.FileKind.Directory => "a directory",
                PrivateFiles.FileKind.Symlink => "a symbolic link",
                PrivateFiles.FileKind.Other => "a FIFO, a device or a socket",
                _ => null,
            };
            if (what is not null)
            {
                throw new SaveUnavailableException(
                    $"{p} is {what}, but the game keeps its save there as a plain file. Move it somewhere else " +
                    "(or start with another --data-dir) and start again; nothing was changed.");
            }
        }
    }

    public static string ConnectionString(string path, SqliteOpenMode mode, int timeoutSeconds) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // One long-lived connection; a pooled one would keep the file open after Dispose.
        Pooling = false,
        DefaultTimeout = timeoutSeconds,
    }.ToString();

    private static string? JudgeCopy(string path, PreferenceValues values, SqliteException first, out bool empty)
    {
        empty = false;
        string dir = Path.Combine(Path.GetTempPath(), "leopa-judge-" + Guid.NewGuid().ToString("N"));
        try
        {
            PrivateFiles.CreateDirectory(dir);
            string copy = Path.Combine(dir, "prefs.db");
            foreach (string suffix in new[] { "", "-wal", "-journal" })
            {
                if (File.Exists(path + suffix))
                {
                    PrivateFiles.Copy(path + suffix, copy + suffix);
                }
            }
            empty = Load(copy, SqliteOpenMode.ReadWrite, values);
            return null;
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            values.Clear();
            return ex.Message;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            throw Unavailable(path, first.SqliteErrorCode, first.Message, first);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    public static bool CanRead(string path) => ReadError(path) is null;

    /// <summary>Why the first byte of <paramref name="path"/> cannot be read; null when it can.</summary>
    public static string? ReadError(string path)
    {
        try
        {
            using var stream = PrivateFiles.OpenRead(path);
            Span<byte> one = stackalloc byte[1];
            _ = stream.Read(one);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (IOException ex)
        {
            return ex.Message;
        }
    }

    /// <summary>
    /// A file shorter than the pages its header counts was cut off: SQLite would read the missing
    /// end of its last page as zeros and call the file sound. Only when the count is current (the
    /// header says so) and no WAL holds pages the file does not have yet.
    /// </summary>
    private static void CheckLength(string path)
    {
        Span<byte> header = stackalloc byte[100];
        long length;
        using (var stream = PrivateFiles.OpenRead(path))
        {
            length = stream.Length;
            if (length < header.Length || stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return;
            }
        }
        if (!header[..16].SequenceEqual("SQLite format 3\0"u8))
        {
            return;
        }
        string wal = path + "-wal";
        if (File.Exists(wal) && new FileInfo(wal).Length > 0)
        {
            return;
        }
        int pageSize = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        if (pageSize == 1) pageSize = 65536;
        uint changeCounter = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        uint pages = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        uint validFor = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[92..]);
        if (pages == 0 || validFor != changeCounter || pageSize < 512)
        {
            return;
        }
        long expected = (long)pages * pageSize;
        if (length < expected)
        {
            throw new UnusableDatabaseException(
                $"the file is {length} bytes, {expected - length} short of the {pages} pages of {pageSize} bytes its header counts");
        }
    }
}
