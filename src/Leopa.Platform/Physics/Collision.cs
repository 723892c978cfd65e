using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Physics;

/// <summary>A collision as seen by one of the two objects: what it hit, how fast, and where.</summary>
public sealed class Collision
{
    private static readonly ContactPoint[] None = [];

    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, ContactPoint[]? contacts)
    {
        this.thisCollider = thisCollider;
        collider = other;
        rigidbody = other.boundBody;
        this.relativeVelocity = relativeVelocity;
        this.contacts = contacts ?? None;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider collider { get; }
    /// <summary>This object's collider that took part.</summary>
    public Collider thisCollider { get; }
    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; }
    /// <summary>The other rigidbody's transform, or the other collider's when it is static.</summary>
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;
    /// <summary>The object of the collider hit.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other's velocity minus this one's when contact began (zero on exit).</summary>
    public Vector3 relativeVelocity { get; }
    /// <summary>Contact points when contact began (none on exit).</summary>
    public IReadOnlyList<ContactPoint> contacts { get; }
    /// <summary>Number of contact points.</summary>
    public int contactCount => contacts.Count;
    /// <summary>The contact point at an index.</summary>
    public ContactPoint GetContact(int index) => contacts[index];
}
