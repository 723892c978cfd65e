using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.Platform.Scene;

/// <summary>A part of a scene object. Reaches its world (time, clock, preferences, …) through its own members.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");

    /// <summary>The transform of this component's object.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The object's name.</summary>
    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>The object's tag.</summary>
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool isGone { get; private set; }

    /// <summary>True from the Destroy call until the end of the frame, when it becomes gone.</summary>
    public bool isDestroyPending { get; internal set; }

    /// <summary>The world this component lives in.</summary>
    public World world => gameObject.world;

    /// <summary>Frame time of the world.</summary>
    public FrameTime time => gameObject.world.time;

    /// <summary>The local wall clock.</summary>
    public IClock clock => gameObject.world.clock;

    /// <summary>The preferences store.</summary>
    public IPreferences prefs => gameObject.world.prefs;

    /// <summary>The world's random source.</summary>
    public RandomSource random => gameObject.world.random;

    /// <summary>The world's logger.</summary>
    public Log log => gameObject.world.log;

    /// <summary>Compares the object's tag.</summary>
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>The first component of type T on this object or its active children (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type T on this object or its ancestors, or null.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Every component of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>Every component of type T on this object and its children.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void MarkGone() => isGone = true;

    /// <summary>Called by the world when the component is destroyed; engine parts override to unregister.</summary>
    internal virtual void OnRemovedInternal() { }

    /// <summary>Called by the world after the component's object changes activation.</summary>
    internal virtual void OnActivationChangedInternal() { }

    /// <inheritdoc />
    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}
