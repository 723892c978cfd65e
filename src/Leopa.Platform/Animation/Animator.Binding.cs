/*
 * Connects the controller's flat slot list to live scene objects and routes clip events to
 * behaviour methods. When a new layout is adopted, AllocateBindings sizes the per-slot arrays and
 * marks them unbound; Ready then runs Resolve before any sampling, and runs it again when
 * world.structureVersion moves. The playback half accumulates into the slot value, rotation and
 * weight arrays, and its event pass ends in Call.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Animation;

// Binding slots: each (path, property) the controller's clips drive, resolved to a target once
// and again whenever the world's structure changes.
public sealed partial class Animator
{
    private Transform?[] _targets = [];
    private IColorTarget?[] _colorTargets = [];
    /// <summary>
    /// Shares its slot index with the target, rotation and weight arrays; rotation slots use
    /// _slotRotation instead of this one.
    /// </summary>
    private Vector4[] _slotValue = [];
    private Quaternion[] _slotRotation = [];
    private float[] _slotWeight = [];
    /// <summary>
    /// The world.structureVersion the targets were resolved against; -1 forces a new Resolve.
    /// </summary>
    private int _boundStructure = -1;
    // Per clip, per event: the behaviours that have the method, and the call.
    private List<(Behaviour behaviour, Action<Behaviour> call)>[][] _eventReceivers = [];
    /// <summary>
    /// Method names already reported missing, so rebinding does not repeat the warning.
    /// </summary>
    private readonly HashSet<string> _warnedEvents = new(StringComparer.Ordinal);
    // The components the event receivers were found on; spawns elsewhere need no second look.
    private readonly List<Component> _eventComponents = new();
    private bool _eventsBound;

    /// <summary>
    /// The receiver lists are new and empty here, so _eventsBound must drop too, or Resolve could
    /// see unchanged components and leave them empty.
    /// </summary>
    private void AllocateBindings(ControllerLayout l)
    {
        var n = l.slotPaths.Length;
        _targets = new Transform?[n];
        _colorTargets = new IColorTarget?[n];
        _slotValue = new Vector4[n];
        _slotRotation = new Quaternion[n];
        _slotWeight = new float[n];
        _eventReceivers = new List<(Behaviour, Action<Behaviour>)>[l.clips.Length][];
        for (var c = 0; c < l.clips.Length; c++)
        {
            var count = l.clips[c].events.Count;
            _eventReceivers[c] = new List<(Behaviour, Action<Behaviour>)>[count];
            for (var e = 0; e < count; e++) _eventReceivers[c][e] = new List<(Behaviour, Action<Behaviour>)>(1);
        }
        _boundStructure = -1;
        _eventsBound = false;
    }

    /// <summary>
    /// Needs arrays sized for the current _layout. A path that finds nothing leaves a null target,
    /// which sampling skips.
    /// </summary>
    private void Resolve()
    {
        var l = _layout!;
        _boundStructure = world.structureVersion;
        var root = transform;
        for (var i = 0; i < _targets.Length; i++)
        {
            var t = PathResolver.Resolve(root, l.slotPaths[i]);
            _targets[i] = t;
            _colorTargets[i] = t != null && PropertyWriter.NeedsColor(l.slotProps[i]) ? t.gameObject.GetComponent<IColorTarget>() : null;
        }
        var comps = gameObject.components;
        // Looking up event methods is skipped when only other objects changed; the targets above
        // are still refreshed.
        if (_eventsBound && SameComponents(comps)) return;
        _eventsBound = true;
        _eventComponents.Clear();
        for (var k = 0; k < comps.Count; k++) _eventComponents.Add(comps[k]);
        for (var c = 0; c < _eventReceivers.Length; c++)
        {
            var events = l.clips[c].events;
            for (var e = 0; e < _eventReceivers[c].Length; e++)
            {
                var list = _eventReceivers[c][e];
                list.Clear();
                var method = events[e].methodName;
                for (var k = 0; k < comps.Count; k++)
                {
                    if (comps[k] is not Behaviour b || b.isGone) continue;
                    var call = b.typeInfo.GetMethod(method);
                    if (call != null) list.Add((b, call));
                }
                if (list.Count == 0 && _warnedEvents.Add(method))
                    log.Warn("animation", $"'{gameObject.name}': no behaviour has a method '{method}' for an event of clip '{l.clips[c].name}'");
            }
        }
    }

    /// <summary>
    /// Compares by identity and order, and a component that is gone counts as a change so its
    /// receivers are dropped.
    /// </summary>
    private bool SameComponents(IReadOnlyList<Component> comps)
    {
        if (comps.Count != _eventComponents.Count) return false;
        for (var k = 0; k < comps.Count; k++)
            if (!ReferenceEquals(comps[k], _eventComponents[k]) || comps[k].isGone) return false;
        return true;
    }

    /// <summary>
    /// Whether a receiver is active is checked at call time, since it can change without a rebind.
    /// The indexed loop tolerates a handler that causes the list to be refilled.
    /// </summary>
    private void Call(int clip, int e)
    {
        var list = _eventReceivers[clip][e];
        var method = _layout!.clips[clip].events[e].methodName;
        for (var i = 0; i < list.Count; i++)
        {
            var (b, call) = list[i];
            if (b.isGone || !b.isActiveAndEnabled) continue;
            world.SafeCall(b, method, call);
        }
    }
}
