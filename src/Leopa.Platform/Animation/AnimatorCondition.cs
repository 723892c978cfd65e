namespace Leopa.Platform.Animation;

/// <summary>One test of a transition; every condition must hold for the transition to fire.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(string parameter, ConditionMode mode, float threshold)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    /// <summary>The parameter tested.</summary>
    public string parameter { get; }
    /// <summary>The test.</summary>
    public ConditionMode mode { get; }
    /// <summary>The value compared against (floats and ints).</summary>
    public float threshold { get; }
}
