using Leopa.Platform.Diagnostics;
using Leopa.Platform.Scene;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.TestSupport;

/// <summary>A bare world on a manual clock and in-memory preferences, stepped by hand.</summary>
public sealed class TestWorld
{
    public TestWorld(int seed = 1, DateTime? start = null)
    {
        clock = new ManualClock(start ?? new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local));
        logSink = new MemoryLogSink();
        world = new World(clock, new MemoryPreferences(), seed, new Log(logSink));
    }

    public World world { get; }
    public ManualClock clock { get; }
    public MemoryLogSink logSink { get; }
    public float frameDelta { get; set; } = 1f / 60f;

    /// <summary>Registers a scene and switches to it at once.</summary>
    public void Load(string name, Action<World> build)
    {
        if (!world.sceneManager.HasScene(name)) world.sceneManager.Register(name, build);
        world.sceneManager.Switch(name);
    }

    public void Frame()
    {
        clock.Advance(TimeSpan.FromSeconds(frameDelta));
        world.Step(frameDelta);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until at least seconds have passed.</summary>
    public void Wait(float seconds) => Frames((int)MathF.Ceiling(seconds / frameDelta - 1e-4f));
}
