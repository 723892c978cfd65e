using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.Physics;

/// <summary>
/// A capsule collider: a segment along one local axis swept by a radius. The height includes both caps;
/// the radius scales by the larger of the other two axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Radius before scale.</summary>
    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkDirty(); }
    }

    /// <summary>Total length including both caps, before scale.</summary>
    public float height
    {
        get => _height;
        set { if (_height == value) return; _height = value; MarkDirty(); }
    }

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Capsule direction is 0 (x), 1 (y) or 2 (z).");
            if (_direction == value) return;
            _direction = value;
            MarkDirty();
        }
    }

    internal void Scaled(Vector3 lossyScale, out float radius, out float halfSegment)
    {
        var s = Vector3.Abs(lossyScale);
        float along, across;
        switch (_direction)
        {
            case 0: along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case 2: along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        radius = Positive(MathF.Abs(_radius) * across);
        halfSegment = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - radius);
    }

    internal Vector3 Axis => _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    internal override Bounds WorldBounds(Scene.Transform t)
    {
        Scaled(t.lossyScale, out var r, out var half);
        var c = t.TransformPoint(center);
        var tip = t.TransformDirection(Axis) * half;
        var b = new Bounds(c + tip, new Vector3(2f * r));
        b.Encapsulate(new Bounds(c - tip, new Vector3(2f * r)));
        return b;
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale, out JMatrix axis)
    {
        Scaled(lossyScale, out var r, out var half);
        // The library's capsules run along y; turn y onto the chosen axis.
        axis = _direction switch
        {
            0 => JMatrix.CreateRotationZ(-MathF.PI / 2f),
            2 => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => JMatrix.Identity,
        };
        return new CapsuleShape(r, 2f * half);
    }
}
