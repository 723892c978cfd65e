using Leopa.Platform.Diagnostics;
using Leopa.Platform.Scene;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.Platform.Hosting;

/// <summary>What a host needs to start the app: options, the game, the clock and its extra set-up.</summary>
public sealed class HostSettings
{
    /// <summary>The parsed command line.</summary>
    public required AppOptions options { get; init; }
    /// <summary>Makes the game (a fresh one for every launch, so a restart starts clean).</summary>
    public required Func<IGame> gameFactory { get; init; }
    /// <summary>The wall clock, shared by every launch of a host.</summary>
    public required IClock clock { get; init; }
    /// <summary>The environment, for language and directories.</summary>
    public Func<string, string?> environment { get; init; } = Environment.GetEnvironmentVariable;
    /// <summary>Engine and backend set-up of each fresh world (systems, services), run before the game's.</summary>
    public List<Action<World, AppRuntime>> worldSetup { get; } = new();
    /// <summary>Keep preferences in memory instead of on disk (tests).</summary>
    public bool inMemoryPreferences { get; init; }
    /// <summary>The interface's fonts; null finds the system's (tests pass the built-in boxes to stay machine-independent).</summary>
    public Leopa.Platform.Text.FontSet? fonts { get; set; }
    /// <summary>Extra log sink (tests read it); the file log is always written when on disk.</summary>
    public ILogSink? extraLogSink { get; init; }
    /// <summary>The app's name: its data directories and the stem of its log and lock files.</summary>
    public string appName { get; set; } = "app";
    /// <summary>Quit requests from the operating system (SIGTERM, SIGINT); the hosts honour them at a frame boundary.</summary>
    public QuitSignals? quitSignals { get; set; }
    /// <summary>
    /// Called once a launch holds its data directory (with where it is; null in memory), before the
    /// store opens: a window host opens its window from then on, so a second copy never shows one.
    /// </summary>
    public Action<DataDirectories?>? dataDirectoryLocked { get; set; }
    /// <summary>The window's class (X11 WM_CLASS), which the desktop entry names to group the window; null: the app's name in lower case.</summary>
    public string? windowClass { get; set; }
    /// <summary>PNG files of the window's icon at several sizes; missing or unreadable ones are left out.</summary>
    public IReadOnlyList<string> windowIcons { get; set; } = [];
    /// <summary>Finds the fonts when <see cref="fonts"/> is not set (a host that looked for them early hands them over); null looks now.</summary>
    public Func<Log, Leopa.Platform.Text.FontSet>? findFonts { get; set; }
}

/// <summary>
/// One launch of the app on a data directory: the lock, the log, the preferences store and a
/// world with the game's first scene. <see cref="Close"/> tears it down the way a window close does.
/// </summary>
public sealed class AppRuntime : IDisposable
{
    private readonly HostSettings _settings;
    private DataDirectoryLock? _lock;
    private FileLogSink? _fileLog;
    private SqlitePreferences? _sqlite;
    private bool _closed;
    private PreferencesSnapshot? _finalSnapshot;

    private AppRuntime(HostSettings settings) => _settings = settings;

    /// <summary>The world of this launch.</summary>
    public World world { get; private set; } = null!;
    /// <summary>The game of this launch.</summary>
    public IGame game { get; private set; } = null!;
    /// <summary>The log of this launch.</summary>
    public Log log { get; private set; } = Log.Null;
    /// <summary>Where saves and logs live.</summary>
    public DataDirectories? directories { get; private set; }
    /// <summary>After the store closed: the rescue file holding changes that could not be saved, else null.</summary>
    public string? rescueFile { get; private set; }
    /// <summary>After the store closed: true when some changes could not be saved nor rescued.</summary>
    public bool lostChanges { get; private set; }
    /// <summary>The options the app started with.</summary>
    public AppOptions options => _settings.options;

    /// <summary>Starts a launch: lock, log, store, world, game, first scene. Throws <see cref="StartupException"/> with a clear message when it cannot.</summary>
    public static AppRuntime Start(HostSettings settings)
    {
        var rt = new AppRuntime(settings);
        try
        {
            rt.Open();
        }
        catch
        {
            rt.Dispose();
            throw;
        }
        return rt;
    }

