using System.Numerics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Input;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.Platform.Scene;

/// <summary>
/// Everything one running game owns: objects, scenes, clocks, preferences, random source,
/// input and services. Several worlds can run side by side (tests do).
/// </summary>
/// <remarks>
/// Frame order (see <see cref="RunFrame"/> and <see cref="EndFrame"/>):
/// 1 input snapshot, system EarlyUpdate (interface events); 2 fixed steps (FixedUpdate, then
/// physics); 3 Start for components not yet started, then Update in scene order; 4 deferred
/// calls that are due, then timed routines that are due; 5 LateUpdate; 6 system PostLateUpdate
/// (visibility); 7 render (windowed host only); 8 pending destroys, then a pending scene change.
/// </remarks>
public sealed partial class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _ordered = new();
    private readonly List<Behaviour> _updateList = new();
    private readonly List<Behaviour> _lateList = new();
    private readonly List<Behaviour> _fixedList = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBuffer = new();
    private readonly List<Behaviour> _wakeQueue = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(GameObject obj, double due)> _delayedDestroys = new();
    // Replaced, never changed in place: a pass walks the array it started with, so a system added
    // by another system's step (or by a component it calls) joins from the next pass on.
    private WorldSystem[] _systems = [];
    private readonly Dictionary<Type, object> _services = new();
    private int _structureVersion = 1;
    private int _orderedVersion;
    private int _buildDepth;
    private float _fixedAccumulator;
    private bool _shutDown;

    /// <summary>Creates a world on the given clock, preferences and seed.</summary>
    public World(IClock clock, IPreferences prefs, int seed, Log log)
    {
        this.clock = clock;
        this.prefs = prefs;
        this.log = log;
        random = new RandomSource(seed);
        time = new FrameTime();
        input = new InputState();
        scheduler = new Scheduler(this);
        sceneManager = new SceneManager(this);
        screen = new ScreenInfo();
    }

    /// <summary>Game time of this world.</summary>
    public FrameTime time { get; }
    /// <summary>The local wall clock.</summary>
    public IClock clock { get; }
    /// <summary>The preferences store.</summary>
    public IPreferences prefs { get; private set; }
    /// <summary>The seedable random source.</summary>
    public RandomSource random { get; }
    /// <summary>The logger.</summary>
    public Log log { get; }
    /// <summary>This frame's input.</summary>
    public InputState input { get; }
    /// <summary>Deferred calls and routines.</summary>
    public Scheduler scheduler { get; }
    /// <summary>Scene registry, loading and the fader.</summary>
    public SceneManager sceneManager { get; }
    /// <summary>Size of the screen or window in pixels.</summary>
    public ScreenInfo screen { get; }
    /// <summary>Frames the world should aim for; the windowed host caps at it.</summary>
    public int targetFrameRate { get; set; } = 60;
    /// <summary>The system language by name ("Japanese", "English").</summary>
    public string systemLanguage { get; set; } = "English";
    /// <summary>True once the app has been told to quit.</summary>
    public bool quitRequested { get; private set; }
    /// <summary>Bumped on every structural change (spawn, destroy, re-parent, components).</summary>
    public int structureVersion => _structureVersion;

    /// <summary>Registers a service the host provides (ads, notifications, browser…).</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>A service the host provides, or null.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Replaces the preferences store (a host restart hands a new one in).</summary>
    public void ReplacePreferences(IPreferences store) => prefs = store;

    // ---------------- systems ----------------

    /// <summary>
    /// Adds an engine system; passes run in ascending order. Found by <see cref="GetSystem{T}"/> at
    /// once; added while a pass runs, it joins the passes from the next one.
    /// </summary>
    public T AddSystem<T>(T system) where T : WorldSystem
    {
        system.world = this;
        var grown = new WorldSystem[_systems.Length + 1];
        // Stable by order: among equal orders, the one added first runs first.
        var i = 0;
        while (i < _systems.Length && _systems[i].order <= system.order)
        {
            grown[i] = _systems[i];
            i++;
        }
        grown[i] = system;
        Array.Copy(_systems, i, grown, i + 1, _systems.Length - i);
        _systems = grown;
        return system;
    }

    /// <summary>The system of type T, or null.</summary>
    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The system of type T, created on first use.</summary>
    public T GetOrAddSystem<T>() where T : WorldSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // ---------------- objects ----------------

    /// <summary>Creates an empty active root object.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name) { sceneHandle = sceneManager.sceneHandle };
        _roots.Add(go);
        live.Add(go);
        MarkStructureChanged();
        if (parent != null) go.transform.SetParent(parent, false);
        else go.OnHierarchyActivationChanged();
        return go;
    }

    private HashSet<GameObject> live { get; } = new();

    internal bool IsLive(GameObject go) => live.Contains(go);

    /// <summary>Spawns a copy of a template as a root object.</summary>
    public GameObject Instantiate(Prefab prefab) => Instantiate(prefab, null, null, null);

    /// <summary>Spawns a copy of a template at a world pose.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation) => Instantiate(prefab, position, rotation, null);

    /// <summary>Spawns a copy of a template under a parent, keeping its local pose.</summary>
    public GameObject Instantiate(Prefab prefab, Transform parent) => Instantiate(prefab, null, null, parent);

    /// <summary>Spawns a copy of a template.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginBuild();
        GameObject go;
        try
        {
            go = CreateObject(prefab.name + "(Clone)", parent);
            if (!prefab.startsActive) go.SetActive(false);
            prefab.Build(go);
            if (position.HasValue) go.transform.position = position.Value;
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
        }
        finally
        {
            EndBuild();
        }
        return go;
    }

    /// <summary>Destroys an object and everything below it at the end of the frame (or after delay seconds).</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.isGone || obj.world != this) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, time.timeAsDouble + delay));
            return;
        }
        if (obj.isDestroyPending) return;
        obj.isDestroyPending = true;
        _destroyObjects.Add(obj);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.isGone || component.isDestroyPending) return;
        if (component is Transform) { Destroy(component.gameObject); return; }
        component.isDestroyPending = true;
        _destroyComponents.Add(component);
    }

    /// <summary>Keeps the object's root (and its components) across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => obj.transform.root.gameObject.keptAcrossLoads = true;

    /// <summary>The first active object with the name, in scene order. A path "a/b" names ancestors first.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/');
            var last = parts[^1];
            foreach (var go in Ordered())
            {
                if (!go.activeInHierarchy || go.name != last) continue;
                if (MatchesPath(go, parts)) return go;
            }
            return null;
        }
        foreach (var go in Ordered())
            if (go.activeInHierarchy && go.name == nameOrPath) return go;
        return null;
    }

    /// <summary>The first object with the name, active or not, in scene order.</summary>
    public GameObject? FindIncludingInactive(string nameOrPath)
    {
        var parts = nameOrPath.Split('/');
        foreach (var go in Ordered())
            if (go.name == parts[^1] && MatchesPath(go, parts)) return go;
        return null;
    }

    /// <summary>True when go's ancestors carry the names before the last of parts, outermost first (gaps allowed).</summary>
    internal static bool MatchesPath(GameObject go, string[] parts)
    {
        // Ancestors must appear in order, outermost first; gaps are allowed.
        var t = go.transform.parent;
        for (var i = parts.Length - 2; i >= 0; i--)
        {
            while (t != null && t.gameObject.name != parts[i]) t = t.parent;
            if (t == null) return false;
            t = t.parent;
        }
        return true;
    }

    /// <summary>The first active object with the tag, in scene order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in Ordered())
            if (go.activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    /// <summary>Every active object with the tag, in scene order.</summary>
    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindGameObjectsWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Appends every active object with the tag, in scene order (no allocation).</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (var go in Ordered())
            if (go.activeInHierarchy && go.tag == tag) results.Add(go);
    }

    /// <summary>The first component of type T on an active object, in scene order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in Ordered())
        {
            if (!go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    private List<GameObject> Ordered()
    {
        if (_orderedVersion != _structureVersion) RebuildOrder();
        return _ordered;
    }

    /// <summary>Every live object in scene order: roots in creation order, each depth first.</summary>
    public IReadOnlyList<GameObject> OrderedObjects()
    {
        if (_orderedVersion != _structureVersion) RebuildOrder();
        return _ordered;
    }

    /// <summary>The root objects in creation order.</summary>
    public IReadOnlyList<GameObject> roots => _roots;

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void MarkStructureChanged() => _structureVersion++;

    private void RebuildOrder()
    {
        _ordered.Clear();
        _updateList.Clear();
        _lateList.Clear();
        _fixedList.Clear();
        foreach (var root in _roots) AddDepthFirst(root);
        _orderedVersion = _structureVersion;
    }

    private void AddDepthFirst(GameObject go)
    {
        _ordered.Add(go);
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (b.typeInfo.hasUpdate) _updateList.Add(b);
            if (b.typeInfo.hasLateUpdate) _lateList.Add(b);
            if (b.typeInfo.hasFixedUpdate) _fixedList.Add(b);
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) AddDepthFirst(children[i].gameObject);
    }

    internal void OnParentChanged(GameObject go, bool wasRoot)
    {
        var isRoot = go.transform.parent == null;
        if (wasRoot && !isRoot) _roots.Remove(go);
        else if (!wasRoot && isRoot) _roots.Add(go);
        MarkStructureChanged();
    }

    internal void NotifyLayerChanged(GameObject go) => layerChanged?.Invoke(go);

    /// <summary>Raised when an object's layer changes (physics listens).</summary>
    public event Action<GameObject>? layerChanged;

    // ---------------- lifecycle ----------------

    /// <summary>Defers Awake and OnEnable until the matching EndBuild, so builders can configure first.</summary>
    public void BeginBuild() => _buildDepth++;

    /// <summary>Ends a build; when the outermost ends, queued components wake in the order they were added.</summary>
    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        _buildDepth = 0;
        // Components woken here may build more; those join the queue and wake in this loop.
        for (var i = 0; i < _wakeQueue.Count; i++)
        {
            var b = _wakeQueue[i];
            if (!b.isGone && b.gameObject.activeInHierarchy) Wake(b);
        }
        _wakeQueue.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        MarkStructureChanged();
        componentAdded?.Invoke(c);
        if (c is not Behaviour b) { c.OnActivationChangedInternal(); return; }
        b.typeInfo = BehaviourTypeInfo.Get(b.GetType());
        if (!c.gameObject.activeInHierarchy) return;
        if (_buildDepth > 0) _wakeQueue.Add(b);
        else Wake(b);
    }

    /// <summary>Raised when any component is added (engine systems register their parts).</summary>
    public event Action<Component>? componentAdded;

    private void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            SafeCall(b, nameof(Behaviour.Awake), static x => x.Awake());
        }
        if (b.isGone || b.isDestroyPending) return;
        if (b.enabled && b.gameObject.activeInHierarchy && !b.enabledCalled) CallEnable(b);
    }

    private void CallEnable(Behaviour b)
    {
        b.enabledCalled = true;
        SafeCall(b, nameof(Behaviour.OnEnable), static x => x.OnEnable());
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _startQueue.Add(b);
        }
    }

    private void CallDisable(Behaviour b)
    {
        b.enabledCalled = false;
        SafeCall(b, nameof(Behaviour.OnDisable), static x => x.OnDisable());
    }

    internal void OnActivationChanged(GameObject go, bool active)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.isGone) continue;
            c.OnActivationChangedInternal();
            if (c is not Behaviour b) continue;
            if (active)
            {
                if (_buildDepth > 0) { if (!_wakeQueue.Contains(b)) _wakeQueue.Add(b); }
                else Wake(b);
            }
            else if (b.enabledCalled)
            {
                CallDisable(b);
            }
        }
        if (!active) scheduler.StopRoutinesOf(go);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.isGone || !b.gameObject.activeInHierarchy) return;
        if (b.enabled)
        {
            if (!b.awoken) { if (_buildDepth == 0) Wake(b); return; }
            if (!b.enabledCalled) CallEnable(b);
        }
        else if (b.enabledCalled)
        {
            CallDisable(b);
        }
        b.OnActivationChangedInternal();
    }

    /// <summary>Calls one callback; an exception is logged with the component and object and the loop goes on.</summary>
    internal void SafeCall(Behaviour b, string method, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            var objName = b.isGone ? "(gone)" : b.gameObject.name;
            log.Error("exception", $"{b.GetType().Name}.{method} on '{objName}' threw: {ex}");
        }
    }
}
