using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Leopa.Platform.Storage;

/// <summary>
/// Rotating copies of the save, made with SQLite's online backup so each is a whole, consistent
/// database: <c>prefs-g&lt;generation&gt;-yyyyMMdd-HHmmss.db</c> in the backup directory, the newest
/// <see cref="Keep"/> kept. They are ordered by the generation, which grows by one with every
/// copy taken, never by the clock: one start with the clock ahead must not make its copy the
/// newest for ever. Copies named before generations existed (<c>prefs-yyyyMMdd-HHmmss[-N].db</c>)
/// count as generation 0, older than any numbered one.
/// </summary>
public static class SaveBackups
{
    /// <summary>How many rotating copies are kept.</summary>
    public const int Keep = 7;

    private const string Prefix = "prefs-";
    private const string StampFormat = "yyyyMMdd-HHmmss";

    /// <summary>A copy in the backup directory.</summary>
    /// <param name="Path">Full path of the copy.</param>
    /// <param name="TakenAt">Local time it was taken, from its name (for the player; never for ordering).</param>
    /// <param name="Generation">Its place in the order of copies taken; 0 for a copy named without one.</param>
    /// <param name="Copy">The "-N" of an unnumbered copy taken in the same second as another; 1 otherwise.</param>
    public sealed record Backup(string Path, DateTime TakenAt, long Generation = 0, int Copy = 1);

    /// <summary>The rotating copies in <paramref name="directory"/>, newest first.</summary>
    public static IReadOnlyList<Backup> List(string directory)
    {
        if (!Directory.Exists(directory))
        {
            return Array.Empty<Backup>();
        }
        var found = new List<Backup>();
        foreach (string path in Directory.EnumerateFiles(directory, Prefix + "*.db"))
        {
            // Only plain files: a FIFO would hang the check, a link would send it elsewhere.
            if (PrivateFiles.KindOf(path) != PrivateFiles.FileKind.Regular) continue;
            if (Parse(path) is { } backup) found.Add(backup);
        }
        return found
            .OrderByDescending(b => b.Generation)
            .ThenByDescending(b => b.TakenAt)
            .ThenByDescending(b => b.Copy)
            .ThenByDescending(b => b.Path, StringComparer.Ordinal)
            .ToList();
    }

    private static Backup? Parse(string path)
    {
        string rest = System.IO.Path.GetFileNameWithoutExtension(path)[Prefix.Length..];
        long generation = 0;
        if (rest.StartsWith('g'))
        {
            int dash = rest.IndexOf('-', StringComparison.Ordinal);
            if (dash < 2 || !long.TryParse(rest.AsSpan(1, dash - 1), NumberStyles.None, CultureInfo.InvariantCulture, out generation))
            {
                return null;
            }
            rest = rest[(dash + 1)..];
        }
        if (rest.Length < StampFormat.Length
            || !DateTime.TryParseExact(rest[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var taken))
        {
            return null;
        }
        int copy = 1;
        // A second copy in the same second carries a "-N" suffix.
        if (rest.Length > StampFormat.Length
            && (rest[StampFormat.Length] != '-' || !int.TryParse(rest.AsSpan(StampFormat.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out copy)))
        {
            return null;
        }
        return new Backup(path, DateTime.SpecifyKind(taken, DateTimeKind.Local), generation, copy);
    }

    /// <summary>
    /// Takes a rotating copy of the open database, one generation above the newest there, and
    /// drops the oldest beyond <see cref="Keep"/>.
    /// </summary>
    internal static string Take(SqliteConnection source, string directory, DateTime stamp)
    {
        var before = List(directory);
        long generation = (before.Count == 0 ? 0 : before.Max(b => b.Generation)) + 1;
        string path = Copy(source, directory,
            $"{Prefix}g{generation.ToString(CultureInfo.InvariantCulture)}-{stamp.ToString(StampFormat, CultureInfo.InvariantCulture)}");
        foreach (var old in List(directory).Skip(Keep))
        {
            File.Delete(old.Path);
        }
        return path;
    }

    /// <summary>
    /// Writes a consistent copy of <paramref name="source"/> to <paramref name="directory"/> under
    /// <paramref name="baseName"/> (".db" added; "-N" when taken). The copy is written beside its
    /// final name and renamed, so a half-written copy never looks like a backup.
    /// </summary>
    internal static string Copy(SqliteConnection source, string directory, string baseName)
    {
        PrivateFiles.CreateDirectory(directory);
        string target = System.IO.Path.Combine(directory, baseName + ".db");
        for (int n = 2; File.Exists(target); n++)
        {
            target = System.IO.Path.Combine(directory, $"{baseName}-{n}.db");
        }
        string partial = target + ".partial";
        WriteCopy(source, partial);
        File.Move(partial, target);
        return target;
    }

    /// <summary>Writes a standalone copy (rollback journal, no sidecar files) to <paramref name="path"/>.</summary>
    internal static void WriteCopy(SqliteConnection source, string path)
    {
        PrivateFiles.Create(path).Dispose();
        try
        {
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString()))
            {
                target.Open();
                source.BackupDatabase(target);
                using var command = target.CreateCommand();
                // A standalone file: no -wal to lose when it is copied or mailed.
                command.CommandText = "PRAGMA journal_mode = DELETE";
                command.ExecuteNonQuery();
            }
            PrivateFiles.Restrict(path);
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
