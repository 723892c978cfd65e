namespace Leopa.Platform.Scene;

/// <summary>A scene object: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _name;
    private string _tag = "Untagged";
    private int _layer;

    internal GameObject(World world, string name)
    {
        this.world = world;
        _name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
    }

    /// <summary>The world that owns this object.</summary>
    public World world { get; }

    /// <summary>The object's transform.</summary>
    public Transform transform { get; }

    /// <summary>The object's name.</summary>
    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>The object's one tag ("Untagged" when none).</summary>
    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Layer 0–31; layer 2 is left out of default ray casts.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            world.NotifyLayerChanged(this);
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>True once destroyed at the end of a frame.</summary>
    public bool isGone { get; internal set; }

    /// <summary>True from the Destroy call until the end of the frame.</summary>
    public bool isDestroyPending { get; internal set; }

    /// <summary>Kept across scene loads.</summary>
    public bool keptAcrossLoads { get; internal set; }

    /// <summary>The generation of the scene that made this object.</summary>
    public int sceneHandle { get; internal set; }

    /// <summary>The components in the order they were added, the transform first.</summary>
    public IReadOnlyList<Component> components => _components;

    /// <summary>Compares the tag.</summary>
    public bool CompareTag(string t) => _tag == t;

    /// <summary>Adds a component; it wakes at once when the object is active and not being built.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component and configures it before it wakes.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        world.BeginBuild();
        try
        {
            AddComponent(c);
            configure(c);
        }
        finally
        {
            world.EndBuild();
        }
        return c;
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (isGone) throw new InvalidOperationException($"Cannot add a component to destroyed object '{_name}'.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        world.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.isGone) return t;
        }
        return null;
    }

    /// <summary>The first component of the given type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (type.IsInstanceOfType(c) && !c.isGone) return c;
        }
        return null;
    }

    /// <summary>True when the object has a component of type T.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type T.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends every component of type T to results (no allocation).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].isGone) results.Add(t);
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Appends every T on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        OnHierarchyActivationChanged();
    }

    internal void OnHierarchyActivationChanged()
    {
        var parentActive = transform.parent == null || transform.parent.gameObject._activeInHierarchy;
        var now = !isGone && _activeSelf && parentActive && world.IsLive(this);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        world.OnActivationChanged(this, now);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.OnHierarchyActivationChanged();
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    internal void ForceInactiveForDestroy() => _activeInHierarchy = false;

    /// <inheritdoc />
    public override string ToString() => _name;
}
