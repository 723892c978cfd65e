namespace Leopa.Platform.Text;

/// <summary>Where a text block sits in its box.</summary>
public enum TextAnchor
{
    /// <summary>Top edge, left-aligned.</summary>
    UpperLeft,
    /// <summary>Top edge, centred.</summary>
    UpperCenter,
    /// <summary>Top edge, right-aligned.</summary>
    UpperRight,
    /// <summary>Vertically centred, left-aligned.</summary>
    MiddleLeft,
    /// <summary>Vertically centred, centred.</summary>
    MiddleCenter,
    /// <summary>Vertically centred, right-aligned.</summary>
    MiddleRight,
    /// <summary>Bottom edge, left-aligned.</summary>
    LowerLeft,
    /// <summary>Bottom edge, centred.</summary>
    LowerCenter,
    /// <summary>Bottom edge, right-aligned.</summary>
    LowerRight,
}
