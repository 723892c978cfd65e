using Leopa.Platform.Scene;

namespace Leopa.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its descendants.
/// It evaluates in LateUpdate, so parameters, triggers and Play calls made in any Update take
/// effect in the same frame, and LateUpdate scripts later in scene order see the new pose.
/// During a cross-fade the "current" state is still the one being left; the one being entered
/// is the next state. Unknown state or parameter names log one warning each and are ignored.
/// Properties no playing state animates are left alone.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private readonly HashSet<string> _warnedStates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedParameters = new(StringComparer.Ordinal);
    private bool _warnedNoController;
    private bool _warnedLayer;

    /// <summary>The controller played; assigning one starts its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _layout = null;
            _needsReset = true;
            if (value != null && isActiveAndEnabled) Ready();
        }
    }

    /// <summary>Multiplies playback and cross-fade speed.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Plays on unscaled time (interface animations while the game is paused).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Keeps state and parameters when disabled; otherwise re-enabling starts over from the default state.</summary>
    public bool keepStateOnDisable { get; set; }

    /// <summary>True while cross-fading.</summary>
    public bool isInTransition => _fading;

    /// <summary>Normalized time of the current state (1 = one pass of its motion).</summary>
    public float normalizedTime => Ready() ? (float)(_fading ? _from.time : _cur.time) : 0f;

    /// <summary>Normalized time of the state being entered during a cross-fade, else 0.</summary>
    public float nextNormalizedTime => _fading && Ready() ? (float)_cur.time : 0f;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (_controller != null) Ready();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (!keepStateOnDisable) _needsReset = true;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Evaluate(useUnscaledTime ? time.unscaledDeltaTime : time.deltaTime);

    /// <summary>Jumps to a state at once and writes its pose.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!CheckLayer(layer) || !ReadyOrWarn()) return;
        var s = FindState(stateName);
        if (s < 0) return;
        GoTo(s, normalizedTime, 0f);
        SampleAndApply();
    }

    /// <summary>Cross-fades from the current pose to a state over seconds.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        if (seconds <= 0f) { Play(stateName, layer, normalizedTime); return; }
        if (!CheckLayer(layer) || !ReadyOrWarn()) return;
        var s = FindState(stateName);
        if (s < 0) return;
        GoTo(s, normalizedTime, seconds);
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string parameterName)
    {
        var i = FindParameter(parameterName, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 1f;
    }

    /// <summary>Clears a trigger that has not fired yet.</summary>
    public void ResetTrigger(string parameterName)
    {
        var i = FindParameter(parameterName, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 0f;
    }

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string parameterName, float value)
    {
        var i = FindParameter(parameterName, AnimatorParameterType.Float);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>A float parameter (0 when unknown).</summary>
    public float GetFloat(string parameterName)
    {
        var i = FindParameter(parameterName, AnimatorParameterType.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string parameterName, bool value)
    {
        var i = FindParameter(parameterName, AnimatorParameterType.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    /// <summary>A bool parameter (false when unknown).</summary>
    public bool GetBool(string parameterName)
    {
        var i = FindParameter(parameterName, AnimatorParameterType.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string parameterName, int value)
    {
        var i = FindParameter(parameterName, AnimatorParameterType.Int);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>An int parameter (0 when unknown).</summary>
    public int GetInteger(string parameterName)
    {
        var i = FindParameter(parameterName, AnimatorParameterType.Int);
        return i >= 0 ? (int)_values[i] : 0;
    }

    /// <summary>The current state's name ("" without a controller).</summary>
    public string GetCurrentStateName() => Ready() ? _layout!.stateNames[_fading ? _from.state : _cur.state] : "";

    /// <summary>The state being entered during a cross-fade, else "".</summary>
    public string GetNextStateName() => _fading && Ready() ? _layout!.stateNames[_cur.state] : "";

    /// <summary>True when the current state has that name.</summary>
    public bool IsInState(string stateName) => string.Equals(GetCurrentStateName(), stateName, StringComparison.Ordinal) && stateName.Length > 0;

    /// <summary>True when the controller has a state of that name.</summary>
    public bool HasState(string stateName, int layer = -1) => _controller?.FindState(stateName) != null;

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string parameterName) => _controller?.FindParameter(parameterName) != null;

    /// <summary>Forces the bindings to be looked up again.</summary>
    public void Rebind() => _boundStructure = -1;

    private int FindState(string stateName)
    {
        var s = _controller!.StateIndex(stateName);
        if (s >= 0 && s < _layout!.stateNames.Length) return s;
        if (_warnedStates.Add(stateName ?? "(null)"))
            log.Warn("animation", $"'{gameObject.name}': no state '{stateName}' in controller '{_controller.name}'");
        return -1;
    }

    private int FindParameter(string parameterName, AnimatorParameterType type)
    {
        if (!ReadyOrWarn()) return -1;
        var i = _controller!.ParameterIndex(parameterName);
        if (i >= 0 && i < _values.Length && _layout!.paramTypes[i] == type) return i;
        if (_warnedParameters.Add(parameterName ?? "(null)"))
        {
            var why = i < 0 ? "no parameter" : $"not a {type} parameter:";
            log.Warn("animation", $"'{gameObject.name}': {why} '{parameterName}' in controller '{_controller.name}'");
        }
        return -1;
    }

    private bool CheckLayer(int layer)
    {
        if (layer is -1 or 0) return true;
        if (!_warnedLayer)
        {
            _warnedLayer = true;
            log.Warn("animation", $"'{gameObject.name}': layer {layer} does not exist; animators have one layer");
        }
        return false;
    }

    private bool ReadyOrWarn()
    {
        if (Ready()) return true;
        if (!_warnedNoController)
        {
            _warnedNoController = true;
            log.Warn("animation", $"'{gameObject.name}': animator has no controller");
        }
        return false;
    }
}
