using System.Collections;

namespace Leopa.Platform.Scene;

/// <summary>
/// A component with an enabled flag and the per-frame and event calls of the frame loop.
/// Game scripts derive from it and override what they need.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal BehaviourTypeInfo typeInfo = null!;
    internal bool awoken;
    internal bool enabledCalled;
    internal bool started;
    internal bool startQueued;

    /// <summary>Enabled behaviours of active objects receive updates.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            world.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool isActiveAndEnabled => _enabled && !isGone && gameObject.activeInHierarchy;

    /// <summary>Called once when the component first exists on an active object.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called when the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called once before the component's first Update.</summary>
    protected internal virtual void Start() { }
    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called every frame after updates, deferred calls and routines.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called every physics step, before the step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called when the component is disabled or its object deactivated.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called when the component is destroyed.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Called when the app is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>Called when the app gains (true) or loses (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }
    /// <summary>Called when the app is closing.</summary>
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>Called when a renderer of this object becomes visible to some camera.</summary>
    protected internal virtual void OnBecameVisible() { }
    /// <summary>Called when a renderer of this object is no longer visible to any camera.</summary>
    protected internal virtual void OnBecameInvisible() { }

    // ---- deferred calls ----

    /// <summary>Calls the named method of this component after delay seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => world.scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after delay, then every rate seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => world.scheduler.Invoke(this, methodName, delay, rate);

    /// <summary>Cancels every pending call of the named method.</summary>
    public void CancelInvoke(string methodName) => world.scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => world.scheduler.Cancel(this, null);

    /// <summary>True when a call of the named method is pending.</summary>
    public bool IsInvoking(string methodName) => world.scheduler.IsInvoking(this, methodName);

    /// <summary>True when any call of this component is pending.</summary>
    public bool IsInvoking() => world.scheduler.IsInvoking(this, null);

    // ---- timed routines ----

    /// <summary>Starts a routine owned by this component; it runs to its first yield at once.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => world.scheduler.StartRoutine(this, routine);

    /// <summary>Stops a routine of this component.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.owner == this) world.scheduler.StopRoutine(routine);
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllCoroutines() => world.scheduler.StopAllRoutines(this);

    // ---- scene helpers ----

    /// <summary>Spawns a copy of a template.</summary>
    public GameObject Instantiate(Prefab prefab) => world.Instantiate(prefab);

    /// <summary>Spawns a copy of a template at a pose.</summary>
    public GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) => world.Instantiate(prefab, position, rotation);

    /// <summary>Spawns a copy of a template under a parent.</summary>
    public GameObject Instantiate(Prefab prefab, Transform parent) => world.Instantiate(prefab, parent);

    /// <summary>Destroys an object at the end of the frame (or after delay seconds).</summary>
    public void Destroy(GameObject? obj, float delay = 0f) => world.Destroy(obj, delay);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component? component) => world.Destroy(component);

    /// <summary>The first active object with the tag, in scene order.</summary>
    public GameObject? FindWithTag(string t) => world.FindWithTag(t);

    /// <summary>Every active object with the tag, in scene order.</summary>
    public GameObject[] FindGameObjectsWithTag(string t) => world.FindGameObjectsWithTag(t);

    /// <summary>The first active object with the name (or path "a/b").</summary>
    public GameObject? Find(string nameOrPath) => world.Find(nameOrPath);

    /// <summary>Keeps the object's root across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => world.DontDestroyOnLoad(obj);
}
