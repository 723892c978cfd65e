namespace Leopa.Platform.Storage;

/// <summary>Where the disk store keeps its backups and rescue file, and what time it is.</summary>
public sealed class SaveStoreOptions
{
    /// <summary>Local wall-clock time: stamps of backups and moved-aside files, the daily backup.
    /// Null: stamps come from the file's last write time and no daily backup is taken.</summary>
    public Func<DateTime>? clock { get; init; }

    /// <summary>Directory of the rotating backups; null takes none and restores none.</summary>
    public string? backupDirectory { get; init; }

    /// <summary>Where changes that cannot be saved before exit are kept; null keeps none.</summary>
    public string? rescueFile { get; init; }

    /// <summary>The usual layout: backups in <c>DataDir/backups</c>, the rescue file beside the logs.</summary>
    public static SaveStoreOptions For(DataDirectories directories, Func<DateTime> clock) => new()
    {
        clock = clock,
        backupDirectory = Path.Combine(directories.DataDir, "backups"),
        rescueFile = Path.Combine(directories.StateDir, RescueFile.FileName),
    };
}
