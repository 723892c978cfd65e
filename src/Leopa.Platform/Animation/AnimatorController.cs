namespace Leopa.Platform.Animation;

/// <summary>
/// States, parameters and transitions: plain data, built once and shared by any number of animators.
/// One layer. The first state added is the default unless <see cref="defaultState"/> is set.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;
    private ControllerLayout? _layout;

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name = "") => this.name = name;

    /// <summary>A name for logs.</summary>
    public string name { get; }

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorParameter> parameters => _parameters;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Transitions tried from whatever state is playing, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;

    /// <summary>Where animators start, and return to when re-enabled.</summary>
    public AnimatorState? defaultState
    {
        get => _defaultState;
        set { _defaultState = value; Touch(); }
    }

    internal int version { get; private set; }

    internal void Touch() => version++;

    /// <summary>Adds a parameter; defaultValue is the float, the integer, or non-zero for a true bool.</summary>
    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(parameterName)) throw new ArgumentException($"Parameter '{parameterName}' already exists in '{name}'.", nameof(parameterName));
        if (type == AnimatorParameterType.Int) defaultValue = MathF.Round(defaultValue);
        if (type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) defaultValue = defaultValue != 0f ? 1f : 0f;
        _parameterIndex[parameterName] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(parameterName, type, defaultValue));
        Touch();
        return this;
    }

    /// <summary>Adds a float parameter.</summary>
    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f) => AddParameter(parameterName, AnimatorParameterType.Float, defaultValue);
    /// <summary>Adds an int parameter.</summary>
    public AnimatorController AddInt(string parameterName, int defaultValue = 0) => AddParameter(parameterName, AnimatorParameterType.Int, defaultValue);
    /// <summary>Adds a bool parameter.</summary>
    public AnimatorController AddBool(string parameterName, bool defaultValue = false) => AddParameter(parameterName, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorController AddTrigger(string parameterName) => AddParameter(parameterName, AnimatorParameterType.Trigger);

    /// <summary>Adds a state; names are unique.</summary>
    public AnimatorState AddState(string stateName, Motion? motion = null, float speed = 1f)
    {
        if (_stateIndex.ContainsKey(stateName)) throw new ArgumentException($"State '{stateName}' already exists in '{name}'.", nameof(stateName));
        var s = new AnimatorState(this, stateName, motion, _states.Count) { speed = speed };
        _stateIndex[stateName] = _states.Count;
        _states.Add(s);
        _defaultState ??= s;
        Touch();
        return s;
    }

    /// <summary>Adds a transition that can fire from any state.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        _anyState.Add(t);
        Touch();
        return t;
    }

    /// <summary>The state with that name, or null.</summary>
    public AnimatorState? FindState(string stateName) => stateName != null && _stateIndex.TryGetValue(stateName, out var i) ? _states[i] : null;

    /// <summary>The parameter with that name, or null.</summary>
    public AnimatorParameter? FindParameter(string parameterName) => parameterName != null && _parameterIndex.TryGetValue(parameterName, out var i) ? _parameters[i] : null;

    internal int StateIndex(string stateName) => stateName != null && _stateIndex.TryGetValue(stateName, out var i) ? i : -1;

    internal int ParameterIndex(string? parameterName) => parameterName != null && _parameterIndex.TryGetValue(parameterName, out var i) ? i : -1;

    /// <summary>The compiled form animators run on, rebuilt when this or any of its motions changed.</summary>
    internal ControllerLayout GetLayout()
    {
        var stamp = ComputeStamp();
        if (_layout == null || _layout.stamp != stamp) _layout = new ControllerLayout(this, stamp);
        return _layout;
    }

    private long ComputeStamp()
    {
        long s = version;
        foreach (var st in _states)
        {
            switch (st.motion)
            {
                case AnimationClip c: s = s * 31 + c.version; break;
                case BlendTree1D b:
                    s = s * 31 + b.version;
                    for (var i = 0; i < b.children.Count; i++) s = s * 31 + b.children[i].clip.version;
                    break;
            }
        }
        return s;
    }
}
