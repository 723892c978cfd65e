namespace Leopa.Platform.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A float (blend trees, speed multipliers, Greater/Less conditions).</summary>
    Float,
    /// <summary>An integer (Greater/Less/Equals/NotEqual conditions).</summary>
    Int,
    /// <summary>A flag that stays as set (If/IfNot conditions).</summary>
    Bool,
    /// <summary>A flag that stays set until a transition that tests it fires, or ResetTrigger.</summary>
    Trigger,
}
