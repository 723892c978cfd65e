using Leopa.Platform.Audio;
using Leopa.Platform.Hosting;
using Leopa.Platform.Raylib.Audio;
using Leopa.Platform.Raylib.Rendering;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Time;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib;

/// <summary>
/// The desktop window: one frame is input → <see cref="World.RunFrame"/> → cameras, overlays and the
/// fader → <see cref="World.EndFrame"/>. Frame time comes from a monotonic timer; the wall clock is
/// the offset clock, so time keeps flowing while the window is minimised.
/// </summary>
public sealed unsafe class RaylibHost : IAppHost, IDisposable
{
    /// <summary>Portraits rendered per frame at most, so a long list does not stall start-up.</summary>
    public const int portraitsPerFrame = 2;

    private readonly HostSettings _settings;
    private readonly OffsetClock _clock;
    private readonly IRaylibOverlay[] _overlays;
    private readonly RaylibInput _input = new();
    private readonly MonotonicTimer _timer = new();
    private readonly SceneRenderer _renderer;
    private readonly RaylibAudioBackend _audio;
    private AppRuntime _runtime;
    private double _lastTime;
    private bool _minimized;
    private bool _focused;
    private int _fps = -1;
    // The last placement read while the window was a normal window: saved when the app closes full
    // screen or minimised, where the window manager reports a position of its own (an iconic
    // window's is far off the screen).
    private readonly WindowPlacement _windowed = new();
    private double _windowedAt = double.NegativeInfinity;

    private RaylibHost(HostSettings settings, OffsetClock clock, AppRuntime runtime, IReadOnlyList<IRaylibOverlay> overlays)
    {
        _settings = settings;
        _clock = clock;
        _runtime = runtime;
        // Stable: overlays of equal order keep the order they were given in.
        _overlays = overlays.Select((o, i) => (o, i)).OrderBy(static t => t.o.order).ThenBy(static t => t.i).Select(static t => t.o).ToArray();
        _renderer = new SceneRenderer();
        _audio = RaylibAudioBackend.Create(runtime.log);
        runtime.world.SetService<IAudioBackend>(_audio);
        runtime.world.SetService<IPortraitRenderer>(new RaylibPortraitRenderer(_renderer, runtime.log));
        _minimized = Rl.Raylib.IsWindowMinimized();
        _focused = Rl.Raylib.IsWindowFocused();
        _lastTime = _timer.Seconds;
    }

    /// <inheritdoc />
    public World world => _runtime.world;
    /// <summary>The current launch.</summary>
    public AppRuntime runtime => _runtime;
    /// <summary>The scene renderer (for diagnostics and benchmarks).</summary>
    public SceneRenderer renderer => _renderer;
    /// <inheritdoc />
    public float frameDelta { get; private set; } = 1f / 60f;
    /// <inheritdoc />
    public bool isClosed { get; private set; }

    /// <summary>
    /// Starts the app in a window, calls drive once, then (when drive returns -1) runs until the
    /// window is closed. Returns drive's exit code, or 0 after an interactive session.
    /// </summary>
    public static int Run(HostSettings settings, OffsetClock clock, Func<IAppHost, AppRuntime, int> drive, IReadOnlyList<IRaylibOverlay> overlays)
    {
        // The runtime first: a second instance fails before any window flashes up.
        var runtime = AppRuntime.Start(settings);
        var stateDir = runtime.directories?.StateDir;
        OpenWindow(stateDir, runtime.log, settings);
        RaylibHost? host = null;
        try
        {
            host = new RaylibHost(settings, clock, runtime, overlays);
            var code = drive(host, runtime);
            if (code == -1)
            {
                host.RunUntilClosed();
                code = 0;
            }
            var shot = settings.options.screenshot;
            if (shot != null) host.SaveScreenshot(shot);
            return code;
        }
        finally
        {
            if (host != null)
            {
                host.Quit();
                host.Dispose();
            }
            else
            {
                runtime.Close();
            }
            SavePlacement(stateDir, runtime.log, host?._windowed is { isUsable: true } w ? w : null);
            Rl.Raylib.CloseWindow();
        }
    }

