using System.Numerics;

namespace Leopa.Platform.Rendering;

/// <summary>One soft round shadow lying flat on a receiver's top.</summary>
public readonly struct BlobShadow
{
    /// <summary>Centre on the receiving surface (world space).</summary>
    public readonly Vector3 center;
    /// <summary>Radius in world units.</summary>
    public readonly float radius;
    /// <summary>Opacity 0–1.</summary>
    public readonly float alpha;

    /// <summary>Creates a shadow.</summary>
    public BlobShadow(Vector3 center, float radius, float alpha)
    {
        this.center = center;
        this.radius = radius;
        this.alpha = alpha;
    }
}
