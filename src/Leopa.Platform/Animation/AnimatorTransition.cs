namespace Leopa.Platform.Animation;

/// <summary>
/// A move from a state (or from any state) to a destination when every condition holds and,
/// with <see cref="hasExitTime"/>, the source has reached its exit time. Triggers among the
/// conditions are cleared when it fires. A transition with neither conditions nor an exit time never fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();
    private bool _hasExitTime;
    private float _exitTime = 1f;
    private float _duration;
    private float _offset;
    private bool _canTransitionToSelf = true;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        this.destination = destination;
    }

    /// <summary>Where it goes.</summary>
    public AnimatorState destination { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    /// <summary>
    /// Waits for the source's normalized time to reach <see cref="exitTime"/>. Below 1 the exit point
    /// comes round once per loop (at n + exitTime); from 1 up it holds from then on.
    /// </summary>
    public bool hasExitTime { get => _hasExitTime; set { _hasExitTime = value; _controller.Touch(); } }

    /// <summary>Normalized time of the source at which the transition may fire.</summary>
    public float exitTime { get => _exitTime; set { _exitTime = value; _controller.Touch(); } }

    /// <summary>Cross-fade length in seconds; 0 jumps.</summary>
    public float duration { get => _duration; set { _duration = MathF.Max(0f, value); _controller.Touch(); } }

    /// <summary>Normalized time the destination starts at.</summary>
    public float offset { get => _offset; set { _offset = value; _controller.Touch(); } }

    /// <summary>For Any State transitions: whether it may restart the state it leads to. True by default.</summary>
    public bool canTransitionToSelf { get => _canTransitionToSelf; set { _canTransitionToSelf = value; _controller.Touch(); } }

    /// <summary>Adds a condition.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        _controller.Touch();
        return this;
    }

    /// <summary>Fires on a trigger (or a true bool).</summary>
    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, ConditionMode.If);
    /// <summary>Requires a bool to be true.</summary>
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionMode.If);
    /// <summary>Requires a bool to be false.</summary>
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionMode.IfNot);
    /// <summary>Requires a float or int above threshold.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);
    /// <summary>Requires a float or int below threshold.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);
    /// <summary>Requires an int equal to value.</summary>
    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    /// <summary>Requires an int other than value.</summary>
    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);

    /// <summary>Sets the exit time (and turns it on).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        _hasExitTime = true;
        _exitTime = normalizedTime;
        _controller.Touch();
        return this;
    }

    /// <summary>Sets the cross-fade length in seconds.</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        duration = seconds;
        return this;
    }

    /// <summary>Sets the destination's starting normalized time.</summary>
    public AnimatorTransition WithOffset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }
}
