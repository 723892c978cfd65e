using Leopa.Platform.Scene;

namespace Leopa.Game.core;

/// <summary>
/// A component of which one instance per type is reachable from anywhere in its world.
/// The shared state lives in the world's <see cref="SingletonRegistry"/>.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>, new()
{
    /// <summary>The instance of this type in this component's world (see <see cref="GetInstance"/>).</summary>
    public T? Instance
    {
        get => GetInstance(world);
        set => State(world).instance = value;
    }

    /// <summary>
    /// The instance of T in a world: none once the app is quitting; else the cached one, or (when none
    /// is cached) one found in the loaded scenes, or (when none exists) a new object "T (singleton)"
    /// kept across loads.
    /// </summary>
    public static T? GetInstance(World world)
    {
        var s = State(world);
        if (s.applicationIsQuitting) return null;
        // Every component reaches the store this way, often each frame: scan the scene only when nothing is cached.
        if (s.instance is T cached)
        {
            if (!cached.isGone) return cached;
            s.instance = null;
        }
        s.lookups++;
        s.instance = world.FindObjectOfType<T>();
        if (CountAll(world) >= 2) return s.instance as T;
        if (s.instance == null)
        {
            lock (s.syncObj)
            {
                // Another thread may have made it while this one waited for the lock.
#pragma warning disable CA1508 // the field is shared: its value here is not the one read before the lock
                if (s.instance == null)
#pragma warning restore CA1508
                {
                    var go = world.CreateObject(typeof(T).Name + " (singleton)");
                    // Cache before it wakes, so its own Awake sees itself as the instance.
                    go.AddComponent<T>(c => s.instance = c);
                    world.DontDestroyOnLoad(go);
                }
            }
        }
        return s.instance as T;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        var s = State(world);
        // Only the instance itself clears the cache; a removed duplicate leaves it alone.
        if (ReferenceEquals(s.instance, this)) s.instance = null;
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => State(world).applicationIsQuitting = true;

    private static int CountAll(World world)
    {
        var n = 0;
        foreach (var go in world.OrderedObjects())
        {
            if (!go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T && !c.isGone) n++;
        }
        return n;
    }

    private static SingletonState State(World world)
    {
        var registry = world.GetService<SingletonRegistry>();
        if (registry == null)
        {
            registry = new SingletonRegistry();
            world.SetService(registry);
        }
        return registry.For(typeof(T));
    }
}
