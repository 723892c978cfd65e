namespace Leopa.Platform.Storage;

/// <summary>Why saving is paused.</summary>
public enum SaveProblem
{
    /// <summary>Saving works.</summary>
    None,
    /// <summary>The disk is full.</summary>
    DiskFull,
    /// <summary>The save or its directory cannot be written (permissions, a read-only disk).</summary>
    ReadOnly,
    /// <summary>Another program holds a lock on the save.</summary>
    Locked,
    /// <summary>Any other write error (input/output errors, a missing file).</summary>
    WriteError,
}

/// <summary>
/// What the player should know about the save: whether saving is paused and whether this start
/// restored a backup. Published by the disk store as a world service; read by the interface.
/// </summary>
public sealed class SaveStatus
{
    /// <summary>Why saving is paused; <see cref="SaveProblem.None"/> while it works.</summary>
    public SaveProblem problem { get; private set; }

    /// <summary>True while changes are kept in memory only.</summary>
    public bool savingPaused => problem != SaveProblem.None;

    /// <summary>When the backup restored at this start was taken (local time); null when none was.</summary>
    public DateTime? restoredFrom { get; private set; }

    /// <summary>True when this start found the save damaged and had no good backup to restore.</summary>
    public bool startedFresh { get; private set; }

    /// <summary>How many times this run found the save gone from its place (deleted or moved) and wrote it there again.</summary>
    public int rewrites { get; private set; }

    /// <summary>Grows by one with every change, so a reader can redraw only then.</summary>
    public int version { get; private set; }

    /// <summary>True when the first byte of a save file can be read (never blocking on a FIFO).</summary>
    public static bool CanRead(string path) => SaveExaminer.CanRead(path);

    internal void SetProblem(SaveProblem value)
    {
        if (problem == value) return;
        problem = value;
        version++;
    }

    internal void SetStartedFresh()
    {
        startedFresh = true;
        version++;
    }

    internal void SetRewritten()
    {
        rewrites++;
        version++;
    }

    internal void SetRestored(DateTime when)
    {
        restoredFrom = when;
        version++;
    }
}
