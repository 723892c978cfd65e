using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Physics;

/// <summary>
/// A solid or trigger volume. Without a rigidbody on its object or a parent it is static and follows its
/// transform when game code moves it. Sizes are scaled by the transform's lossy scale. Changes (enabled,
/// trigger flag, layer, size, centre, material) take effect on the next physics step or query.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.5f;
    private float _bounciness;

    // State owned by the physics system.
    internal PhysicsSystem? system;
    internal int id;
    internal bool dirty = true;
    internal ColliderShape? shape;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal Rigidbody? boundBody;
    internal Rigidbody? resolvedBody;
    internal int seenVersion = -1;
    internal Vector3 seenScale;
    internal Vector3 seenRelPosition;
    internal Quaternion seenRelRotation = Quaternion.Identity;
    internal bool movedThisStep;

    /// <summary>A trigger reports overlaps and takes no part in collisions.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; MarkDirty(); }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; MarkDirty(); }
    }

    /// <summary>Friction coefficient (0 slides freely). A rigidbody with several colliders uses its first one's.</summary>
    public float friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); MarkDirty(); }
    }

    /// <summary>Bounciness from 0 (none) to 1 (fully elastic). A rigidbody with several colliders uses its first one's.</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); MarkDirty(); }
    }

    /// <summary>The rigidbody this collider moves with (on its object or a parent), or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => isGone ? boundBody : gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The world-space axis-aligned box around the volume at the transform's current pose.</summary>
    public Bounds bounds => WorldBounds(transform);

    internal abstract Bounds WorldBounds(Transform t);

    /// <summary>The shape at the given world scale, in the collider's own frame with its centre at the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 lossyScale, out JMatrix axis);

    /// <summary>Asks the physics system to rebuild this collider before the next step or query.</summary>
    protected void MarkDirty()
    {
        dirty = true;
        system?.MarkDirty();
    }

    internal override void OnActivationChangedInternal() => MarkDirty();

    internal override void OnRemovedInternal() => MarkDirty();

    internal static float Positive(float v) => MathF.Max(v, 1e-4f);
}
