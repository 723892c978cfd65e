using System.Numerics;

namespace Leopa.Platform.Navigation;

/// <summary>
/// The footprint of something standing on the floor, in the xz-plane. Furniture with an
/// inside (a shelter) declares its walls as several boxes so the inside stays walkable.
/// </summary>
public readonly struct NavObstacle : IEquatable<NavObstacle>
{
    /// <summary>Box or circle.</summary>
    public NavObstacleKind Kind { get; }
    /// <summary>Centre in the floor plane: X is world x, Y is world z.</summary>
    public Vector2 Centre { get; }
    /// <summary>Half extents of a box along its own x and z axes (zero for a circle).</summary>
    public Vector2 HalfExtents { get; }
    /// <summary>Turn of a box about +y in degrees; positive turns +z towards +x.</summary>
    public float YawDegrees { get; }
    /// <summary>Radius of a circle (zero for a box).</summary>
    public float Radius { get; }

    private NavObstacle(NavObstacleKind kind, Vector2 centre, Vector2 halfExtents, float yawDegrees, float radius)
    {
        Kind = kind;
        Centre = centre;
        HalfExtents = halfExtents;
        YawDegrees = yawDegrees;
        Radius = radius;
    }

    /// <summary>A box centred at (x, z) with half extents along its own axes, turned by yaw degrees.</summary>
    public static NavObstacle Box(float centreX, float centreZ, float halfX, float halfZ, float yawDegrees = 0f)
    {
        if (!(halfX >= 0f) || !(halfZ >= 0f))
            throw new ArgumentOutOfRangeException(nameof(halfX), "Half extents must be zero or more.");
        return new NavObstacle(NavObstacleKind.OrientedBox, new Vector2(centreX, centreZ), new Vector2(halfX, halfZ), yawDegrees, 0f);
    }

    /// <summary>A disc centred at (x, z).</summary>
    public static NavObstacle Circle(float centreX, float centreZ, float radius)
    {
        if (!(radius >= 0f))
            throw new ArgumentOutOfRangeException(nameof(radius), "Radius must be zero or more.");
        return new NavObstacle(NavObstacleKind.Circle, new Vector2(centreX, centreZ), Vector2.Zero, 0f, radius);
    }

    /// <summary>
    /// This footprint given in a parent's local frame, placed where the parent stands:
    /// turned by the parent's yaw, then moved to (x, z). Lets a piece of furniture keep its
    /// walls in its own coordinates.
    /// </summary>
    public NavObstacle Placed(float x, float z, float yawDegrees)
    {
        var (sin, cos) = MathF.SinCos(yawDegrees * (MathF.PI / 180f));
        // Positive yaw turns +z towards +x: local (lx, lz) lands at (lx cos + lz sin, -lx sin + lz cos).
        var c = new Vector2(Centre.X * cos + Centre.Y * sin + x, -Centre.X * sin + Centre.Y * cos + z);
        return new NavObstacle(Kind, c, HalfExtents, YawDegrees + yawDegrees, Radius);
    }

    /// <summary>Squared distance from a floor point to the footprint; zero inside.</summary>
    internal float DistanceSquared(Vector2 p, float sin, float cos)
    {
        var d = p - Centre;
        if (Kind == NavObstacleKind.Circle)
        {
            float len = d.Length() - Radius;
            return len > 0f ? len * len : 0f;
        }
        // Into the box's frame: its x axis is (cos, -sin), its z axis is (sin, cos).
        float lx = MathF.Abs(d.X * cos - d.Y * sin) - HalfExtents.X;
        float lz = MathF.Abs(d.X * sin + d.Y * cos) - HalfExtents.Y;
        lx = lx > 0f ? lx : 0f;
        lz = lz > 0f ? lz : 0f;
        return lx * lx + lz * lz;
    }

    /// <summary>Half size of the axis-aligned box around the footprint.</summary>
    internal Vector2 AxisAlignedHalfSize(float sin, float cos)
    {
        if (Kind == NavObstacleKind.Circle) return new Vector2(Radius, Radius);
        float s = MathF.Abs(sin), c = MathF.Abs(cos);
        return new Vector2(HalfExtents.X * c + HalfExtents.Y * s, HalfExtents.X * s + HalfExtents.Y * c);
    }

    /// <inheritdoc/>
    public bool Equals(NavObstacle other) =>
        Kind == other.Kind && Centre == other.Centre && HalfExtents == other.HalfExtents
        && YawDegrees.Equals(other.YawDegrees) && Radius.Equals(other.Radius);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is NavObstacle o && Equals(o);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Kind, Centre, HalfExtents, YawDegrees, Radius);

    /// <summary>Equality of every field.</summary>
    public static bool operator ==(NavObstacle left, NavObstacle right) => left.Equals(right);

    /// <summary>Inequality of any field.</summary>
    public static bool operator !=(NavObstacle left, NavObstacle right) => !left.Equals(right);
}
