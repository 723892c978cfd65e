namespace Leopa.Game.core;

/// <summary>A pet's length and size at an age, in single precision as the pet itself grows.</summary>
public static class GrowthCurve
{
    public const float StartLength = 40f, EndLength = 90f, AfterLength = 95f, StartScale = 0.7f, EndScale = 1.2f;

    /// <summary>The growth period in seconds (sixty days).</summary>
    public const float Period = 5184000f;

    /// <summary>The length shown in the status panel at <paramref name="s"/> seconds of age.</summary>
    public static float Length(long s, float period = Period, float start = StartLength, float end = EndLength, float after = AfterLength) =>
        s <= period ? start + (end - start) / period * s : after;

    /// <summary>The pet's scale at <paramref name="s"/> seconds of age (before the cap at the end scale).</summary>
    public static float Scale(long s, float period = Period, float start = StartScale, float end = EndScale) =>
        s <= period ? start + s / (period / (end - start)) : end;
}
