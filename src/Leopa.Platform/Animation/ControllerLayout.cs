/*
 * Flattens an AnimatorController into arrays in the constructor, so that parameters, clips, slots
 * and states are reached by integer instead of by name or object. The order of steps matters:
 * parameter types are copied first because Param checks against them, clips are collected from the
 * states, and binding slots are then collected from the clips. Param and Compile turn parameter
 * names into indices, and record a name they cannot resolve in problems instead of throwing. The
 * arrays chain together: stateClips leads from a state to clips, and channelSlots leads from a
 * clip's channel to slotPaths and slotProps.
 */
namespace Leopa.Platform.Animation;

/// <summary>A controller flattened into arrays: states, clips, binding slots and transitions by index.</summary>
internal sealed class ControllerLayout
{
    public ControllerLayout(AnimatorController c, long stamp)
    {
        this.stamp = stamp;
        var states = c.states;
        var n = states.Count;

        paramTypes = new AnimatorParameterType[c.parameters.Count];
        paramDefaults = new float[c.parameters.Count];
        for (var i = 0; i < paramTypes.Length; i++)
        {
            paramTypes[i] = c.parameters[i].type;
            paramDefaults[i] = c.parameters[i].defaultValue;
        }

        // A clip shared by several states gets one index, in order of first use: states playing A,
        // B and A give clips [A, B] and stateClips [0], [1], [0].
        var clipList = new List<AnimationClip>();
        var clipIndex = new Dictionary<AnimationClip, int>();
        stateNames = new string[n];
        stateClips = new int[n][];
        stateTree = new BlendTree1D?[n];
        blendParam = new int[n];
        speedParam = new int[n];
        stateSpeed = new float[n];
        for (var s = 0; s < n; s++)
        {
            var st = states[s];
            stateNames[s] = st.name;
            stateSpeed[s] = st.speed;
            speedParam[s] = Param(c, st.speedParameter, AnimatorParameterType.Float, $"speed of state '{st.name}'");
            // The -1 stays for a state whose motion is not a BlendTree1D, so check for it before
            // indexing with blendParam.
            blendParam[s] = -1;
            var m = st.motion;
            // A state without a motion gets an empty index array rather than null, so loops over
            // stateClips need no null check.
            var count = m?.clipCount ?? 0;
            stateClips[s] = new int[count];
            for (var k = 0; k < count; k++)
            {
                var clip = m!.GetClip(k);
                if (!clipIndex.TryGetValue(clip, out var ci))
                {
                    ci = clipList.Count;
                    clipIndex[clip] = ci;
                    clipList.Add(clip);
                }
                stateClips[s][k] = ci;
            }
            maxChildren = Math.Max(maxChildren, count);
            if (m is BlendTree1D tree)
            {
                stateTree[s] = tree;
                blendParam[s] = Param(c, tree.parameter, AnimatorParameterType.Float, $"blend tree of state '{st.name}'");
            }
        }
        clips = clipList.ToArray();

        // Channels that drive the same property at the same path share one slot, even across
        // clips. If clip 0 has (a, Alpha) and (a, Color) and clip 1 has only (a, Color),
        // channelSlots becomes [0, 1] and [1].
        var slotIndex = new Dictionary<(string, AnimatedProperty), int>();
        var paths = new List<string>();
        var props = new List<AnimatedProperty>();
        channelSlots = new int[clips.Length][];
        for (var ci = 0; ci < clips.Length; ci++)
        {
            var chans = clips[ci].channels;
            channelSlots[ci] = new int[chans.Count];
            for (var k = 0; k < chans.Count; k++)
            {
                var key = (chans[k].path, chans[k].property);
                if (!slotIndex.TryGetValue(key, out var si))
                {
                    si = paths.Count;
                    slotIndex[key] = si;
                    paths.Add(key.path);
                    props.Add(key.property);
                }
                channelSlots[ci][k] = si;
            }
        }
        slotPaths = paths.ToArray();
        slotProps = props.ToArray();

        transitions = new CompiledTransition[n][];
        for (var s = 0; s < n; s++)
        {
            var list = states[s].transitions;
            transitions[s] = new CompiledTransition[list.Count];
            for (var k = 0; k < list.Count; k++) transitions[s][k] = Compile(c, list[k], states[s].name);
        }
        any = new CompiledTransition[c.anyStateTransitions.Count];
        for (var k = 0; k < any.Length; k++) any[k] = Compile(c, c.anyStateTransitions[k], "Any State");
        // Without a chosen default the first state is used; with no states either, the result is
        // -1.
        defaultState = c.defaultState?.index ?? (n > 0 ? 0 : -1);
    }