    private static void OpenWindow(string? stateDir, Leopa.Platform.Diagnostics.Log log, HostSettings settings)
    {
        // Our own log file tells what matters; the console stays quiet unless something is badly wrong.
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Error);
        var msaa = Multisampling.Wanted(settings.options, stateDir, settings.environment);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | (msaa ? Rl.ConfigFlags.Msaa4xHint : 0) | Rl.ConfigFlags.VSyncHint | Rl.ConfigFlags.AlwaysRunWindow);
        Rl.Raylib.InitWindow(540, 960, "Leopa");
        Multisampling.Opened(settings.options, stateDir, msaa, log);
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(180, 320);
        var monitors = new (int x, int y, int width, int height)[Rl.Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Rl.Raylib.GetMonitorPosition(i);
            monitors[i] = ((int)at.X, (int)at.Y, Rl.Raylib.GetMonitorWidth(i), Rl.Raylib.GetMonitorHeight(i));
        }
        var current = Rl.Raylib.GetCurrentMonitor();
        var saved = WindowPlacement.Load(stateDir);
        WindowPlacement placement;
        if (saved == null)
        {
            placement = monitors.Length > current && current >= 0 ? WindowPlacement.CentredOn(monitors[current]) : WindowPlacement.Default(540, 960);
        }
        else
        {
            placement = saved.FitTo(monitors, current);
            if (!placement.SameAs(saved)) log.Info("window", $"The saved window ({saved}) is off the screen now; placed at {placement}.");
        }
        Rl.Raylib.SetWindowSize(placement.width, placement.height);
        Rl.Raylib.SetWindowPosition(placement.x, placement.y);
    }

    private static void ReadPlacement(WindowPlacement into)
    {
        var pos = Rl.Raylib.GetWindowPosition();
        into.x = (int)pos.X;
        into.y = (int)pos.Y;
        into.width = Rl.Raylib.GetScreenWidth();
        into.height = Rl.Raylib.GetScreenHeight();
    }

    private static bool IsFullScreen() => Rl.Raylib.IsWindowFullscreen() || Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);

    private static void SavePlacement(string? stateDir, Leopa.Platform.Diagnostics.Log log, WindowPlacement? windowed)
    {
        if (stateDir == null || !Rl.Raylib.IsWindowReady()) return;
        WindowPlacement? p = windowed;
        if (!IsFullScreen() && !Rl.Raylib.IsWindowMinimized())
        {
            p = new WindowPlacement();
            ReadPlacement(p);
        }
        if (p is not { isUsable: true }) return;
        try
        {
            p.Save(stateDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn("window", $"Could not save the window placement: {ex.Message}");
        }
    }

    /// <summary>Runs frames until the window is closed or the game quits.</summary>
    public void RunUntilClosed()
    {
        while (!isClosed) Frame();
    }

    /// <summary>One whole frame.</summary>
    public void Frame()
    {
        if (isClosed) return;
        if (Rl.Raylib.WindowShouldClose())
        {
            _runtime.log.Info("window", "Close requested.");
            Quit();
            return;
        }
        var w = world;
        int width = Math.Max(1, Rl.Raylib.GetRenderWidth()), height = Math.Max(1, Rl.Raylib.GetRenderHeight());
        _input.Poll(w.input, width, height);
        WindowEvents(w);
        // Full screen takes effect at once, so the size is read after the events.
        width = Math.Max(1, Rl.Raylib.GetRenderWidth());
        height = Math.Max(1, Rl.Raylib.GetRenderHeight());
        w.screen.width = width;
        w.screen.height = height;

        var now = _timer.Seconds;
        frameDelta = (float)Math.Clamp(now - _lastTime, 0.0, 1.0);
        _lastTime = now;
        w.RunFrame(frameDelta);
        _audio.Update();
        // Off-screen work goes before the frame so the window's target is untouched.
        w.GetSystem<PortraitService>()?.Process(portraitsPerFrame);

        Rl.Raylib.BeginDrawing();
        // Nobody sees a minimised window; drawing it only burns the CPU (the renderer is software on some machines).
        if (_minimized) Rl.Raylib.ClearBackground(Rl.Color.Black);
        else Draw(w, width, height);
        Rl.Raylib.EndDrawing();

        w.EndFrame();
        if (w.targetFrameRate != _fps)
        {
            _fps = w.targetFrameRate;
            Rl.Raylib.SetTargetFPS(_fps);
        }
        if (w.quitRequested) Quit();
    }

    private void Draw(World w, int width, int height)
    {
        _renderer.Render(w, width, height);
        for (var i = 0; i < _overlays.Length; i++) _overlays[i].Draw(w);
        var fader = w.sceneManager.fader;
        if (fader.alpha > 0f)
        {
            var c = fader.color;
            Rl.Raylib.DrawRectangle(0, 0, width, height, SceneRenderer.ToRl(c.WithAlpha(c.a * fader.alpha)));
        }
    }

    private void WindowEvents(World w)
    {
        var log = _runtime.log;
        if (_input.WasPressed(Rl.KeyboardKey.F11))
        {
            if (!IsFullScreen() && !_minimized) ReadPlacement(_windowed);
            Rl.Raylib.ToggleBorderlessWindowed();
        }
        var full = IsFullScreen();
        if (full != w.screen.fullScreen) log.Info("window", full ? "Full screen on." : "Full screen off.");
        w.screen.fullScreen = full;
        var minimized = Rl.Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            log.Info("window", minimized ? "Minimised." : "Restored.");
            w.SendApplicationPause(minimized);
        }
        var focused = Rl.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            log.Info("window", focused ? "Focus gained." : "Focus lost.");
            w.SendApplicationFocus(focused);
        }
        var resized = Rl.Raylib.IsWindowResized();
        if (resized) log.Info("window", $"Resized to {Rl.Raylib.GetScreenWidth()}x{Rl.Raylib.GetScreenHeight()}.");
        // Moves raise no event, and reading the position is a round trip to the display server: once a second.
        var now = _timer.Seconds;
        if (!full && !minimized && (resized || now - _windowedAt >= 1.0))
        {
            ReadPlacement(_windowed);
            _windowedAt = now;
        }
    }

    /// <summary>Draws the current state once more and writes it as PNG to path.</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        int width = Math.Max(1, Rl.Raylib.GetRenderWidth()), height = Math.Max(1, Rl.Raylib.GetRenderHeight());
        // The back buffer is undefined after a swap, so draw the frame again and read it before swapping.
        Rl.Raylib.BeginDrawing();
        Draw(world, width, height);
        var image = Rl.Raylib.LoadImageFromScreen();
        Rl.Raylib.ExportImage(image, full);
        Rl.Raylib.UnloadImage(image);
        Rl.Raylib.EndDrawing();
    }

    /// <inheritdoc />
    public void RunFrames(int n)
    {
        for (var i = 0; i < n && !isClosed; i++) Frame();
    }

    /// <inheritdoc />
    public void AdvanceClock(TimeSpan span) => _clock.Advance(span);

    /// <inheritdoc />
    public void Restart(TimeSpan closedFor)
    {
        if (!isClosed) _runtime.Close();
        _clock.Advance(closedFor);
        _runtime = AppRuntime.Start(_settings);
        _runtime.world.SetService<IAudioBackend>(_audio);
        _runtime.world.SetService<IPortraitRenderer>(new RaylibPortraitRenderer(_renderer, _runtime.log));
        isClosed = false;
        _lastTime = _timer.Seconds;
    }

    /// <inheritdoc />
    public void Quit()
    {
        if (isClosed) return;
        isClosed = true;
        _runtime.Close();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _renderer.Dispose();
        _audio.Dispose();
        foreach (var o in _overlays)
            if (o is IDisposable d) d.Dispose();
    }
}
