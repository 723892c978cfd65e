namespace Leopa.Platform.Animation;

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
    }

    /// <summary>The name game code sets it by.</summary>
    public string name { get; }
    /// <summary>Its kind.</summary>
    public AnimatorParameterType type { get; }
    /// <summary>Starting value: the float, the integer, or 0/1 for bools and triggers.</summary>
    public float defaultValue { get; }
}
