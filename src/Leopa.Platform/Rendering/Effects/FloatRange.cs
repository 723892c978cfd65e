namespace Leopa.Platform.Rendering;

/// <summary>A value picked uniformly between min and max (both included).</summary>
public struct FloatRange
{
    /// <summary>Smallest value.</summary>
    public float min;
    /// <summary>Largest value.</summary>
    public float max;

    /// <summary>A range from min to max.</summary>
    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A range holding one value.</summary>
    public FloatRange(float value) : this(value, value) { }

    /// <summary>The value at t (0 = min, 1 = max).</summary>
    public readonly float Lerp(float t) => min + (max - min) * t;

    /// <summary>A constant range.</summary>
    public static implicit operator FloatRange(float value) => new(value);
}
