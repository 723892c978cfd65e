namespace Leopa.Platform.Animation;

/// <summary>Easing curves for tweens and eased keys.</summary>
public enum Ease
{
    /// <summary>No easing.</summary>
    Linear,
    /// <summary>Quadratic, slow start.</summary>
    QuadIn,
    /// <summary>Quadratic, slow end.</summary>
    QuadOut,
    /// <summary>Quadratic, slow start and end.</summary>
    QuadInOut,
    /// <summary>Cubic, slow start.</summary>
    CubicIn,
    /// <summary>Cubic, slow end.</summary>
    CubicOut,
    /// <summary>Cubic, slow start and end.</summary>
    CubicInOut,
    /// <summary>Sine, slow start and end.</summary>
    SineInOut,
    /// <summary>Pulls back below the start first.</summary>
    BackIn,
    /// <summary>Overshoots the end, then settles (a pop).</summary>
    BackOut,
}
