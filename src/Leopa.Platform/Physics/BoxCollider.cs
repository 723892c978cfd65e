using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.Physics;

/// <summary>A box collider of the given size around its centre.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size on each local axis, before scale.</summary>
    public Vector3 size
    {
        get => _size;
        set { if (_size == value) return; _size = value; MarkDirty(); }
    }

    internal override Bounds WorldBounds(Scene.Transform t) => new Bounds(center, _size).Transformed(t.localToWorldMatrix);

    internal override RigidBodyShape CreateShape(Vector3 lossyScale, out JMatrix axis)
    {
        axis = JMatrix.Identity;
        var s = Vector3.Abs(_size * lossyScale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
