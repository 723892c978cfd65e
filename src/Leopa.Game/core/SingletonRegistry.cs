namespace Leopa.Game.core;

/// <summary>The per-type singleton state of one world; a world service, so worlds never share it.</summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, SingletonState> _states = new();

    /// <summary>The state of one singleton type, made on first use.</summary>
    public SingletonState For(Type type)
    {
        if (!_states.TryGetValue(type, out var s))
        {
            s = new SingletonState();
            _states[type] = s;
        }
        return s;
    }
}

/// <summary>What a singleton type shares: the cached instance, the creation lock and the quitting flag.</summary>
public sealed class SingletonState
{
    /// <summary>The cached instance, or null.</summary>
    public object? instance;
    /// <summary>Guards the creation of the instance.</summary>
    public readonly Lock syncObj = new();
    /// <summary>Set when the app closes; no instance is handed out after that.</summary>
    public bool applicationIsQuitting;
    /// <summary>Searches of the scene for an instance so far (the cache should make them rare).</summary>
    public int lookups;
}
