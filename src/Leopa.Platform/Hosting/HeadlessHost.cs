using Leopa.Platform.Scene;
using Leopa.Platform.Time;

namespace Leopa.Platform.Hosting;

/// <summary>
/// The app without a window: fixed frame time, a manual wall clock that moves only with frames
/// and explicit advances, scripted input. Tests and benchmarks run the real game this way.
/// </summary>
public sealed class HeadlessHost : IAppHost, IDisposable
{
    private readonly HostSettings _settings;
    private readonly ManualClock _clock;
    private AppRuntime _runtime;

    /// <summary>Starts the app headless; the settings' clock must be a <see cref="ManualClock"/>.</summary>
    public HeadlessHost(HostSettings settings, float frameDelta = 1f / 60f)
    {
        _settings = settings;
        _clock = settings.clock as ManualClock ?? throw new ArgumentException("The headless host runs on a manual clock.", nameof(settings));
        this.frameDelta = frameDelta;
        _runtime = AppRuntime.Start(settings);
        AddCursor();
    }

    // No window, no cursor to draw: the shape asked for is only remembered, for tests.
    private void AddCursor()
    {
        if (_runtime.world.GetService<Input.ICursor>() == null) _runtime.world.SetService<Input.ICursor>(new Input.RecordingCursor());
        if (_runtime.world.GetService<Services.IScreenCapture>() == null) _runtime.world.SetService<Services.IScreenCapture>(new Services.NoScreenCapture());
    }

    /// <inheritdoc />
    public World world => _runtime.world;
    /// <summary>The current launch.</summary>
    public AppRuntime runtime => _runtime;
    /// <summary>The wall clock.</summary>
    public ManualClock clock => _clock;
    /// <inheritdoc />
    public float frameDelta { get; }
    /// <inheritdoc />
    public bool isClosed { get; private set; }

    /// <summary>Runs one frame; the wall clock moves by the frame time. A quit signal closes the app instead.</summary>
    public void Frame()
    {
        if (isClosed) return;
        if (_settings.quitSignals?.ShouldQuit(_runtime.log) == true)
        {
            Quit();
            return;
        }
        // No window to change: full screen is whatever was last asked for.
        if (world.screen.fullScreenRequest is { } full)
        {
            world.screen.fullScreen = full;
            world.screen.fullScreenRequest = null;
        }
        _clock.Advance(TimeSpan.FromSeconds(frameDelta));
        world.Step(frameDelta);
        if (world.quitRequested && !isClosed) Quit();
    }

    /// <inheritdoc />
    public void RunFrames(int n)
    {
        for (var i = 0; i < n && !isClosed; i++) Frame();
    }

    /// <summary>Runs frames until at least seconds of frame time have passed.</summary>
    public void Wait(float seconds) => RunFrames((int)MathF.Ceiling(seconds / frameDelta - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when it did not within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !isClosed; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <inheritdoc />
    public void AdvanceClock(TimeSpan span) => _clock.Advance(span);

    /// <inheritdoc />
    public void Restart(TimeSpan closedFor)
    {
        if (!isClosed) _runtime.Close();
        _clock.Advance(closedFor);
        _runtime = AppRuntime.Start(_settings);
        AddCursor();
        isClosed = false;
    }

    /// <inheritdoc />
    public void Quit()
    {
        if (isClosed) return;
        isClosed = true;
        _runtime.Close();
    }

    /// <inheritdoc />
    public void Dispose() => Quit();
}
