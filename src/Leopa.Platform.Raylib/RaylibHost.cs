using Leopa.Platform.Audio;
using Leopa.Platform.Hosting;
using Leopa.Platform.Raylib.Audio;
using Leopa.Platform.Raylib.Rendering;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib;

/// <summary>
/// The desktop window: one frame is input → <see cref="World.RunFrame"/> → cameras, overlays and the
/// fader → <see cref="World.EndFrame"/>, then a wait for the next frame that still takes window
/// events. Frame time comes from a monotonic timer; the wall clock is the offset clock, so time
/// keeps flowing while the window is minimised. The scenes see a frame of their composed shape
/// (portrait 9:16) centred in the window, with a quiet backdrop around it. Minimised or hidden,
/// nothing is drawn and the loop sleeps on window events between slow frames; unfocused, it
/// draws at <see cref="WindowSettings.unfocusedFps"/> unless told to keep full speed.
/// </summary>
public sealed unsafe partial class RaylibHost : IAppHost, Services.IScreenCapture, IDisposable
{
    /// <summary>Portraits rendered per frame at most, so a long list does not stall start-up.</summary>
    public const int portraitsPerFrame = 2;
    /// <summary>Seconds between frames while nobody can see the window: timers still run, nothing is drawn.</summary>
    public const double hiddenFrameSeconds = 0.25;
    /// <summary>The colour around the frame when the window is not of the frame's shape.</summary>
    public static readonly Leopa.Platform.Rendering.Color backdrop = new(0.13f, 0.105f, 0.095f);

    private readonly HostSettings _settings;
    private readonly OffsetClock _clock;
    private readonly IRaylibOverlay[] _overlays;
    private readonly RaylibInput _input = new();
    private readonly MonotonicTimer _timer;
    private readonly SceneRenderer _renderer;
    private readonly RaylibAudioBackend _audio;
    private readonly MixedAudioBackend _mix;
    private DesktopSettings? _desktop;
    // Full screen as the player's settings last asked for it, until the next frame applies it.
    private bool? _settingsFullScreen;
    private string? _title;
    private SingleInstance? _instance;
    private int _raiseRequested;
    private bool _titleDirty = true;
    private readonly WindowSettings _windowSettings;
    private AppRuntime _runtime;
    private double _lastTime;
    private double _frameStart;
    private bool _minimized;
    private bool _hidden;
    private double _visibilityAt = double.NegativeInfinity;
    private bool _focused;
    private bool _firstFrameLogged;
    private int _rate = -1;
    private double _rateSince;
    private int _framesAtRate;
    // The last placement read while the window was a normal window: saved when the app closes full
    // screen or minimised, where the window manager reports a position of its own (an iconic
    // window's is far off the screen).
    private readonly WindowPlacement _windowed = new();
    private double _windowedAt = double.NegativeInfinity;

    private readonly RaylibCursor _cursor = new();

    private RaylibHost(HostSettings settings, OffsetClock clock, AppRuntime runtime, IReadOnlyList<Func<IRaylibOverlay>> overlays,
        SceneRenderer renderer, RaylibAudioBackend audio, MonotonicTimer timer)
    {
        _settings = settings;
        _clock = clock;
        _runtime = runtime;
        _timer = timer;
        // The host makes its overlays and disposes them. Stable: overlays of equal order keep the
        // order they were given in.
        _overlays = overlays.Select(static make => make()).Select((o, i) => (o, i)).OrderBy(static t => t.o.order).ThenBy(static t => t.i).Select(static t => t.o).ToArray();
        _renderer = renderer;
        _audio = audio;
        _mix = new MixedAudioBackend(audio);
        runtime.world.SetService<IAudioBackend>(_mix);
        runtime.world.SetService<Input.ICursor>(_cursor);
        runtime.world.SetService<Services.IScreenCapture>(this);
        AttachSettings(runtime.world);
        // A second launch on this save raises this window instead of failing on the lock.
        if (runtime.directories is { } dirs)
        {
            var socket = SingleInstance.SocketPath(settings.appName, dirs.DataDir, dirs.StateDir, settings.environment);
            _instance = SingleInstance.Listen(socket, () =>
            {
                Interlocked.Exchange(ref _raiseRequested, 1);
                NativeGlfw.Wake();
            }, runtime.log);
        }
        // A player who left in full screen comes back in it; the windowed placement is read first.
        if (_desktop is { fullScreen: true }) _settingsFullScreen = true;
        _windowSettings = WindowSettings.Load(runtime.directories?.StateDir, settings.options.extra.GetValueOrDefault("unfocused"), runtime.log);
        _minimized = Rl.Raylib.IsWindowMinimized();
        _focused = Rl.Raylib.IsWindowFocused();
        _lastTime = _frameStart = _timer.Seconds;
        _input.Listen();
    }

