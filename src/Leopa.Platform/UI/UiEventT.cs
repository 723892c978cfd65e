namespace Leopa.Platform.UI;

/// <summary>A list of handlers of one value, called in the order they were added.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = new();
    private Action<T>[] _snapshot = [];
    private bool _changed;

    /// <summary>Adds a handler.</summary>
    public void AddListener(Action<T> handler) { _handlers.Add(handler); _changed = true; }
    /// <summary>Removes a handler.</summary>
    public void RemoveListener(Action<T> handler) { _changed |= _handlers.Remove(handler); }
    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() { _handlers.Clear(); _changed = true; }
    /// <summary>Number of handlers.</summary>
    public int listenerCount => _handlers.Count;

    /// <summary>Calls every handler with the value.</summary>
    public void Invoke(T value)
    {
        if (_changed) { _snapshot = _handlers.ToArray(); _changed = false; }
        foreach (var h in _snapshot) h(value);
    }
}
