using Leopa.Game.core;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.Time;

namespace Leopa.Monkey;

/// <summary>What became of one scenario step.</summary>
public enum StepOutcome
{
    /// <summary>It ran and every invariant held.</summary>
    Done,
    /// <summary>The runner refused it before anything happened (nothing to click there); it is left out of the record.</summary>
    Refused,
    /// <summary>It crashed, or an invariant broke while it ran.</summary>
    Failed,
}

/// <summary>A broken invariant or a crash, with the step that showed it.</summary>
public sealed record Violation(string invariant, string message);

/// <summary>
/// The real game headless, composed as <c>dotnet run -- --headless</c> composes it, driven one
/// scenario step at a time with every invariant checked after each frame.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ScenarioRunner _runner;
    private readonly string _dataDir;
    private readonly bool _ownsDir;
    private readonly List<IInvariant> _invariants;
    private readonly List<IClockRule> _clockRules;
    private readonly HashSet<string> _backdoor = new(StringComparer.Ordinal);
    private score? _store;
    private World? _storeWorld;

    /// <summary>Starts the app for an episode on a fresh data directory (or the one given).</summary>
    public GameSession(Episode episode, List<IInvariant>? invariants = null, List<IClockRule>? clockRules = null, string? dataDir = null, TextWriter? output = null)
    {
        this.episode = episode;
        _invariants = invariants ?? Invariants.Create();
        _clockRules = clockRules ?? ClockRules.Create();
        _ownsDir = dataDir == null;
        _dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "leopa-monkey-" + Guid.NewGuid().ToString("N"));
        var options = episode.Options(_dataDir);
        var settings = new HostSettings
        {
            options = options,
            gameFactory = () => Leopa.Composition.CreateGame(options),
            clock = new ManualClock(episode.clockStart),
            extraLogSink = sink,
            // The built-in face: the same layout on every machine, and no font search per run.
            fonts = FontSet.BuiltIn(),
        };
        Leopa.Composition.ConfigureServices(settings);
        settings.worldSetup.Add((world, _) =>
        {
            world.AddSystem(new FrameWatch(this));
            if (sharedArt is { } art) world.SetService(art);
        });
        _host = new HeadlessHost(settings);
        _runner = new ScenarioRunner(_host, output ?? TextWriter.Null);
    }

    /// <summary>How the app was started.</summary>
    public Episode episode { get; }
    /// <summary>The host.</summary>
    public HeadlessHost host => _host;
    /// <summary>The current launch's world.</summary>
    public World world => _host.world;
    /// <summary>The run's log.</summary>
    public WatchSink sink { get; } = new();
    /// <summary>The first broken invariant, once one broke.</summary>
    public Violation? violation { get; private set; }
    /// <summary>Every scene that has shown in this run.</summary>
    public HashSet<string> scenesSeen { get; } = new(StringComparer.Ordinal);
    /// <summary>Frames run so far.</summary>
    public long frames { get; private set; }
    /// <summary>Steps refused so far (nothing on screen to act on).</summary>
    public long refused { get; private set; }
    /// <summary>True once the app was quit: nothing runs after that.</summary>
    public bool ended { get; private set; }
    /// <summary>The data directory.</summary>
    public string dataDir => _dataDir;

    /// <summary>The store of the current launch.</summary>
    public score? store
    {
        get
        {
            var w = _host.world;
            if (_store == null || _store.isGone || !ReferenceEquals(_storeWorld, w))
            {
                _store = w.FindWithTag("score")?.GetComponent<score>();
                _storeWorld = w;
            }
            return _store;
        }
    }

    /// <summary>
    /// When set, every launch of every session in this process installs the art from here at its
    /// first frame (a process that plays many short sessions, the tests, paints it once). Unset,
    /// each launch builds its own in the background, as under dotnet run.
    /// </summary>
    public static Leopa.Game.art.SharedArt? sharedArt { get; set; }

    /// <summary>Each launch's art is built and handed over before the next step runs.</summary>
    public bool artInLockstep { get; init; }

    /// <summary>Runs one step line.</summary>
    public StepOutcome Run(string line)
    {
        if (ended || violation != null) return StepOutcome.Refused;
        if (artInLockstep) Leopa.Game.art.ArtWarmup.Start(_host.world).Finish();
        var words = ScenarioRunner.Tokenize(line);
        if (words.Count == 0) return StepOutcome.Refused;
        var verb = words[0];
        var worldBefore = _host.world;
        var frameBefore = worldBefore.time.frameCount;
        var storeBefore = store;
        var pointsBefore = storeBefore?.score_point ?? 0;
        var tutorialBefore = storeBefore?.tutorial ?? 0;
        var closedAt = _host.clock.Now;
        try
        {
            _runner.Run(line, "monkey");
        }
        catch (ScenarioException ex)
        {
            // Nothing ran: the step did not fit the screen as it is. Anything else is a crash mid-step.
            if (ReferenceEquals(worldBefore, _host.world) && frameBefore == _host.world.time.frameCount && verb is not ("restart" or "quit"))
            {
                refused++;
                return StepOutcome.Refused;
            }
            // The frame watch may have found a broken invariant during the step.
#pragma warning disable CA1508 // set through Check from the frame watch while the step ran
            violation ??= new Violation("crash", ex.Message);
#pragma warning restore CA1508
            return StepOutcome.Failed;
        }
        catch (Exception ex)
        {
            violation ??= new Violation("crash", $"'{line}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            return StepOutcome.Failed;
        }
        if (verb == "set-pref" && words.Count > 1) _backdoor.Add(words[1]);
        if (verb == "restart") AfterRestart(storeBefore, closedAt);
        else if (verb == "quit")
        {
            ended = true;
            // Read the save back the way the next launch will.
#pragma warning disable CA1508 // set through Check from the frame watch while the step ran
            if (violation == null)
#pragma warning restore CA1508
            {
                _host.Restart(TimeSpan.Zero);
                AfterRestart(storeBefore, closedAt);
                _host.Quit();
            }
        }
        if (violation == null && !_host.isClosed)
        {
            Check(0f);
            if (violation == null) CheckClock(line, verb, pointsBefore, tutorialBefore);
        }
        return violation == null ? StepOutcome.Done : StepOutcome.Failed;
    }

    private void AfterRestart(score? before, DateTime closedAt)
    {
        var view = new RestartView(before, store, closedAt, _backdoor, _host.world.prefs);
        foreach (var inv in _invariants)
        {
            var problem = inv.CheckRestart(view);
            if (problem == null) continue;
            violation ??= new Violation(inv.name, problem);
            break;
        }
        _backdoor.Clear();
    }

    private void CheckClock(string line, string verb, int pointsBefore, int tutorialBefore)
    {
        var view = new ClockView(this, line, verb, _host.clock.Now, pointsBefore, tutorialBefore);
        foreach (var rule in _clockRules)
        {
            if (rule.Check(view) is not { } problem) continue;
            violation = new Violation(rule.name, problem);
            return;
        }
    }

    internal void Check(float delta)
    {
        if (violation != null) return;
        var w = _host.world;
        scenesSeen.Add(w.sceneManager.activeSceneName);
        var view = new FrameView(this, w, store, delta);
        foreach (var inv in _invariants)
        {
            var problem = inv.CheckFrame(view);
            if (problem == null) continue;
            violation = new Violation(inv.name, $"frame {w.time.frameCount} in '{w.sceneManager.activeSceneName}': {problem}");
            return;
        }
    }

    /// <summary>Quits and removes the data directory it made.</summary>
    public void Dispose()
    {
        try { _host.Dispose(); }
        catch (Exception) when (violation != null) { /* a broken run may not close cleanly; its report is what counts */ }
        if (!_ownsDir) return;
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Checks the invariants at the end of every frame of every launch.</summary>
    private sealed class FrameWatch(GameSession session) : WorldSystem
    {
        public override int order => int.MaxValue;

        protected override void EndOfFrame()
        {
            session.frames++;
            session.Check(world.time.unscaledDeltaTime);
        }
    }
}
