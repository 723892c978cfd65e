namespace Leopa.Platform.Storage;

/// <summary>Moves a broken database and its sidecar files aside. Nothing is ever deleted.</summary>
internal static class DatabaseQuarantine
{
    private static readonly string[] Sidecars = { "-wal", "-shm", "-journal" };

    /// <summary>
    /// Renames the file (and -wal/-shm/-journal) and returns the new main path; with no main file
    /// (<paramref name="mainExists"/> false) only its sidecars move, and null comes back when there were none.
    /// </summary>
    public static string? MoveAside(string databasePath, DateTime stamp, bool mainExists)
    {
        if (!mainExists && !Sidecars.Any(s => File.Exists(databasePath + s)))
        {
            return null;
        }
        string baseName = $"{databasePath}.corrupt-{stamp:yyyyMMdd-HHmmss}";
        string target = baseName;
        for (int n = 2; Taken(target); n++)
        {
            target = $"{baseName}-{n}";
        }

        try
        {
            if (mainExists) File.Move(databasePath, target);
            foreach (string suffix in Sidecars)
            {
                string sidecar = databasePath + suffix;
                if (File.Exists(sidecar))
                {
                    // A stale WAL left beside a fresh file would be replayed into it, so it goes too.
                    File.Move(sidecar, target + suffix);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException(
                $"The preferences database {databasePath} is unusable and could not be moved aside to {target}: {ex.Message}",
                ex);
        }
        return target;
    }

    /// <summary>Renames an existing file and its sidecars; returns the new main path.</summary>
    public static string MoveAside(string databasePath, DateTime stamp) => MoveAside(databasePath, stamp, mainExists: true)!;

    private static bool Taken(string path) =>
        File.Exists(path) || Sidecars.Any(s => File.Exists(path + s));
}
