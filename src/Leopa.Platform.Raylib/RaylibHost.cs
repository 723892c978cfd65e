using Leopa.Platform.Hosting;
using Leopa.Platform.Raylib.Rendering;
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
    private readonly HostSettings _settings;
    private readonly OffsetClock _clock;
    private readonly IRaylibOverlay[] _overlays;
    private readonly RaylibInput _input = new();
    private readonly MonotonicTimer _timer = new();
    private readonly SceneRenderer _renderer;
    private AppRuntime _runtime;
    private double _lastTime;
    private bool _minimized;
    private bool _focused;
    private int _fps = -1;

    private RaylibHost(HostSettings settings, OffsetClock clock, AppRuntime runtime, IReadOnlyList<IRaylibOverlay> overlays)
    {
        _settings = settings;
        _clock = clock;
        _runtime = runtime;
        // Stable: overlays of equal order keep the order they were given in.
        _overlays = overlays.Select((o, i) => (o, i)).OrderBy(static t => t.o.order).ThenBy(static t => t.i).Select(static t => t.o).ToArray();
        _renderer = new SceneRenderer();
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
        OpenWindow(stateDir);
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
            SavePlacement(stateDir, runtime.log);
            Rl.Raylib.CloseWindow();
        }
    }

    private static void OpenWindow(string? stateDir)
    {
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.Msaa4xHint | Rl.ConfigFlags.VSyncHint | Rl.ConfigFlags.AlwaysRunWindow);
        Rl.Raylib.InitWindow(540, 960, "Leopa");
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(180, 320);
        var monitor = Rl.Raylib.GetCurrentMonitor();
        var placement = WindowPlacement.Load(stateDir) ?? WindowPlacement.Default(Rl.Raylib.GetMonitorWidth(monitor), Rl.Raylib.GetMonitorHeight(monitor));
        Rl.Raylib.SetWindowSize(placement.width, placement.height);
        Rl.Raylib.SetWindowPosition(placement.x, placement.y);
    }

    private static void SavePlacement(string? stateDir, Leopa.Platform.Diagnostics.Log log)
    {
        if (stateDir == null || !Rl.Raylib.IsWindowReady()) return;
        if (Rl.Raylib.IsWindowFullscreen() || Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode) || Rl.Raylib.IsWindowMinimized()) return;
        var pos = Rl.Raylib.GetWindowPosition();
        var p = new WindowPlacement { x = (int)pos.X, y = (int)pos.Y, width = Rl.Raylib.GetScreenWidth(), height = Rl.Raylib.GetScreenHeight() };
        if (!p.isUsable) return;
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
            Quit();
            return;
        }
        var w = world;
        WindowEvents(w);
        int width = Math.Max(1, Rl.Raylib.GetRenderWidth()), height = Math.Max(1, Rl.Raylib.GetRenderHeight());
        w.screen.width = width;
        w.screen.height = height;
        _input.Poll(w.input, width, height);

        var now = _timer.Seconds;
        frameDelta = (float)Math.Clamp(now - _lastTime, 0.0, 1.0);
        _lastTime = now;
        w.RunFrame(frameDelta);

        Rl.Raylib.BeginDrawing();
        Draw(w, width, height);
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
        if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11)) Rl.Raylib.ToggleBorderlessWindowed();
        w.screen.fullScreen = Rl.Raylib.IsWindowFullscreen() || Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);
        var minimized = Rl.Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            w.SendApplicationPause(minimized);
        }
        var focused = Rl.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            w.SendApplicationFocus(focused);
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
    public void Dispose() => _renderer.Dispose();
}
