namespace Leopa.Platform.Time;

/// <summary>Game time of one world: advanced once per frame by the host.</summary>
public sealed class FrameTime
{
    /// <summary>Seconds of game time the current frame covers (scaled, capped).</summary>
    public float deltaTime { get; private set; }
    /// <summary>Seconds the current frame covers before scaling.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Game time in seconds at the start of this frame.</summary>
    public float time { get; private set; }
    /// <summary>Unscaled time in seconds since the world started.</summary>
    public float unscaledTime { get; private set; }
    /// <summary>Game time as a double, for long sessions.</summary>
    public double timeAsDouble { get; private set; }
    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int frameCount { get; private set; }
    /// <summary>Scale of game time; 0 pauses timers that use game time.</summary>
    public float timeScale { get; set; } = 1f;
    /// <summary>Length of one physics step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.01f;
    /// <summary>Longest frame the game will simulate; longer frames are cut to this.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Game time of the physics steps taken so far.</summary>
    public float fixedTime { get; internal set; }
    /// <summary>True while fixed-step callbacks run.</summary>
    public bool inFixedTimeStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        var capped = MathF.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = capped;
        deltaTime = capped * MathF.Max(0f, timeScale);
        timeAsDouble += deltaTime;
        time = (float)timeAsDouble;
        unscaledTime += capped;
        frameCount++;
    }
}
