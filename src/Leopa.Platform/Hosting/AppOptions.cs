namespace Leopa.Platform.Hosting;

/// <summary>The command line of the app.</summary>
public sealed class AppOptions
{
    /// <summary>Print the flags and exit.</summary>
    public bool help { get; set; }
    /// <summary>Print the version and exit.</summary>
    public bool version { get; set; }
    /// <summary>Where the save database and logs live (null: the user's data directory).</summary>
    public string? dataDir { get; set; }
    /// <summary>Language override ("ja", "en", or another code).</summary>
    public string? lang { get; set; }
    /// <summary>Seed of the random source (null: from the clock).</summary>
    public int? seed { get; set; }
    /// <summary>Start of the wall clock (local time).</summary>
    public DateTime? clockStart { get; set; }
    /// <summary>No window.</summary>
    public bool headless { get; set; }
    /// <summary>Run this many frames, then exit.</summary>
    public int? frames { get; set; }
    /// <summary>Run this scenario file, then exit.</summary>
    public string? scenario { get; set; }
    /// <summary>At exit, write every preference as one JSON object ("-" = standard output).</summary>
    public string? dumpPrefs { get; set; }
    /// <summary>Windowed: save the last frame as PNG before exit.</summary>
    public string? screenshot { get; set; }
    /// <summary>Write a standalone copy of the save to this file, then exit.</summary>
    public string? exportSave { get; set; }
    /// <summary>Check this file in full, then make it the save (the old one kept as a backup), then exit.</summary>
    public string? importSave { get; set; }
    /// <summary>Flags the engine does not know, for the game and the backends (name without dashes → value or "").</summary>
    public Dictionary<string, string> extra { get; } = new(StringComparer.Ordinal);

    /// <summary>True when an extra flag was given.</summary>
    public bool Has(string flag) => extra.ContainsKey(flag);
}
