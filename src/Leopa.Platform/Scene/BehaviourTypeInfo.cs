using System.Collections.Concurrent;
using System.Reflection;

namespace Leopa.Platform.Scene;

/// <summary>What a behaviour type overrides and its methods by name, resolved once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();
    private readonly ConcurrentDictionary<string, Action<Behaviour>?> _methods = new(StringComparer.Ordinal);
    // Made once: a method group handed to GetOrAdd would be a new delegate on every deferred call.
    private readonly Func<string, Action<Behaviour>?> _resolve;

    private BehaviourTypeInfo(Type type)
    {
        this.type = type;
        _resolve = Resolve;
        hasUpdate = Overrides(type, nameof(Behaviour.Update));
        hasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        hasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        hasStart = Overrides(type, nameof(Behaviour.Start));
    }

    public Type type { get; }
    public bool hasUpdate { get; }
    public bool hasLateUpdate { get; }
    public bool hasFixedUpdate { get; }
    public bool hasStart { get; }

    // A cache of immutable per-type facts; shared by worlds on purpose, it never changes behaviour.
    public static BehaviourTypeInfo Get(Type type) => Cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>A call of the parameterless instance method of that name, or null when there is none.</summary>
    public Action<Behaviour>? GetMethod(string name) => _methods.TryGetValue(name, out var call) ? call : _methods.GetOrAdd(name, _resolve);

    private Action<Behaviour>? Resolve(string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            var make = typeof(BehaviourTypeInfo).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(m.DeclaringType!);
            return (Action<Behaviour>)make.Invoke(null, [m])!;
        }
        return null;
    }

    private static Action<Behaviour> MakeCall<T>(MethodInfo method) where T : Behaviour
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return b => call((T)b);
        }
        // Methods that return a value (a routine, say) are called for their effect.
        return b => method.Invoke(b, null);
    }
}
