using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The point hit, in world space.</summary>
    public Vector3 point;
    /// <summary>The surface normal at the point, in world space.</summary>
    public Vector3 normal;
    /// <summary>Distance from the ray's origin to the point.</summary>
    public float distance;
    /// <summary>The collider hit.</summary>
    public Collider collider;

    /// <summary>The rigidbody the collider moves with, or null for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider?.boundBody;

    /// <summary>The transform of the rigidbody hit, or of the collider when it is static.</summary>
    public readonly Transform transform => collider.boundBody != null ? collider.boundBody.transform : collider.transform;

    /// <summary>The object the collider belongs to.</summary>
    public readonly GameObject gameObject => collider.gameObject;
}
