namespace Leopa.Platform.UI;

/// <summary>A list of handlers called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();
    private Action[] _snapshot = [];
    private bool _changed;

    /// <summary>Adds a handler.</summary>
    public void AddListener(Action handler) { _handlers.Add(handler); _changed = true; }
    /// <summary>Removes a handler.</summary>
    public void RemoveListener(Action handler) { _changed |= _handlers.Remove(handler); }
    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() { _handlers.Clear(); _changed = true; }
    /// <summary>Number of handlers.</summary>
    public int listenerCount => _handlers.Count;

    /// <summary>Calls every handler; handlers added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        if (_changed) { _snapshot = _handlers.ToArray(); _changed = false; }
        foreach (var h in _snapshot) h();
    }
}
