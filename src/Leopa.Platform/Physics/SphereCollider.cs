/*
 * Builds a Jitter2 sphere from a radius and the transform's scale, using ScaledRadius for both
 * bounds and shape so the two agree in size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before scale.</summary>
    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkDirty(); }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 2, 3) gives 1.5; a negative radius counts by its size.
    /// </summary>
    internal float ScaledRadius(Vector3 lossyScale) => Positive(MathF.Abs(_radius) * JitterMath.MaxAbs(lossyScale));

    internal override Bounds WorldBounds(Scene.Transform t)
    {
        var r = ScaledRadius(t.lossyScale);
        return new Bounds(t.TransformPoint(center), new Vector3(2f * r));
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale, out JMatrix axis)
    {
        // A sphere has no direction, so it needs no turning.
        axis = JMatrix.Identity;
        return new SphereShape(ScaledRadius(lossyScale));
    }
}
