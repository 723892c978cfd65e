namespace Leopa.Platform.Animation;

/// <summary>How a channel moves from one key to the next; set on the key the segment starts at.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line.</summary>
    Linear,
    /// <summary>Cubic Hermite through the neighbouring keys (Catmull-Rom slopes, flat at the first and last key).</summary>
    Smooth,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
    /// <summary>Follows the key's <see cref="Ease"/> curve.</summary>
    Eased,
}
