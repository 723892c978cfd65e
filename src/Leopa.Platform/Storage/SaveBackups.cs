using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Leopa.Platform.Storage;

/// <summary>
/// Rotating copies of the save, made with SQLite's online backup so each is a whole, consistent
/// database: <c>prefs-yyyyMMdd-HHmmss.db</c> in the backup directory, the newest
/// <see cref="Keep"/> kept.
/// </summary>
public static class SaveBackups
{
    /// <summary>How many rotating copies are kept.</summary>
    public const int Keep = 7;

    private const string Prefix = "prefs-";
    private const string StampFormat = "yyyyMMdd-HHmmss";

    /// <summary>A copy in the backup directory.</summary>
    /// <param name="Path">Full path of the copy.</param>
    /// <param name="TakenAt">Local time it was taken, from its name.</param>
    public sealed record Backup(string Path, DateTime TakenAt);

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
            string name = System.IO.Path.GetFileNameWithoutExtension(path);
            string stamp = name[Prefix.Length..];
            // A second copy in the same second carries a "-N" suffix.
            if (stamp.Length > StampFormat.Length) stamp = stamp[..StampFormat.Length];
            if (DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var taken))
            {
                found.Add(new Backup(path, DateTime.SpecifyKind(taken, DateTimeKind.Local)));
            }
        }
        return found
            .OrderByDescending(b => b.TakenAt)
            .ThenByDescending(b => b.Path, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Takes a rotating copy of the open database and drops the oldest beyond <see cref="Keep"/>.</summary>
    internal static string Take(SqliteConnection source, string directory, DateTime stamp)
    {
        string path = Copy(source, directory, Prefix + stamp.ToString(StampFormat, CultureInfo.InvariantCulture));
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
