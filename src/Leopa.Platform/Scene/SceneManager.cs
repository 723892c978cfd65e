namespace Leopa.Platform.Scene;

/// <summary>
/// The scene registry and the one state machine that runs scene changes: immediate, asynchronous
/// (progress 0 → 0.9 over several frames, then the switch at the end of a frame) or faded.
/// A second change while one runs is refused.
/// </summary>
public sealed class SceneManager
{
    private enum Phase { Idle, SwitchPending, Loading, LoadReady, FadingOut, FadingIn }

    private readonly World _world;
    private readonly Dictionary<string, SceneDefinition> _scenes = new(StringComparer.Ordinal);
    private Phase _phase;
    private string _target = "";
    private AsyncOperation? _op;
    private IEnumerator<float>? _prepare;
    private int _loadFrames;
    private float _fadeOut, _fadeIn, _fadeT;

    internal SceneManager(World world)
    {
        _world = world;
        fader = new ScreenFader();
    }

    /// <summary>Frames an asynchronous load takes at the least, so progress is seen to move.</summary>
    public int minimumLoadFrames { get; set; } = 6;

    /// <summary>The name of the scene that is showing ("" before the first load).</summary>
    public string activeSceneName { get; private set; } = "";

    /// <summary>Counts scene loads; objects remember the load that made them.</summary>
    public int sceneHandle { get; private set; }

    /// <summary>The full-screen fade the backend draws.</summary>
    public ScreenFader fader { get; }

    /// <summary>True while a change is under way.</summary>
    public bool isChanging => _phase != Phase.Idle;

    /// <summary>The names registered so far.</summary>
    public IEnumerable<string> sceneNames => _scenes.Keys;

    /// <summary>Raised after each switch, with the new scene's name.</summary>
    public event Action<string>? sceneLoaded;

    /// <summary>Registers a scene builder under a name; an optional preparation yields progress steps (0–1).</summary>
    public void Register(string name, Action<World> build, Func<IEnumerable<float>>? prepare = null) =>
        _scenes[name] = new SceneDefinition(name, build, prepare);

    /// <summary>True when a scene of that name is registered.</summary>
    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Switches to a scene at the end of this frame. False when refused.</summary>
    public bool LoadScene(string name)
    {
        if (!CanBegin(name)) return false;
        _target = name;
        _phase = Phase.SwitchPending;
        return true;
    }

