using System.Numerics;

namespace Leopa.Platform.Animation;

/// <summary>
/// One key of a channel. Every property is stored as a Vector4: positions, scales and Euler
/// rotations use x, y, z; colours r, g, b, a; alpha and active use x.
/// </summary>
public readonly struct Keyframe
{
    /// <summary>Creates a key.</summary>
    public Keyframe(float time, Vector4 value, KeyInterpolation interpolation = KeyInterpolation.Linear, Ease ease = Ease.Linear)
    {
        this.time = time;
        this.value = value;
        this.interpolation = interpolation;
        this.ease = ease;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float time { get; }
    /// <summary>The value at that time.</summary>
    public Vector4 value { get; }
    /// <summary>How the segment that starts at this key is interpolated.</summary>
    public KeyInterpolation interpolation { get; }
    /// <summary>The curve used when <see cref="interpolation"/> is Eased.</summary>
    public Ease ease { get; }
}
