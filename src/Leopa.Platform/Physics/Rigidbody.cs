using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Physics;

/// <summary>
/// Puts an object (and the colliders on it and below it) under physics control. A dynamic body writes its
/// pose to the transform after each step; a kinematic body follows its transform (or MovePosition /
/// MoveRotation) and pushes dynamic bodies on the way. Setting the transform of a dynamic body teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // State owned by the physics system.
    internal PhysicsSystem? system;
    internal int id;
    internal RigidBody? body;
    internal bool dirty = true;
    internal bool massDirty;
    internal int seenVersion = -1;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal bool hasMovePosition;
    internal bool hasMoveRotation;
    internal Vector3 moveTargetPosition;
    internal Quaternion moveTargetRotation = Quaternion.Identity;
    internal bool sleepRequested;
    internal bool wasActive = true;

    /// <summary>Mass in kilograms (kept above zero).</summary>
    public float mass
    {
        get => _mass;
        set { var m = MathF.Max(value, 1e-4f); if (_mass == m) return; _mass = m; massDirty = true; MarkDirty(); }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool useGravity
    {
        get => _useGravity;
        set { if (_useGravity == value) return; _useGravity = value; MarkDirty(); }
    }

    /// <summary>A kinematic body is moved by game code, not by forces; it still pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) velocityPending = false;
            MarkDirty();
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag
    {
        get => _drag;
        set { var d = MathF.Max(0f, value); if (_drag == d) return; _drag = d; MarkDirty(); }
    }

    /// <summary>Angular damping per second (0 = none).</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { var d = MathF.Max(0f, value); if (_angularDrag == d) return; _angularDrag = d; MarkDirty(); }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { if (_constraints == value) return; _constraints = value; MarkDirty(); }
    }

    /// <summary>True when rotation is frozen about every axis; setting it freezes or frees all three.</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 velocity
    {
        get => body != null && !velocityPending ? body.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (body != null && body.MotionType == MotionType.Dynamic) { body.Velocity = value.ToJ(); Wake(); }
            // Made dynamic this frame: the simulation still holds it kinematic, so the velocity waits for the switch.
            else if (body != null && !_isKinematic) velocityPending = true;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body != null && body.MotionType == MotionType.Dynamic) { body.AngularVelocity = value.ToJ(); Wake(); }
        }
    }

    /// <summary>The body's world position as the simulation sees it (the transform's before the first step).</summary>
    public Vector3 position => body != null ? body.Position.ToV() : transform.position;

    /// <summary>The body's world rotation as the simulation sees it.</summary>
    public Quaternion rotation => body != null ? body.Orientation.ToQ() : transform.rotation;

    /// <summary>Applies a force, acceleration, impulse or velocity change through the centre. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * _mass; break;
            case ForceMode.Impulse: velocity += force / _mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
        Wake();
    }

    /// <summary>Applies a torque, angular acceleration, angular impulse or angular velocity change. Kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingTorque += torque * _mass; break;
            case ForceMode.Impulse: angularVelocity += InverseInertiaTimes(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
        Wake();
    }

    /// <summary>Moves the body to a world position during the next step (kinematic bodies sweep and push; dynamic ones teleport).</summary>
    public void MovePosition(Vector3 position)
    {
        moveTargetPosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        moveTargetRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    /// <summary>Puts the body (and bodies resting on it) to sleep until something wakes it; the simulation applies it over the next steps.</summary>
    public void Sleep()
    {
        if (body != null) body.SetActivationState(false);
        else sleepRequested = true;
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Wake();

    /// <summary>True while the simulation has the body asleep.</summary>
    public bool IsSleeping() => body != null ? !body.IsActive : sleepRequested;

    private void Wake()
    {
        sleepRequested = false;
        body?.SetActivationState(true);
    }

    internal Vector3 InverseInertiaTimes(Vector3 v)
    {
        if (body == null) return v / _mass;
        var j = v.ToJ();
        return JVector.Transform(j, body.Data.InverseInertiaWorld).ToV();
    }

    /// <summary>A velocity set between the switch to dynamic and the simulation taking it up.</summary>
    internal bool velocityPending;

    internal void TakeStoredVelocity(out Vector3 linear, out Vector3 angular)
    {
        velocityPending = false;
        linear = _velocity;
        angular = _angularVelocity;
    }

    internal void StoreVelocity(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal void MarkDirty()
    {
        dirty = true;
        system?.MarkDirty();
    }

    internal override void OnActivationChangedInternal() => MarkDirty();

    internal override void OnRemovedInternal() => MarkDirty();
}
