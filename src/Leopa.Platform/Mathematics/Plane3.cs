using System.Numerics;

namespace Leopa.Platform.Mathematics;

/// <summary>
/// An infinite plane: the points p with dot(normal, p) + distance = 0. The normal is unit length
/// and marks the positive side.
/// </summary>
public readonly struct Plane3
{
    /// <summary>Unit normal, pointing to the positive side.</summary>
    public readonly Vector3 normal;
    /// <summary>Signed distance from the origin to the plane, measured against the normal.</summary>
    public readonly float distance;

    /// <summary>Creates a plane from a normal (normalised here) and the distance term.</summary>
    public Plane3(Vector3 normal, float distance)
    {
        float len = normal.Length();
        this.normal = len > 0f ? normal / len : Vector3.UnitY;
        this.distance = len > 0f ? distance / len : distance;
    }

    /// <summary>Creates the plane through <paramref name="point"/> facing <paramref name="normal"/>.</summary>
    public Plane3(Vector3 normal, Vector3 point)
    {
        float len = normal.Length();
        this.normal = len > 0f ? normal / len : Vector3.UnitY;
        distance = -Vector3.Dot(this.normal, point);
    }

    /// <summary>
    /// The plane through three points, facing the side from which they run clockwise in our
    /// left-handed space (normal = cross(b − a, c − a)), the same rule as mesh triangles.
    /// </summary>
    public static Plane3 FromPoints(Vector3 a, Vector3 b, Vector3 c) => new(Vector3.Cross(b - a, c - a), a);

    /// <summary>Signed distance from the plane; positive on the normal's side.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    /// <summary>True when the point lies on the positive side.</summary>
    public bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    /// <summary>The foot of the perpendicular from the point onto the plane.</summary>
    public Vector3 ClosestPointOnPlane(Vector3 point) => point - normal * GetDistanceToPoint(point);

    /// <summary>
    /// Distance along the ray to the plane. False when the ray is parallel or the plane is behind
    /// the origin; then <paramref name="enter"/> is 0 for parallel rays and the (negative) distance otherwise.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float denom = Vector3.Dot(normal, ray.direction);
        if (MathF.Abs(denom) < 1e-8f)
        {
            enter = 0f;
            return false;
        }
        enter = -GetDistanceToPoint(ray.origin) / denom;
        return enter >= 0f;
    }

    /// <inheritdoc />
    public override string ToString() => $"Plane3(normal {normal}, distance {distance})";
}
