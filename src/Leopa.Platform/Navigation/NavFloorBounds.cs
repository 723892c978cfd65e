namespace Leopa.Platform.Navigation;

/// <summary>The rectangle of floor in the xz-plane that a surface is baked over.</summary>
public readonly record struct NavFloorBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>Extent along x.</summary>
    public float Width => MaxX - MinX;

    /// <summary>Extent along z.</summary>
    public float Depth => MaxZ - MinZ;
}