    private void Open()
    {
        var o = _settings.options;
        IPreferences prefs;
        var sinks = new List<ILogSink>();
        if (_settings.extraLogSink != null) sinks.Add(_settings.extraLogSink);
        if (_settings.inMemoryPreferences)
        {
            prefs = new MemoryPreferences();
            log = new Log(new FanOutSink(sinks));
            _settings.dataDirectoryLocked?.Invoke(null);
        }
        else
        {
            var env = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var k in new[] { "XDG_DATA_HOME", "XDG_STATE_HOME", "HOME" }) env[k] = _settings.environment(k);
            directories = DataDirectories.Resolve(_settings.appName, o.dataDir, env);
            if (!DataDirectoryLock.TryAcquire(directories.DataDir, DataDirectoryLock.FileNameFor(_settings.appName), out _lock, out var message))
                throw new StartupException(message);
            _settings.dataDirectoryLocked?.Invoke(directories);
            _fileLog = new FileLogSink(directories.StateDir, () => _settings.clock.Now, fileName: FileLogSink.FileNameFor(_settings.appName));
            sinks.Add(_fileLog);
            log = new Log(new FanOutSink(sinks));
            log.Info("app", $"Starting; data in {directories.DataDir}, logs in {directories.StateDir}.");
            if (_lock!.DirectoryLockProblem is { } lockProblem)
                log.Warn("app", $"Only the lock file keeps a second copy away: {lockProblem}.");
            try
            {
                _sqlite = SqlitePreferences.Open(directories.DatabasePath, log, SaveStoreOptions.For(directories, () => _settings.clock.Now));
            }
            catch (SaveUnavailableException ex)
            {
                log.Error("app", ex.Message);
                throw new StartupException(ex.Message);
            }
            // SQLite creates its files 0644 less the umask; its -wal and -shm copy the database's mode.
            foreach (var suffix in (string[])["", "-wal", "-shm"])
                if (!PrivateFiles.Restrict(directories.DatabasePath + suffix))
                    log.Warn("app", $"Cannot make {directories.DatabasePath + suffix} private to the user.");
            prefs = _sqlite;
        }
        var seed = o.seed ?? (int)(_settings.clock.Now.Ticks & 0x7FFFFFFF);
        world = new World(_settings.clock, prefs, seed, log)
        {
            systemLanguage = SystemLanguage.Detect(o.lang, _settings.environment),
        };
        log.Info("app", $"System language: {world.systemLanguage}.");
        if (_sqlite != null)
        {
            world.SetService(_sqlite.Status);
            world.AddSystem(new PreferencesRetrySystem(_sqlite));
        }
        // Fonts are found once per host: a restart keeps the faces already read.
        _settings.fonts ??= _settings.findFonts?.Invoke(log) ?? Leopa.Platform.Text.FontSet.Discover(log);
        world.systemLanguage = SystemLanguage.Drawable(world.systemLanguage, _settings.fonts, log);
        EngineModules.Install(world, _settings.fonts);
        foreach (var setup in _settings.worldSetup) setup(world, this);
        game = _settings.gameFactory();
        game.Configure(world);
        world.sceneManager.Switch(game.firstScene);
    }

    /// <summary>Closes the app the way the window's close button does: quit events, then the store is closed.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        if (world != null)
        {
            world.SendApplicationQuit();
            world.Shutdown();
            _finalSnapshot = world.prefs.Snapshot();
        }
        log.Info("app", "Closed.");
        Dispose();
    }

    /// <summary>The store as it is, for dumps.</summary>
    public PreferencesSnapshot SnapshotPreferences() => _finalSnapshot ?? world.prefs.Snapshot();

    /// <inheritdoc />
    public void Dispose()
    {
        if (_sqlite != null)
        {
            _sqlite.Dispose();
            rescueFile = _sqlite.RescuedTo;
            lostChanges = _sqlite.LostAtClose;
        }
        _sqlite = null;
        _fileLog?.Dispose();
        _fileLog = null;
        _lock?.Dispose();
        _lock = null;
    }

    private sealed class FanOutSink(List<ILogSink> sinks) : ILogSink
    {
        public void Write(LogLevel level, string category, string message)
        {
            foreach (var s in sinks) s.Write(level, category, message);
        }
    }
}

/// <summary>The app cannot start; the message is for the user.</summary>
public sealed class StartupException(string message) : Exception(message);