    /// <summary>
    /// Registers what the window gives every world before the game configures it: the portrait
    /// renderer (the art decides at start-up whether shop pictures are rendered or drawn) and the clipboard. The
    /// renderer comes from <paramref name="renderer"/> once the window is open.
    /// </summary>
    public static void AddWindowServices(HostSettings settings, Func<SceneRenderer?> renderer)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.worldSetup.Add((world, runtime) =>
        {
            world.SetService<IPortraitRenderer>(new RaylibPortraitRenderer(renderer, runtime.log));
            world.SetService<Services.IClipboard>(new RaylibClipboard());
        });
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
    /// window is closed. Returns drive's exit code, or 0 after an interactive session. The overlays
    /// are made once the window is open and belong to the host.
    /// </summary>
    public static int Run(HostSettings settings, OffsetClock clock, Func<IAppHost, AppRuntime, int> drive, IReadOnlyList<Func<IRaylibOverlay>> overlays)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var timer = new MonotonicTimer();
        SceneRenderer? renderer = null;
        AddWindowServices(settings, () => renderer);
        // The app starts on a thread of its own while the window opens: the store, the world and
        // the first scene need no window, and the window (a GL context) only wants the main thread.
        // The window waits for the data directory's lock, so a second copy fails before one shows.
        using var locked = new ManualResetEventSlim();
        DataDirectories? dirs = null;
        settings.dataDirectoryLocked = d => { dirs = d; locked.Set(); };
        // The fonts (a look-up through fontconfig and a large file) are found beside the store's opening.
        if (settings.fonts == null) settings.findFonts = EarlyFonts();
        using var sized = new ManualResetEventSlim();
        var windowSize = (width: 0, height: 0);
        var start = new StartThread(settings, locked, runtime =>
        {
            // The first frame's layout and glyphs are made here too, once the window's size is known.
            if (sized.Wait(TimeSpan.FromSeconds(5))) Prepare(runtime.world, windowSize.width, windowSize.height);
        });
        locked.Wait();
        start.ThrowIfFailedBeforeLock();
        var stateDir = dirs?.StateDir;
        var windowOpen = false;
        AppRuntime? runtime = null;
        RaylibHost? host = null;
        try
        {
            var moved = OpenWindow(stateDir, settings, out var msaa);
            windowOpen = true;
            windowSize = (Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
            sized.Set();
            renderer = new SceneRenderer();
            runtime = start.Join();
            if (moved != null) runtime.log.Info("window", moved);
            // Still the window's thread: a wrong guess at the samples is turned off in its GL context.
            Multisampling.Opened(settings.options, stateDir, msaa, runtime.log);
            NativeGlfw.Resolve(runtime.log);
            var audio = RaylibAudioBackend.Create(runtime.log);
            host = new RaylibHost(settings, clock, runtime, overlays, renderer, audio, timer);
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
            // A start still waiting for the window's size goes on without it.
            sized.Set();
            if (host != null)
            {
                host.Quit();
                host.Dispose();
            }
            else
            {
                // Opening the window failed, or the app did after its lock: let the start end first.
                runtime ??= start.JoinQuietly();
                runtime?.Close();
                if (renderer != null) renderer.Dispose();
            }
            if (windowOpen)
            {
                if (runtime != null) SavePlacement(stateDir, runtime.log, host?._windowed is { isUsable: true } w ? w : null);
                Rl.Raylib.CloseWindow();
            }
        }
    }

