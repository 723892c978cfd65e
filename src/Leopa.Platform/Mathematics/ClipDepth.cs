namespace Leopa.Platform.Mathematics;

/// <summary>The depth range a projection matrix maps the view volume onto.</summary>
public enum ClipDepth
{
    /// <summary>0 ≤ z ≤ w, as every System.Numerics projection builds.</summary>
    ZeroToOne,
    /// <summary>−w ≤ z ≤ w, as OpenGL-style projections build.</summary>
    MinusOneToOne,
}
