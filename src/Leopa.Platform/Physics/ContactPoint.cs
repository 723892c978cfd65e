using System.Numerics;

namespace Leopa.Platform.Physics;

/// <summary>One point of contact in a collision, seen from the receiving object.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The contact point in world space.</summary>
    public Vector3 point { get; }
    /// <summary>Unit normal pointing away from the other collider, towards this one.</summary>
    public Vector3 normal { get; }
    /// <summary>The receiving object's collider.</summary>
    public Collider thisCollider { get; }
    /// <summary>The collider touched.</summary>
    public Collider otherCollider { get; }
}