    // Looks for the fonts on a thread of its own from now on; its log lines join the launch's log.
    private static Func<Leopa.Platform.Diagnostics.Log, Leopa.Platform.Text.FontSet> EarlyFonts()
    {
        var lines = new Leopa.Platform.Diagnostics.MemoryLogSink();
        var found = Task.Factory.StartNew(() => Leopa.Platform.Text.FontSet.Discover(new Leopa.Platform.Diagnostics.Log(lines)),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return log =>
        {
            var fonts = found.GetAwaiter().GetResult();
            foreach (var (level, category, message) in lines.Lines) log.Write(level, category, message);
            return fonts;
        };
    }

    // The frame's size and the interface's layout and draw lists (glyphs included) for a window of
    // width×height, so the first frame has only to draw.
    private static void Prepare(World world, int width, int height)
    {
        world.screen.SetWindow(width, height);
        Leopa.Platform.UI.UiEventSystem.Get(world)?.UpdateCanvases();
    }

    /// <summary>Starts the app on its own thread and hands it (or what it threw) to the window's.</summary>
    private sealed class StartThread
    {
        private readonly Thread _thread;
        private AppRuntime? _runtime;
        private volatile System.Runtime.ExceptionServices.ExceptionDispatchInfo? _error;

        public StartThread(HostSettings settings, ManualResetEventSlim locked, Action<AppRuntime> then)
        {
            _thread = new Thread(() =>
            {
                try
                {
                    _runtime = AppRuntime.Start(settings);
                    then(_runtime);
                }
                catch (Exception ex)
                {
                    _error = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex);
                }
                finally
                {
                    // A start that fails before it holds the lock still lets the window thread on.
                    locked.Set();
                }
            })
            { Name = "start-up", IsBackground = true };
            _thread.Start();
        }

        /// <summary>When the start has failed already (before the lock, say), throws what it threw.</summary>
        public void ThrowIfFailedBeforeLock()
        {
            if (_error == null) return;
            _thread.Join();
            _error.Throw();
        }

        public AppRuntime Join()
        {
            _thread.Join();
            _error?.Throw();
            return _runtime!;
        }

        public AppRuntime? JoinQuietly()
        {
            _thread.Join();
            return _runtime;
        }
    }

