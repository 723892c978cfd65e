using System.Collections.ObjectModel;
using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Physics;

/// <summary>
/// A collision as seen by one of the two objects: what it hit, how fast, and where. Valid only
/// during the callback that receives it: the physics system reuses it for later events, so copy
/// out what must outlive the call.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);
    private readonly ReadOnlyCollection<ContactPoint> _contactsView;
    private Collider _collider = null!;
    private Collider _thisCollider = null!;

    internal Collision() => _contactsView = _contacts.AsReadOnly();

    internal void Set(Collider thisCollider, Collider other, Vector3 relativeVelocity)
    {
        _thisCollider = thisCollider;
        _collider = other;
        rigidbody = other.boundBody;
        this.relativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void AddContact(in ContactPoint contact) => _contacts.Add(contact);

    // Nothing pooled keeps the last event's objects alive.
    internal void Release()
    {
        _thisCollider = null!;
        _collider = null!;
        rigidbody = null;
        _contacts.Clear();
    }

    /// <summary>The collider that was hit.</summary>
    public Collider collider => _collider;
    /// <summary>This object's collider that took part.</summary>
    public Collider thisCollider => _thisCollider;
    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; private set; }
    /// <summary>The other rigidbody's transform, or the other collider's when it is static.</summary>
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;
    /// <summary>The object of the collider hit.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other's velocity minus this one's when contact began (zero on exit).</summary>
    public Vector3 relativeVelocity { get; private set; }
    /// <summary>Contact points when contact began (none on exit).</summary>
    public IReadOnlyList<ContactPoint> contacts => _contactsView;
    /// <summary>Number of contact points.</summary>
    public int contactCount => _contacts.Count;
    /// <summary>The contact point at an index.</summary>
    public ContactPoint GetContact(int index) => _contacts[index];
}
