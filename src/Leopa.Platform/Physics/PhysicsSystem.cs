/*
 * Mirrors the scene's colliders and rigidbodies into a Jitter2 world and advances it at the fixed
 * step. Component and layer notifications leave the simulation alone: they set dirty flags, and
 * Sync, which both the queries and FixedStep call, turns those flags into bodies and shapes. Sync
 * first resolves which rigidbody owns a collider, then rebuilds what is dirty, then follows moved
 * transforms. FixedStep goes on to feed in forces and move targets, step, write poses back and
 * deliver events. Recorded transform versions tell moves made by game code from the system's own
 * writes.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Leopa.Platform.Scene;
using JWorld = Jitter2.World;

namespace Leopa.Platform.Physics;

/// <summary>
/// One world's physics: keeps the simulation in step with the scene's colliders and rigidbodies, steps it at
/// the fixed rate (single-threaded, in registration order, so runs repeat exactly), reports trigger and
/// collision events, and answers ray and overlap queries. Install with <see cref="PhysicsModule.Install"/>.
/// </summary>
public sealed partial class PhysicsSystem : WorldSystem, IDisposable
{
    private readonly JWorld _sim;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Holds colliders that have a built shape, so a disabled or inactive one is in _colliders but
    /// not here.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    /// <summary>
    /// One bit mask per layer, kept symmetric: bit b of entry a equals bit a of entry b.
    /// </summary>
    private readonly uint[] _layerCollides = new uint[32];
    private readonly Action<Arbiter> _onBeginCollide;
    /// <summary>
    /// Says that some object has its own dirty flag set. Both flags are needed: without this one
    /// Sync skips Rebuild, and without the object's flag Rebuild skips the object.
    /// </summary>
    private bool _dirty = true;
    private bool _attached;
    private bool _shutDown;
    /// <summary>
    /// The structureVersion last resolved; setting it to -1 makes the next Sync resolve attachments
    /// again.
    /// </summary>
    private int _seenStructure = -1;
    /// <summary>
    /// Shared by colliders and rigidbodies and only ever increased, so comparing ids gives
    /// registration order, which breaks ties between equally distant ray hits.
    /// </summary>
    private int _nextId = 1;

    /// <summary>Creates an empty simulation; <see cref="PhysicsModule.Install"/> adds it to a world.</summary>
    public PhysicsSystem()
    {
        _sim = new JWorld { AllowDeactivation = true, Gravity = new JVector(0f, -9.81f, 0f) };
        _sim.BroadPhaseFilter = new LayerFilter(this);
        // All bits set: every layer collides with every other until told otherwise.
        Array.Fill(_layerCollides, uint.MaxValue);
        _onBeginCollide = OnBeginCollide;
        InitEvents();
        InitQueries();
    }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector3 gravity
    {
        get => _sim.Gravity.ToV();
        set => _sim.Gravity = value.ToJ();
    }

    /// <summary>Physics steps taken so far.</summary>
    public long stepCount { get; private set; }

    /// <summary>Colliders currently in the simulation.</summary>
    public int colliderCount => _byShapeId.Count;

    /// <summary>Rigidbodies currently awake.</summary>
    public int awakeBodyCount
    {
        get
        {
            var n = 0;
            foreach (var rb in _bodies)
                if (rb.body != null && rb.body.IsActive) n++;
            return n;
        }
    }

    /// <summary>Stops (or restarts) contacts between two layers; triggers on them stop reporting each other too.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            // Both directions are cleared to keep the table symmetric: for layers 3 and 5, entry 3
            // loses bit 5 and entry 5 loses bit 3.
            _layerCollides[layer1] &= ~(1u << layer2);
            _layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1u << layer2;
            _layerCollides[layer2] |= 1u << layer1;
        }
        // Existing contacts between those layers must go; a rebuild drops them.
        foreach (var c in _colliders)
        {
            var l = c.gameObject.layer;
            if (l == layer1 || l == layer2) c.dirty = true;
        }
        _dirty = true;
    }

    /// <summary>True when contacts between the two layers are ignored.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return !LayersCollide(layer1, layer2);
    }

    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    /// <summary>
    /// Guards the table index and the shift. C# takes a uint shift count modulo 32, so layer 32
    /// would otherwise pass for bit 0.
    /// </summary>
    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>
    /// Registers what the world already holds as well as subscribing to later additions; a second
    /// call does nothing, so handlers are not subscribed twice.
    /// </summary>
    internal void Attach()
    {
        if (_attached) return;
        _attached = true;
        world.componentAdded += Register;
        world.layerChanged += OnLayerChanged;
        foreach (var go in world.OrderedObjects())
        {
            var comps = go.components;
            for (var i = 0; i < comps.Count; i++) Register(comps[i]);
        }
    }

    /// <summary>
    /// Takes in a component that has no system yet and is not gone, so meeting the same one twice
    /// adds it once. Nothing is created in the simulation here; that waits for the next Sync.
    /// </summary>
    private void Register(Component c)
    {
        switch (c)
        {
            case Collider col when col.system == null && !col.isGone:
                col.system = this;
                col.id = _nextId++;
                col.dirty = true;
                _colliders.Add(col);
                _dirty = true;
                break;
            case Rigidbody rb when rb.system == null && !rb.isGone:
                rb.system = this;
                rb.id = _nextId++;
                rb.dirty = true;
                _bodies.Add(rb);
                _dirty = true;
                // A new rigidbody can take over colliders registered earlier, so their owners must
                // be looked up again.
                _seenStructure = -1;
                break;
        }
    }

    /// <summary>
    /// Rebuilds the shapes on the object, which also ends the contacts they had under the old
    /// layer.
    /// </summary>
    private void OnLayerChanged(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.system == this) { c.dirty = true; _dirty = true; }
        }
    }

    /// <inheritdoc />
    protected internal override void Shutdown() => Dispose();

    /// <summary>Leaves the world and frees the simulation; the world's shutdown does this.</summary>
    public void Dispose()
    {
        // Once set, the flag also turns Sync and FixedStep into no-ops, so the disposed simulation
        // is not stepped.
        if (_shutDown) return;
        _shutDown = true;
        if (_attached)
        {
            world.componentAdded -= Register;
            world.layerChanged -= OnLayerChanged;
        }
        _sim.Dispose();
    }

    // ---------------- keeping the simulation in step with the scene ----------------

    /// <summary>Applies pending collider and rigidbody changes and follows moved transforms.</summary>
    internal void Sync()
    {
        if (_shutDown) return;
        // Attachments come first because a changed owner marks its collider dirty for the Rebuild
        // below. Transforms are followed last, against shapes that are already current, and can
        // call for a second Rebuild.
        if (world.structureVersion != _seenStructure)
        {
            _seenStructure = world.structureVersion;
            ResolveAttachments();
        }
        if (_dirty) Rebuild();
        if (FollowTransforms()) Rebuild();
    }

    /// <summary>
    /// Compares the rigidbody found now with the one remembered on the collider and flags the
    /// differences. The shape itself moves to its new body in Rebuild.
    /// </summary>
    private void ResolveAttachments()
    {
        foreach (var c in _colliders)
        {
            if (c.isGone) continue;
            var rb = c.gameObject.GetComponentInParent<Rigidbody>();
            if (rb == c.resolvedBody) continue;
            c.resolvedBody = rb;
            c.dirty = true;
            _dirty = true;
        }
    }

    /// <summary>
    /// Works in a fixed order: bodies, then shapes, then masses. BuildShape needs its body to
    /// exist, and the mass pass needs the final set of shapes because inertia is computed from
    /// them.
    /// </summary>
    private void Rebuild()
    {
        // Cleared before the work, so a request raised during it, as DestroyBody does, is not
        // lost.
        _dirty = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.dirty) continue;
            rb.dirty = false;
            var live = !rb.isGone && rb.gameObject.activeInHierarchy;
            if (!live)
            {
                if (rb.body != null) DestroyBody(rb);
                continue;
            }
            if (rb.body == null) CreateBody(rb);
            ApplySettings(rb);
        }
        _bodies.RemoveAll(static rb => rb.isGone);

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.dirty) continue;
            c.dirty = false;
            // A dirty collider loses its old shape even when it will be built again, so changed
            // size, layer or owner starts afresh.
            if (c.shape != null) RemoveShape(c);
            if (!c.isGone && c.enabled && c.gameObject.activeInHierarchy) BuildShape(c);
        }
        _colliders.RemoveAll(static c => c.isGone);

        foreach (var rb in _bodies)
        {
            if (rb.body == null || !rb.massDirty) continue;
            rb.massDirty = false;
            rb.body.SetMassInertia(rb.mass);
        }
    }

    private void CreateBody(Rigidbody rb)
    {
        var b = _sim.CreateRigidBody();
        b.Tag = rb;
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Position = rb.transform.position.ToJ();
        b.Orientation = rb.transform.rotation.ToJ();
        b.BeginCollide += _onBeginCollide;
        // Records the pose just copied, so FollowTransforms does not take it for a teleport.
        rb.seenVersion = rb.transform.version;
        rb.body = b;
        rb.massDirty = true;
        b.SetMassInertia(rb.mass);
        if (!rb.isKinematic)
        {
            // Picks up a velocity set before the body existed, or the one DestroyBody saved when
            // the object was deactivated.
            rb.TakeStoredVelocity(out var v, out var w);
            b.Velocity = v.ToJ();
            b.AngularVelocity = w.ToJ();
        }
        if (rb.sleepRequested) b.SetActivationState(false);
        // Colliders below it now belong to this body.
        _seenStructure = -1;
    }

    private void ApplySettings(Rigidbody rb)
    {
        var b = rb.body!;
        var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Acts on a real change of motion type only, so altering drag, say, does not disturb the
        // velocity.
        if (b.MotionType != motion)
        {
            b.MotionType = motion;
            if (motion == MotionType.Kinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
            else if (rb.velocityPending)
            {
                // An impulse given in the frame it was let go of.
                rb.TakeStoredVelocity(out var v, out _);
                b.Velocity = v.ToJ();
                b.SetActivationState(true);
            }
        }
        b.AffectedByGravity = rb.useGravity;
        var dt = world.time.fixedDeltaTime;
        b.Damping = (DampingPerStep(rb.drag, dt), DampingPerStep(rb.angularDrag, dt));
        b.AllowedMotion = ToAxes(rb.constraints);
    }

    /// <summary>
    /// Turns damping per second into the fraction lost in one step, x / (1 + x) with x = perSecond
    /// * dt. Drag 50 at dt 0.02 gives x = 1 and a loss of 0.5, where the plain product would stop
    /// the body dead; larger drags approach 1.
    /// </summary>
    private static float DampingPerStep(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        // Starts from full freedom and removes one axis for each frozen flag.
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void DestroyBody(Rigidbody rb)
    {
        var b = rb.body!;
        // Shapes leave before their body is removed. They are marked dirty so that the collider
        // pass later in the same Rebuild can give those still active a static body instead.
        foreach (var c in _colliders)
        {
            if (c.boundBody != rb || c.shape == null) continue;
            RemoveShape(c);
            c.dirty = true;
            _dirty = true;
        }
        // Keeps the motion for CreateBody, should the object become active again.
        rb.StoreVelocity(b.Velocity.ToV(), b.AngularVelocity.ToV());
        b.BeginCollide -= _onBeginCollide;
        _sim.Remove(b);
        rb.body = null;
    }

    private void BuildShape(Collider c)
    {
        var rb = c.resolvedBody;
        // An owner without a live body, such as a deactivated one, counts as none, and the
        // collider becomes static.
        if (rb != null && rb.body == null) rb = null;
        var t = c.transform;
        var scale = t.lossyScale;
        Vector3 relPos;
        Quaternion relRot;
        RigidBody body;
        if (rb != null)
        {
            body = rb.body!;
            RelativePose(c, rb, out relPos, out relRot);
        }
        else
        {
            // A static collider gets a body of its own, placed at its transform, so the shape
            // needs no relative pose.
            body = _sim.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = t.position.ToJ();
            body.Orientation = t.rotation.ToJ();
            body.Friction = c.friction;
            body.Restitution = c.bounciness;
            c.staticBody = body;
            relPos = Vector3.Zero;
            relRot = Quaternion.Identity;
        }
        var inner = c.CreateShape(scale, out var axis);
        // The centre is scaled, then turned, then offset. Centre (0,1,0) with scale (1,2,1), no
        // rotation and relPos (3,0,0) lands at (3,2,0) in the body's space.
        var translation = relPos + Vector3.Transform(c.center * scale, relRot);
        var rot = JitterMath.ToMatrix(relRot);
        var shape = new ColliderShape(c, inner, translation.ToJ(), rot * axis);
        // Preserve puts off the inertia calculation; massDirty below has Rebuild do it once after
        // all shapes are in.
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (rb != null)
        {
            rb.massDirty = true;
            // Friction and bounciness belong to the body, not the shape, so the first collider
            // added decides them for the whole compound.
            if (body.Shapes.Count == 1) { body.Friction = c.friction; body.Restitution = c.bounciness; }
        }
        c.shape = shape;
        c.boundBody = rb;
        // The values from here on are the baseline FollowTransforms compares against to decide
        // whether this shape is stale.
        c.seenVersion = t.version;
        c.seenScale = scale;
        c.seenRelPosition = relPos;
        c.seenRelRotation = relRot;
        _byShapeId[shape.ShapeId] = c;
    }

    /// <summary>
    /// Expresses the collider's pose in the body's space by undoing the body's position and
    /// rotation. A body at (10,0,0) turned 90 degrees about Y with a collider at (10,0,5) gives an
    /// offset of (-5,0,0).
    /// </summary>
    private static void RelativePose(Collider c, Rigidbody rb, out Vector3 relPos, out Quaternion relRot)
    {
        // Returns an exact identity, free of rounding error.
        if (c.gameObject == rb.gameObject)
        {
            relPos = Vector3.Zero;
            relRot = Quaternion.Identity;
            return;
        }
        var bt = rb.transform;
        var inv = Quaternion.Inverse(bt.rotation);
        relPos = Vector3.Transform(c.transform.position - bt.position, inv);
        relRot = Quaternion.Normalize(inv * c.transform.rotation);
    }

    private void RemoveShape(Collider c)
    {
        var shape = c.shape!;
        c.shape = null;
        _byShapeId.Remove(shape.ShapeId);
        EndCollisionsOf(c);
        // Removing a static collider's private body takes the shape with it; a shared body stays
        // and only loses this shape.
        if (c.staticBody != null)
        {
            _sim.Remove(c.staticBody);
            c.staticBody = null;
        }
        else
        {
            shape.RigidBody?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (c.boundBody != null) c.boundBody.massDirty = true;
        }
        // Cleared last, since the lines above still need the owner to flag its mass.
        c.boundBody = null;
    }

    /// <summary>Teleports dynamic bodies and static colliders whose transforms game code moved; true when a collider needs a rebuild.</summary>
    private bool FollowTransforms()
    {
        foreach (var rb in _bodies)
        {
            var b = rb.body;
            // Kinematic bodies are skipped because PrepareBodies gives them a velocity towards the
            // transform; a teleport here would keep them from pushing anything.
            if (b == null || rb.isKinematic) continue;
            var t = rb.transform;
            if (t.version == rb.seenVersion) continue;
            rb.seenVersion = t.version;
            b.Position = t.position.ToJ();
            b.Orientation = t.rotation.ToJ();
        }
        var rebuild = false;
        foreach (var c in _colliders)
        {
            if (c.shape == null) continue;
            var t = c.transform;
            if (t.version == c.seenVersion) continue;
            c.seenVersion = t.version;
            // Scale is baked into the shape, so a new scale cannot be followed by moving a body.
            if (t.lossyScale != c.seenScale) { c.dirty = true; rebuild = true; continue; }
            if (c.staticBody != null)
            {
                c.staticBody.Position = t.position.ToJ();
                c.staticBody.Orientation = t.rotation.ToJ();
                c.movedThisStep = true;
            }
            else if (c.boundBody != null && c.gameObject != c.boundBody.gameObject)
            {
                RelativePose(c, c.boundBody, out var p, out var r);
                // A child's transform can change merely because its body moved, so its relative
                // pose decides. The limits are about 0.0001 units and 0.16 degrees; Abs is there
                // because q and -q are the same rotation. The baseline stays as built, so slow
                // drift adds up until it triggers a rebuild.
                if (Vector3.DistanceSquared(p, c.seenRelPosition) > 1e-8f || MathF.Abs(Quaternion.Dot(r, c.seenRelRotation)) < 1f - 1e-6f)
                {
                    c.dirty = true;
                    rebuild = true;
                }
            }
        }
        if (rebuild) _dirty = true;
        return rebuild;
    }

    // ---------------- the step ----------------

    /// <inheritdoc />
    protected internal override void FixedStep(float dt)
    {
        if (_shutDown) return;
        // Sync must precede PrepareBodies, which works on existing bodies. WriteBack precedes
        // DeliverEvents so that handlers see the new poses; scene changes they make wait for the
        // next Sync.
        Sync();
        PrepareBodies(dt);
        _sim.Step(dt, false);
        stepCount++;
        WriteBack();
        FindEndedCollisions();
        UpdateTriggers();
        DeliverEvents();
    }

    private void PrepareBodies(float dt)
    {
        foreach (var rb in _bodies)
        {
            var b = rb.body;
            if (b == null) continue;
            if (rb.isKinematic)
            {
                var t = rb.transform;
                var targetPos = rb.hasMovePosition ? rb.moveTargetPosition : t.position;
                var targetRot = rb.hasMoveRotation ? rb.moveTargetRotation : t.rotation;
                var pos = b.Position.ToV();
                var rot = b.Orientation.ToQ();
                // The velocity that covers the gap in exactly one step: 0.1 units at dt 0.02 gives
                // 5 units per second. Gaps under about 0.000001 units count as arrived.
                var v = Vector3.DistanceSquared(targetPos, pos) > 1e-12f ? (targetPos - pos) / dt : Vector3.Zero;
                var w = JitterMath.AngularVelocity(rot, targetRot, dt);
                // Also writes when the target velocity is zero but the body still has one, which
                // stops a body that has arrived.
                if (v != Vector3.Zero || b.Velocity.ToV() != Vector3.Zero) b.Velocity = v.ToJ();
                if (w != Vector3.Zero || b.AngularVelocity.ToV() != Vector3.Zero) b.AngularVelocity = w.ToJ();
                // The move flags stay set here, because WriteBack needs them to update the
                // transform.
                continue;
            }
            if (rb.hasMovePosition) { b.Position = rb.moveTargetPosition.ToJ(); rb.hasMovePosition = false; }
            if (rb.hasMoveRotation) { b.Orientation = rb.moveTargetRotation.ToJ(); rb.hasMoveRotation = false; }
            if (rb.pendingForce != Vector3.Zero)
            {
                // Force times dt over mass: 10 on mass 2 at dt 0.02 adds 0.1 units per second.
                // Clearing it afterwards makes a force last one step, so a steady push must be
                // added again before each step.
                b.Velocity = (b.Velocity.ToV() + rb.pendingForce * (dt / rb.mass)).ToJ();
                rb.pendingForce = Vector3.Zero;
            }
            if (rb.pendingTorque != Vector3.Zero)
            {
                b.AngularVelocity = (b.AngularVelocity.ToV() + rb.InverseInertiaTimes(rb.pendingTorque) * dt).ToJ();
                rb.pendingTorque = Vector3.Zero;
            }
        }
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var b = rb.body;
            if (b == null) continue;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                // Without a move request the transform is the source of the pose and needs no
                // write.
                if (!rb.hasMovePosition && !rb.hasMoveRotation) continue;
                // Writes the requested target itself rather than the simulated pose, so
                // integration error does not build up.
                t.SetPositionAndRotation(rb.hasMovePosition ? rb.moveTargetPosition : t.position, rb.hasMoveRotation ? rb.moveTargetRotation : t.rotation);
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
            else
            {
                var active = b.IsActive;
                // A body that has just fallen asleep is written one last time to record its
                // resting pose; after that its transform is left untouched.
                if (!active && !rb.wasActive) continue;
                rb.wasActive = active;
                t.SetPositionAndRotation(b.Position.ToV(), b.Orientation.ToQ());
            }
            // Marks this write as the system's own; otherwise the next FollowTransforms would
            // treat it as a teleport.
            rb.seenVersion = t.version;
        }
    }
}
