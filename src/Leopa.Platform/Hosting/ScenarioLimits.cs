namespace Leopa.Platform.Hosting;

/// <summary>How far one step of a script may run, so a typo never hangs a run; longer spans use the clock.</summary>
public static class ScenarioLimits
{
    /// <summary>Frames one step (or --frames) runs at most: an hour at 60 frames a second.</summary>
    public const int maxFrames = 216_000;
    /// <summary>Seconds of frame time one step runs at most.</summary>
    public const float maxSeconds = 3600f;
    /// <summary>Largest scenario file read, in bytes.</summary>
    public const int maxFileBytes = 1 << 20;
    /// <summary>Largest screen a resize step makes, per side, in pixels.</summary>
    public const int maxScreenSide = 16384;
}