    public long stamp { get; }
    public AnimatorParameterType[] paramTypes { get; }
    public float[] paramDefaults { get; }
    public string[] stateNames { get; }
    public AnimationClip[] clips { get; }
    /// <summary>Per clip, per channel: the binding slot it writes.</summary>
    public int[][] channelSlots { get; }
    public string[] slotPaths { get; }
    public AnimatedProperty[] slotProps { get; }
    /// <summary>Per state: the clip indices of its motion, in the motion's child order.</summary>
    public int[][] stateClips { get; }
    public BlendTree1D?[] stateTree { get; }
    public int[] blendParam { get; }
    /// <summary>
    /// Holds -1 where the state names no speed parameter or the name failed the checks in Param.
    /// </summary>
    public int[] speedParam { get; }
    public float[] stateSpeed { get; }
    /// <summary>
    /// The largest clip count found in a state, or 0 when no state has a motion.
    /// </summary>
    public int maxChildren { get; }
    public CompiledTransition[][] transitions { get; }
    public CompiledTransition[] any { get; }
    public int defaultState { get; }
    /// <summary>Things wrong with the data, logged once by each animator that binds it.</summary>
    public List<string> problems { get; } = new();

    /// <summary>
    /// Gives the index of a parameter, or -1 when it cannot be used. An empty name means no
    /// parameter was asked for and is not reported, while an unknown name or a type other than want
    /// adds a problem that mentions usedBy.
    /// </summary>
    private int Param(AnimatorController c, string? name, AnimatorParameterType want, string usedBy)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var i = c.ParameterIndex(name);
        if (i < 0) { problems.Add($"unknown parameter '{name}' in {usedBy}"); return -1; }
        if (paramTypes[i] != want) { problems.Add($"parameter '{name}' in {usedBy} is {paramTypes[i]}, not {want}"); return -1; }
        return i;
    }

    private CompiledTransition Compile(AnimatorController c, AnimatorTransition t, string from)
    {
        var conds = new CompiledCondition[t.conditions.Count];
        // With neither an exit time nor a condition, nothing could ever trigger the transition, so
        // it starts out invalid.
        var valid = t.hasExitTime || conds.Length > 0;
        for (var i = 0; i < conds.Length; i++)
        {
            var src = t.conditions[i];
            var p = c.ParameterIndex(src.parameter);
            if (p < 0)
            {
                problems.Add($"unknown parameter '{src.parameter}' in transition {from} -> {t.destination.name}");
                valid = false;
            }
            // A condition with an unknown parameter is still stored, with index -1, to keep the
            // array complete. Check the transition's valid flag before using that index.
            conds[i] = new CompiledCondition(src.mode, p, src.threshold);
        }
        return new CompiledTransition(t.destination.index, t.hasExitTime, t.exitTime, t.duration, t.offset, t.canTransitionToSelf, conds, valid);
    }
}

/// <summary>
/// The parameter field is an index into paramTypes and paramDefaults, or -1 when the name was
/// unknown.
/// </summary>
internal readonly record struct CompiledCondition(ConditionMode mode, int parameter, float threshold);

internal sealed record CompiledTransition(int destination, bool hasExitTime, float exitTime, float duration, float offset,
    bool canTransitionToSelf, CompiledCondition[] conditions, bool valid);
