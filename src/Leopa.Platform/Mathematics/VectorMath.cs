using System.Numerics;

namespace Leopa.Platform.Mathematics;

/// <summary>Vector helpers in the engine's conventions (left-handed, degrees).</summary>
public static class VectorMath
{
    /// <summary>World forward (+z).</summary>
    public static readonly Vector3 forward = new(0, 0, 1);
    /// <summary>World back (−z).</summary>
    public static readonly Vector3 back = new(0, 0, -1);
    /// <summary>World up (+y).</summary>
    public static readonly Vector3 up = new(0, 1, 0);
    /// <summary>World down (−y).</summary>
    public static readonly Vector3 down = new(0, -1, 0);
    /// <summary>World right (+x).</summary>
    public static readonly Vector3 right = new(1, 0, 0);
    /// <summary>World left (−x).</summary>
    public static readonly Vector3 left = new(-1, 0, 0);

    /// <summary>The vector scaled to length 1, or zero when it is too short to tell a direction.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>Unsigned angle in degrees between two directions (0 when either is zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        var dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from one direction to another, signed by dot(axis, cross(from, to)).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        var sign = Vector3.Dot(axis, Vector3.Cross(from, to));
        return sign < 0 ? -angle : angle;
    }

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Moves current towards target by at most maxDistance, never overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var dist = delta.Length();
        if (dist <= maxDistance || dist < 1e-9f) return target;
        return current + delta / dist * maxDistance;
    }

    /// <summary>The part of v that lies in the plane with the given normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        var sq = planeNormal.LengthSquared();
        if (sq < 1e-15f) return v;
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    /// <summary>v with its length limited to maxLength.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var sq = v.LengthSquared();
        return sq > maxLength * maxLength ? v / MathF.Sqrt(sq) * maxLength : v;
    }
}
