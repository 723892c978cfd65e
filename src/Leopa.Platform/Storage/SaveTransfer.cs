using Leopa.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Leopa.Platform.Storage;

/// <summary>
/// Moving a save out of the data directory and back in: an export is a standalone copy of the
/// database; an import is checked in full before it replaces anything, and the save it replaces
/// is kept in the backup directory.
/// </summary>
public static class SaveTransfer
{
    private const string Category = "Storage";

    /// <summary>The largest file taken as a save to import; a save of this game is a few hundred KB.</summary>
    public const long MaxImportBytes = 64L * 1024 * 1024;

    /// <summary>Writes the save of <paramref name="directories"/> to <paramref name="file"/>; returns a line for the player.</summary>
    /// <exception cref="IOException">Nothing could be exported; the message says why.</exception>
    public static string Export(DataDirectories directories, string file, Log log, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(directories);
        string target = Path.GetFullPath(file);
        string partial = target + ".partial";
        if (Directory.Exists(target))
        {
            throw new IOException($"{target} is a directory; name a file to export the save to.");
        }
        // Opening the store runs every check, restores a backup if the save is damaged and takes
        // in changes rescued at the last close, so the copy is the save the game would play.
        using (var store = SqlitePreferences.Open(directories.DatabasePath, log, SaveStoreOptions.For(directories, clock)))
        {
            if (store.HasUnsavedChanges)
            {
                throw new IOException($"The save {store.DatabasePath} cannot be written right now, so changes rescued " +
                    "at the last close are not in it yet; fix that first (see the log) and export again.");
            }
            store.ExportTo(partial);
        }
        File.Move(partial, target, overwrite: true);
        log.Info(Category, $"Exported the save {directories.DatabasePath} to {target}.");
        return $"The save was exported to {target}.";
    }

    /// <summary>
    /// Replaces the save of <paramref name="directories"/> with <paramref name="file"/> once that
    /// file passes every check; the old save is kept as a backup. Returns a line for the player.
    /// </summary>
    /// <exception cref="IOException">Nothing was replaced; the message says why.</exception>
    public static string Import(DataDirectories directories, string file, Log log, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(directories);
        ArgumentNullException.ThrowIfNull(clock);
        string source = Path.GetFullPath(file);
        string db = directories.DatabasePath;
        if (!File.Exists(source))
        {
            throw new IOException($"There is no file {source} to import.");
        }
        SaveExaminer.RefuseDirectories(db);

        // The check is of the very bytes that are put in place.
        string incoming = db + ".importing";
        try
        {
            // The player named it: a link is followed, but only to a regular file, and never more than a save can be.
            PrivateFiles.Copy(source, incoming, MaxImportBytes, followLinks: true);
            foreach (string suffix in new[] { "-wal", "-journal" })
            {
                if (File.Exists(source + suffix))
                {
                    throw new IOException($"{source} has a {suffix} file beside it; export the save with --export-save and import that file.");
                }
            }
            var values = new PreferenceValues();
            bool empty;
            try
            {
                empty = SaveExaminer.Load(incoming, SqliteOpenMode.ReadOnly, values);
            }
            catch (Exception ex) when (SaveExaminer.IsDamage(ex))
            {
                throw new IOException($"{source} is not a usable save of this game ({ex.Message}); nothing was replaced.", ex);
            }
            catch (SqliteException ex)
            {
                throw new IOException($"{source} could not be read ({ex.Message}); nothing was replaced.", ex);
            }
            if (empty)
            {
                throw new IOException($"{source} holds no save; nothing was replaced.");
            }

            DateTime stamp = clock();
            string backups = SaveStoreOptions.For(directories, clock).backupDirectory!;
            string kept = KeepCurrent(db, backups, stamp);
            foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
            {
                // The old save is safe in its copy; a stale WAL beside the new file would be replayed into it.
                if (File.Exists(db + suffix)) File.Delete(db + suffix);
            }
            File.Move(incoming, db, overwrite: true);
            SetRescueAside(directories, stamp, log);
            log.Info(Category, $"Imported {source} into {db}; the previous save was kept as {kept}.");
            return kept.Length == 0
                ? $"Imported {source}."
                : $"Imported {source}. The previous save was kept as {kept}.";
        }
        finally
        {
            if (PrivateFiles.KindOf(incoming) != PrivateFiles.FileKind.Missing) File.Delete(incoming);
        }
    }

    /// <summary>Keeps the save about to be replaced: a consistent copy when it is readable, else the file itself moved aside.</summary>
    private static string KeepCurrent(string db, string backups, DateTime stamp)
    {
        if (!File.Exists(db))
        {
            return "";
        }
        string name = "before-import-" + stamp.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            using var connection = new SqliteConnection(SaveExaminer.ConnectionString(db, SqliteOpenMode.ReadOnly, 5));
            connection.Open();
            return SaveBackups.Copy(connection, backups, name);
        }
        catch (SqliteException)
        {
            // Unreadable as a database: keep its bytes as they are.
            return DatabaseQuarantine.MoveAside(db, stamp);
        }
    }

    // Changes rescued from the old save belong to it, not to the imported one.
    private static void SetRescueAside(DataDirectories directories, DateTime stamp, Log log)
    {
        string rescue = SaveStoreOptions.For(directories, () => stamp).rescueFile!;
        if (!File.Exists(rescue)) return;
        string aside = rescue + ".before-import-" + stamp.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        File.Move(rescue, aside, overwrite: true);
        log.Warn(Category, $"Changes rescued from the previous save were set aside as {aside}.");
    }
}