    /// <summary>Loads a scene over several frames; progress runs 0 → 0.9, then it switches.</summary>
    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!CanBegin(name)) return null;
        _target = name;
        _op = new AsyncOperation();
        _prepare = _scenes[name].prepare?.Invoke().GetEnumerator();
        _loadFrames = 0;
        _phase = Phase.Loading;
        return _op;
    }

    /// <summary>Fades out over fadeOut seconds, switches, then fades in over fadeIn seconds.</summary>
    public bool FadeToScene(string name, float fadeOut, float fadeIn)
    {
        if (!CanBegin(name)) return false;
        _target = name;
        _fadeOut = MathF.Max(0f, fadeOut);
        _fadeIn = MathF.Max(0f, fadeIn);
        _fadeT = 0f;
        _phase = Phase.FadingOut;
        fader.alpha = 0f;
        fader.active = true;
        return true;
    }

    /// <summary>Fades out and in over the same time.</summary>
    public bool FadeToScene(string name, float seconds) => FadeToScene(name, seconds, seconds);

    private bool CanBegin(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            _world.log.Error("scene", $"No scene named '{name}' is registered.");
            return false;
        }
        if (_phase != Phase.Idle)
        {
            _world.log.Warn("scene", $"Change to '{name}' refused: a change to '{_target}' is under way.");
            return false;
        }
        return true;
    }

    internal void AdvanceFrame()
    {
        var dt = _world.time.unscaledDeltaTime;
        switch (_phase)
        {
            case Phase.FadingOut:
                _fadeT += dt;
                fader.alpha = _fadeOut <= 0f ? 1f : MathF.Min(1f, _fadeT / _fadeOut);
                break;
            case Phase.FadingIn:
                _fadeT += dt;
                fader.alpha = _fadeIn <= 0f ? 0f : MathF.Max(0f, 1f - _fadeT / _fadeIn);
                if (fader.alpha <= 0f)
                {
                    fader.active = false;
                    _phase = Phase.Idle;
                }
                break;
        }
    }

    internal void EndOfFrame()
    {
        switch (_phase)
        {
            case Phase.SwitchPending:
                _phase = Phase.Idle;
                Switch(_target);
                break;
            case Phase.Loading:
                AdvanceLoad();
                break;
            case Phase.LoadReady:
                if (_op is { allowSceneActivation: false }) break;
                _phase = Phase.Idle;
                Switch(_target);
                _op!.Complete();
                _op = null;
                break;
            case Phase.FadingOut:
                if (fader.alpha >= 1f)
                {
                    Switch(_target);
                    _fadeT = 0f;
                    _phase = _fadeIn > 0f ? Phase.FadingIn : Phase.Idle;
                    if (_phase == Phase.Idle) { fader.alpha = 0f; fader.active = false; }
                }
                break;
        }
    }

    private void AdvanceLoad()
    {
        _loadFrames++;
        var prepared = 1f;
        if (_prepare != null)
        {
            try
            {
                if (_prepare.MoveNext()) prepared = Math.Clamp(_prepare.Current, 0f, 0.999f);
                else _prepare = null;
            }
            catch (Exception ex)
            {
                _world.log.Error("scene", $"Preparing '{_target}' failed: {ex}");
                _prepare = null;
            }
        }
        var byFrames = MathF.Min(1f, _loadFrames / (float)minimumLoadFrames);
        var fraction = _prepare != null ? MathF.Min(prepared, byFrames) : byFrames;
        _op!.progress = 0.9f * fraction;
        if (_prepare == null && _loadFrames >= minimumLoadFrames)
        {
            _op.progress = 0.9f;
            _phase = Phase.LoadReady;
        }
    }

    /// <summary>Switches at once: the old scene's objects go, the new scene is built. Hosts use it for the first scene.</summary>
    public void Switch(string name)
    {
        if (!_scenes.TryGetValue(name, out var def))
        {
            _world.log.Error("scene", $"No scene named '{name}' is registered.");
            return;
        }
        _world.DestroySceneObjects();
        sceneHandle++;
        activeSceneName = name;
        _world.BeginBuild();
        try
        {
            def.build(_world);
        }
        catch (Exception ex)
        {
            _world.log.Error("scene", $"Building scene '{name}' failed: {ex}");
        }
        finally
        {
            _world.EndBuild();
        }
        _world.log.Info("scene", $"Scene '{name}' loaded.");
        _world.NotifySceneLoaded(name);
        sceneLoaded?.Invoke(name);
    }

    private sealed record SceneDefinition(string name, Action<World> build, Func<IEnumerable<float>>? prepare);
}

/// <summary>The progress of an asynchronous scene load.</summary>
public sealed class AsyncOperation
{
    /// <summary>0 → 0.9 while loading; 1 once switched.</summary>
    public float progress { get; internal set; }

    /// <summary>True once the new scene is showing.</summary>
    public bool isDone { get; private set; }

    /// <summary>When false the load waits at 0.9 until it is set.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised when the load has switched.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>A full-screen colour over everything; the backend draws it with this alpha.</summary>
public sealed class ScreenFader
{
    /// <summary>Opacity 0–1.</summary>
    public float alpha { get; internal set; }
    /// <summary>True while a fade runs.</summary>
    public bool active { get; internal set; }
    /// <summary>The fade colour.</summary>
    public Rendering.Color color { get; set; } = Rendering.Color.black;
}