    /// <summary>Opens the window where it was last time (or centred); returns a line for the log when it had to move it.</summary>
    private static string? OpenWindow(string? stateDir, HostSettings settings, out bool msaa)
    {
        string? moved = null;
        var saved = WindowPlacement.Load(stateDir);
        // Our own log file tells what matters; the console stays quiet unless something is badly wrong.
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Error);
        msaa = Multisampling.Wanted(settings.options, stateDir, settings.environment);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | (msaa ? Rl.ConfigFlags.Msaa4xHint : 0) | Rl.ConfigFlags.VSyncHint | Rl.ConfigFlags.AlwaysRunWindow);
        // GLFW names the window's class after the title it is created with: the class first, the
        // title the player reads right after.
        Rl.Raylib.InitWindow(saved?.width ?? 540, saved?.height ?? 960, settings.windowClass ?? settings.appName.ToLowerInvariant());
        Rl.Raylib.SetWindowTitle(settings.appName);
        SetIcons(settings.windowIcons);
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(180, 320);
        var monitors = new (int x, int y, int width, int height)[Rl.Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Rl.Raylib.GetMonitorPosition(i);
            monitors[i] = ((int)at.X, (int)at.Y, Rl.Raylib.GetMonitorWidth(i), Rl.Raylib.GetMonitorHeight(i));
        }
        var current = Rl.Raylib.GetCurrentMonitor();
        WindowPlacement placement;
        if (saved == null)
        {
            placement = monitors.Length > current && current >= 0 ? WindowPlacement.CentredOn(monitors[current]) : WindowPlacement.Default(540, 960);
        }
        else
        {
            placement = saved.FitTo(monitors, current);
            if (!placement.SameAs(saved)) moved = $"The saved window ({saved}) is off the screen now; placed at {placement}.";
        }
        if (placement.width != Rl.Raylib.GetScreenWidth() || placement.height != Rl.Raylib.GetScreenHeight())
            Rl.Raylib.SetWindowSize(placement.width, placement.height);
        Rl.Raylib.SetWindowPosition(placement.x, placement.y);
        return moved;
    }

    // Every size the files give, so the desktop picks the one it draws at rather than scaling one.
    private static void SetIcons(IReadOnlyList<string> files)
    {
        var images = new List<Rl.Image>(files.Count);
        try
        {
            foreach (var file in files)
            {
                if (!File.Exists(file)) continue;
                var image = Rl.Raylib.LoadImage(file);
                if (image.Width <= 0 || image.Data == null) continue;
                if (image.Format != Rl.PixelFormat.UncompressedR8G8B8A8) Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            if (images.Count == 0) return;
            var array = images.ToArray();
            fixed (Rl.Image* first = array) Rl.Raylib.SetWindowIcons(first, array.Length);
        }
        finally
        {
            foreach (var image in images) Rl.Raylib.UnloadImage(image);
        }
    }

    // The game's title in its language, when it has one; set again when the settings change.
    private void UpdateTitle()
    {
        _titleDirty = false;
        var title = _runtime.game?.WindowTitle(_runtime.world) ?? _settings.appName;
        if (title == _title) return;
        _title = title;
        Rl.Raylib.SetWindowTitle(title);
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

    /// <summary>One whole frame, then the wait until the next one is due.</summary>
    public void Frame()
    {
        if (isClosed) return;
        if (_settings.quitSignals?.ShouldQuit(_runtime.log) == true)
        {
            Quit();
            return;
        }
        if (Rl.Raylib.WindowShouldClose())
        {
            _runtime.log.Info("window", "Close requested.");
            Quit();
            return;
        }
        var w = world;
        _frameStart = _timer.Seconds;
        WindowEvents(w);
        // Full screen takes effect at once, so the size is read after the events.
        w.screen.SetWindow(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
        _input.Poll(w.input, w.screen);

        var now = _timer.Seconds;
        frameDelta = (float)Math.Clamp(now - _lastTime, 0.0, 1.0);
        _lastTime = now;
        w.RunFrame(frameDelta);
        _audio.Update();
        var unseen = _minimized || _hidden;
        if (unseen)
        {
            // Nobody sees the window: nothing is drawn, and the events come in through the wait.
            w.EndFrame();
            Rl.Raylib.PollInputEvents();
        }
        else
        {
            // Off-screen work goes before the frame so the window's target is untouched; the first
            // frame goes up before any of it.
            if (_firstFrameLogged) w.GetSystem<PortraitService>()?.Process(portraitsPerFrame);
            Rl.Raylib.BeginDrawing();
            Draw(w);
            var captured = TakeCapture(w);
            Rl.Raylib.EndDrawing();
            captured?.Invoke();
            w.EndFrame();
            if (!_firstFrameLogged)
            {
                _firstFrameLogged = true;
                _runtime.log.Info("window", $"First frame drawn: scene '{w.sceneManager.activeSceneName}'.");
            }
        }
        if (w.quitRequested)
        {
            Quit();
            return;
        }
        var fps = _windowSettings.FrameRate(w.targetFrameRate, _focused);
        _framesAtRate++;
        if ((unseen ? -2 : fps) != _rate) RateChanged(fps, unseen);
        WaitUntil(_frameStart + (unseen ? hiddenFrameSeconds : fps > 0 ? 1.0 / fps : 0.0));
    }

    // The log says when the pace changes, and how many frames a second the last pace managed.
    private void RateChanged(int fps, bool unseen)
    {
        var now = _timer.Seconds;
        var span = now - _rateSince;
        var managed = span > 0.5 && _rate != -1 ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"; the last {span:0.0} s ran {_framesAtRate / span:0.0} frames a second") : "";
        var pace = unseen ? "Not drawing (nobody can see the window)" : fps > 0 ? $"Drawing at {fps} fps" : "Drawing as fast as it goes";
        _runtime.log.Info("window", pace + (!unseen && !_focused ? " while unfocused" : "") + managed + ".");
        _rate = unseen ? -2 : fps;
        _rateSince = now;
        _framesAtRate = 0;
    }

    // Sleeps on window events until the next frame is due; an event wakes the wait, which goes back
    // to sleep for the rest (the callbacks have stored what came in).
    private void WaitUntil(double due)
    {
        for (var guard = 0; guard < 1000; guard++)
        {
            var left = due - _timer.Seconds;
            if (left <= 0.0005) return;
            if (NativeGlfw.available) NativeGlfw.WaitEvents(left);
            else Rl.Raylib.WaitTime(Math.Min(left, 0.02));
            // Something to act on at once: a close, or the window coming back into view.
            if (Rl.Raylib.WindowShouldClose() || (_minimized && !Rl.Raylib.IsWindowMinimized())) return;
        }
    }

    private void Draw(World w)
    {
        var s = w.screen;
        var framed = s.width != s.windowWidth || s.height != s.windowHeight;
        if (framed) Rl.Raylib.ClearBackground(SceneRenderer.ToRl(backdrop));
        _renderer.Render(w, s.windowWidth, s.windowHeight);
        for (var i = 0; i < _overlays.Length; i++) _overlays[i].Draw(w);
        var fader = w.sceneManager.fader;
        if (fader.alpha > 0f)
        {
            var c = fader.color;
            Rl.Raylib.DrawRectangle(s.frameX, s.windowHeight - s.frameY - s.height, s.width, s.height, SceneRenderer.ToRl(c.WithAlpha(c.a * fader.alpha)));
        }
    }

    private void WindowEvents(World w)
    {
        var log = _runtime.log;
        if (_titleDirty) UpdateTitle();
        if (Interlocked.Exchange(ref _raiseRequested, 0) == 1)
        {
            // Restoring a maximised window would shrink it: only a minimised one is restored.
            if (Rl.Raylib.IsWindowMinimized()) Rl.Raylib.RestoreWindow();
            Rl.Raylib.SetWindowFocused();
            log.Info("window", "Brought to the front for a second launch.");
        }
        var toggled = _input.WasPressed(Rl.KeyboardKey.F11) || _input.altEnterPressed;
        var before = IsFullScreen();
        var wanted = FullScreenWanted(before, toggled, w.screen.fullScreenRequest, _settingsFullScreen);
        w.screen.fullScreenRequest = null;
        _settingsFullScreen = null;
        if (wanted != before)
        {
            if (!before && !_minimized) ReadPlacement(_windowed);
            Rl.Raylib.ToggleBorderlessWindowed();
        }
        var full = IsFullScreen();
        if (full != w.screen.fullScreen) log.Info("window", full ? "Full screen on." : "Full screen off.");
        w.screen.fullScreen = full;
        // Remembered however it changed, so the next launch opens the same way.
        if (_desktop != null && _desktop.fullScreen != full) _desktop.Changed(s => s.fullScreen = full);
        var minimized = Rl.Raylib.IsWindowMinimized();
        // Whether the window is mapped at all (another desktop, say) is a round trip: a few times a second.
        var now = _timer.Seconds;
        var hidden = _hidden;
        if (minimized) hidden = false;
        else if (now - _visibilityAt >= hiddenFrameSeconds * 0.8)
        {
            hidden = !NativeGlfw.IsVisible();
            _visibilityAt = now;
        }
        var wasUnseen = _minimized || _hidden;
        if (minimized != _minimized)
        {
            _minimized = minimized;
            log.Info("window", minimized ? "Minimised." : "Restored.");
        }
        if (hidden != _hidden)
        {
            _hidden = hidden;
            log.Info("window", hidden ? "Hidden." : "Shown.");
        }
        if (wasUnseen != (_minimized || _hidden)) w.SendApplicationPause(!wasUnseen);
        var focused = Rl.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            log.Info("window", focused ? "Focus gained." : "Focus lost.");
            w.SendApplicationFocus(focused);
        }
        w.screen.minimised = _minimized;
        w.screen.focused = _focused;
        _mix.SetWindowState(_minimized, _focused);
        var resized = Rl.Raylib.IsWindowResized();
        if (resized) log.Info("window", $"Resized to {Rl.Raylib.GetScreenWidth()}x{Rl.Raylib.GetScreenHeight()}.");
        // Moves raise no event, and reading the position is a round trip to the display server: once a second.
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
        world.screen.SetWindow(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
        // The back buffer is undefined after a swap, so draw the frame again and read it before swapping.
        Rl.Raylib.BeginDrawing();
        Draw(world);
        var image = Rl.Raylib.LoadImageFromScreen();
        Rl.Raylib.ExportImage(image, full);
        Rl.Raylib.UnloadImage(image);
        Rl.Raylib.EndDrawing();
    }

    /// <inheritdoc />
    public bool TrySaveScreenshot(string path)
    {
        if (isClosed) return false;
        SaveScreenshot(path);
        // Writing the picture is no game time: the next frame lasts as long as the one before the
        // shot, so a run of shots shows consecutive frames at the window's own pace.
        _lastTime = _timer.Seconds - frameDelta;
        return true;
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
        // The window's services come with the world set-up; the sound device stays the same.
        _runtime = AppRuntime.Start(_settings);
        _runtime.world.SetService<IAudioBackend>(_mix);
        AttachSettings(_runtime.world);
        _titleDirty = true;
        // A new launch starts from the arrow, as the game asks for nothing yet.
        _cursor.Set(Input.CursorShape.Default);
        _runtime.world.SetService<Input.ICursor>(_cursor);
        _runtime.world.SetService<Services.IScreenCapture>(this);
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

    // The settings are one object per launch; a restart's world may still bring another.
    private void AttachSettings(World w)
    {
        var settings = w.GetService<DesktopSettings>();
        if (ReferenceEquals(settings, _desktop)) return;
        if (_desktop != null) _desktop.settingsChanged -= OnSettingsChanged;
        _desktop = settings;
        if (settings == null) return;
        settings.settingsChanged += OnSettingsChanged;
        _mix.Apply(settings);
    }

    private void OnSettingsChanged(DesktopSettings settings)
    {
        _titleDirty = true;
        _mix.Apply(settings);
        _settingsFullScreen = settings.fullScreen;
    }

    /// <summary>
    /// Whether the window should be full screen after this frame's events: a toggle key flips it,
    /// else the game's request, else the player's settings; otherwise it stays as it is.
    /// </summary>
    internal static bool FullScreenWanted(bool current, bool toggled, bool? requested, bool? fromSettings) =>
        toggled ? !current : requested ?? fromSettings ?? current;

    /// <inheritdoc />
    public void Dispose()
    {
        if (_desktop != null) _desktop.settingsChanged -= OnSettingsChanged;
        // Gone before the lock is let go, so a launch after this one starts instead of calling.
        _instance?.Dispose();
        _input.StopListening();
        _renderer.Dispose();
        _audio.Dispose();
        foreach (var o in _overlays)
            if (o is IDisposable d) d.Dispose();
        // Closed by Quit already when the app ended; this lets the lock and the log go otherwise.
        _runtime.Dispose();
    }
}
