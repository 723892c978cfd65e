using System.Numerics;

namespace Leopa.Platform.Mathematics;

/// <summary>
/// The six planes of a view volume, normals pointing inwards. Planes are extracted from a
/// System.Numerics view * projection matrix (row vectors: clip = p * view * projection); the
/// extraction makes no assumption about handedness or the direction the camera looks.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane3 _left, _right, _bottom, _top, _near, _far;

    private Frustum(Plane3 left, Plane3 right, Plane3 bottom, Plane3 top, Plane3 near, Plane3 far)
    {
        _left = left; _right = right; _bottom = bottom; _top = top; _near = near; _far = far;
    }

    /// <summary>Builds the frustum of a combined view * projection matrix.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m, ClipDepth depth = ClipDepth.ZeroToOne)
    {
        // With row vectors clip.x = p · column1 (and so on); each plane is a sum of columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            Make(c4 + c1), Make(c4 - c1),
            Make(c4 + c2), Make(c4 - c2),
            Make(depth == ClipDepth.ZeroToOne ? c3 : c4 + c3), Make(c4 - c3));
    }

    private static Plane3 Make(Vector4 v) => new(new Vector3(v.X, v.Y, v.Z), v.W);

    /// <summary>Plane i: 0 left, 1 right, 2 bottom, 3 top, 4 near, 5 far.</summary>
    public Plane3 this[int index] => index switch
    {
        0 => _left,
        1 => _right,
        2 => _bottom,
        3 => _top,
        4 => _near,
        5 => _far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>True when the point is inside or on the boundary.</summary>
    public bool Contains(Vector3 point)
    {
        for (int i = 0; i < 6; i++)
            if (this[i].GetDistanceToPoint(point) < 0f) return false;
        return true;
    }

    /// <summary>
    /// False only when the box lies wholly outside one plane. Conservative: a box near a corner of
    /// the frustum may be reported as intersecting although it is just outside.
    /// </summary>
    public bool Intersects(Bounds bounds)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = this[i];
            // The box's reach along the normal: the corner furthest into the positive side.
            float reach = MathF.Abs(p.normal.X) * bounds.extents.X + MathF.Abs(p.normal.Y) * bounds.extents.Y
                        + MathF.Abs(p.normal.Z) * bounds.extents.Z;
            if (p.GetDistanceToPoint(bounds.center) + reach < 0f) return false;
        }
        return true;
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        for (int i = 0; i < 6; i++)
            if (this[i].GetDistanceToPoint(center) < -radius) return false;
        return true;
    }
}
