/*
 * Turns contacts and trigger overlaps into enter, stay and exit callbacks on scene behaviours.
 * Collision starts are only queued as the simulation raises them; ends are found by checking which
 * delivered pairs have lost their arbiter, and trigger overlaps are worked out afresh and compared
 * with the previous set. DeliverEvents then empties the queues and makes the calls, so game code
 * does not run in the middle of a step. InitEvents must come before the first delivery, and each
 * UpdateTriggers needs its own delivery: after two in a row, a new overlap would be reported as a
 * stay and an older exit would be lost.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Two colliders that touch, with the rigidbodies they were bound to when noted, so a later
    /// exit goes to the same bodies even if the binding has changed. Trigger pairs leave the shape
    /// ids and relative velocity at zero.
    /// </summary>
    private struct Pair
    {
        public Collider a;
        public Collider b;
        public Rigidbody? rbA;
        public Rigidbody? rbB;
        public long key;
        public ulong shapeA;
        public ulong shapeB;
        public Vector3 relativeVelocity;
    }

    /// <summary>
    /// Keys of the pairs in _contacts and _contactEnters together; a pair leaving either list for
    /// good must leave this set too, or its next contact would be ignored.
    /// </summary>
    private readonly HashSet<long> _contactSet = new();
    /// <summary>
    /// Touching pairs whose enter has been handed to delivery; exits are drawn only from here.
    /// </summary>
    private readonly List<Pair> _contacts = new();
    private readonly List<Pair> _contactEnters = new();
    private readonly List<Pair> _contactExits = new();
    private List<Pair> _triggerPairs = new();
    private List<Pair> _triggerPairsNext = new();
    private HashSet<long> _triggerSet = new();
    private HashSet<long> _triggerSetNext = new();
    private readonly List<ColliderShape> _candidates = new();
    private readonly Comparison<Pair> _byKey = static (x, y) => x.key.CompareTo(y.key);

    // Events are handed out from here and taken back once delivered; a callback that somehow
    // leads to another delivery takes the next ones, so none is overwritten while in use.
    private readonly List<Collision> _collisionPool = new();
    private int _collisionsInUse;

    private Collider? _eventOther;
    private Collision? _eventCollision;
    private Action<Behaviour> _callTriggerEnter = null!;
    private Action<Behaviour> _callTriggerStay = null!;
    private Action<Behaviour> _callTriggerExit = null!;
    private Action<Behaviour> _callCollisionEnter = null!;
    private Action<Behaviour> _callCollisionExit = null!;

    private void InitEvents()
    {
        // The two a pair's delivery takes, made up front so that the first contact allocates nothing.
        _collisionPool.Add(new Collision());
        _collisionPool.Add(new Collision());
        // These delegates are made once and read the event fields when called, so a delivery needs
        // no new closure. The field must be set before each use.
        _callTriggerEnter = b => b.OnTriggerEnter(_eventOther!);
        _callTriggerStay = b => b.OnTriggerStay(_eventOther!);
        _callTriggerExit = b => b.OnTriggerExit(_eventOther!);
        _callCollisionEnter = b => b.OnCollisionEnter(_eventCollision!);
        _callCollisionExit = b => b.OnCollisionExit(_eventCollision!);
    }

    /// <summary>
    /// Gives the same key whichever way round the ids come: the smaller fills the high half, the
    /// larger the low half. Ids 7 and 3 both ways give 3 * 2^32 + 7 = 12884901895. The uint cast
    /// stops sign extension from overwriting the high half.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // ---------------- collisions ----------------

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Raised on both bodies, mid-step: only note the pair here.
        var k = arbiter.Handle.Data.Key;
        // Shapes that are not in the map belong to no known collider, so their contacts are
        // dropped.
        if (!_byShapeId.TryGetValue(k.Key1, out var a) || !_byShapeId.TryGetValue(k.Key2, out var b)) return;
        var key = PairKey(a.id, b.id);
        // The second body's report of the same contact stops here, as does a further contact
        // between colliders already paired.
        if (!_contactSet.Add(key)) return;
        var va = a.shape!.RigidBody.Velocity.ToV();
        var vb = b.shape!.RigidBody.Velocity.ToV();
        // The velocity is b's minus a's, as a sees it: with a moving at 3 along x and b at rest it
        // is -3, and MakeCollisions negates it to 3 for b.
        _contactEnters.Add(new Pair
        {
            a = a, b = b, rbA = a.boundBody, rbB = b.boundBody, key = key,
            shapeA = k.Key1, shapeB = k.Key2, relativeVelocity = vb - va,
        });
    }

    private void FindEndedCollisions()
    {
        for (var i = 0; i < _contacts.Count; i++)
        {
            var p = _contacts[i];
            // The shape ids are kept in the arbiter's own key order, so this looks up the very
            // pair that began.
            if (_sim.GetArbiter(p.shapeA, p.shapeB, out _)) continue;
            _contactExits.Add(p);
            _contactSet.Remove(p.key);
            // Stepping the index back makes the loop visit the pair that slides into the freed
            // place.
            _contacts.RemoveAt(i--);
        }
    }

    /// <summary>
    /// Ends every contact of one collider without asking the simulation. Pairs already delivered
    /// get an exit on the next delivery.
    /// </summary>
    private void EndCollisionsOf(Collider c)
    {
        for (var i = 0; i < _contacts.Count; i++)
        {
            var p = _contacts[i];
            if (p.a != c && p.b != c) continue;
            _contactExits.Add(p);
            _contactSet.Remove(p.key);
            _contacts.RemoveAt(i--);
        }
        // An enter still waiting is dropped with no exit, since game code never heard of that
        // contact.
        for (var i = 0; i < _contactEnters.Count; i++)
        {
            var p = _contactEnters[i];
            if (p.a != c && p.b != c) continue;
            _contactSet.Remove(p.key);
            _contactEnters.RemoveAt(i--);
        }
    }

    // ---------------- triggers ----------------

    private void UpdateTriggers()
    {
        (_triggerPairs, _triggerPairsNext) = (_triggerPairsNext, _triggerPairs);
        (_triggerSet, _triggerSetNext) = (_triggerSetNext, _triggerSet);
        // Now _triggerPairsNext holds last step's pairs; _triggerPairs fills with this step's.
        _triggerPairs.Clear();
        _triggerSet.Clear();
        var tree = _sim.DynamicTree;
        // Every trigger looks up its own neighbours. A collider that is gone from the tree is
        // simply not found, and its missing key later becomes an exit.
        foreach (var t in _colliders)
        {
            var ts = t.shape;
            if (ts == null || !ts.isTrigger) continue;
            _candidates.Clear();
            var sink = new ShapeSink(_candidates);
            var box = ts.WorldBoundingBox;
            tree.Query(ref sink, in box);
            // Sorting by collider id keeps the order of events independent of the order in which
            // the tree yields shapes.
            if (_candidates.Count > 1) _candidates.Sort(ShapeSink.ById);
            foreach (var os in _candidates)
            {
                var o = os.collider;
                if (o == t) continue;
                if (t.boundBody != null && t.boundBody == o.boundBody) continue;
                if (!LayersCollide(ts.layer, os.layer)) continue;
                var key = PairKey(t.id, o.id);
                // Two overlapping triggers find each other, so the second find is skipped.
                if (_triggerSet.Contains(key)) continue;
                // Two static colliders only start touching when game code moves one of them.
                var wasTouching = _triggerSetNext.Contains(key);
                // A static pair already touching is tested again even at rest; otherwise it would
                // seem to exit one step after the move that joined it.
                if (t.boundBody == null && o.boundBody == null && !t.movedThisStep && !o.movedThisStep && !wasTouching) continue;
                if (!Overlaps(ts, os)) continue;
                _triggerSet.Add(key);
                _triggerPairs.Add(new Pair { a = t, b = o, rbA = t.boundBody, rbB = o.boundBody, key = key });
            }
        }
        // Cleared only after the whole loop, because several triggers may need the same collider's
        // flag.
        foreach (var c in _colliders) c.movedThisStep = false;
    }

    /// <summary>
    /// Exact shape test after the bounding box query. Each shape is already placed in its body's
    /// frame, so the body's pose is all that is needed.
    /// </summary>
    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    // ---------------- delivery ----------------

    private void DeliverEvents()
    {
        // Exits go out before enters, so a pair that ended and began again since the last delivery
        // is reported in that order.
        for (var i = 0; i < _contactExits.Count; i++)
        {
            var p = _contactExits[i];
            var forA = RentCollision();
            forA.Set(p.a, p.b, Vector3.Zero);
            Send(p.a, p.rbA, forA, exit: true);
            var forB = RentCollision();
            forB.Set(p.b, p.a, Vector3.Zero);
            Send(p.b, p.rbB, forB, exit: true);
            ReturnCollisions(2);
        }
        _contactExits.Clear();

        if (_contactEnters.Count > 1) _contactEnters.Sort(_byKey);
        for (var i = 0; i < _contactEnters.Count; i++)
        {
            var p = _contactEnters[i];
            // From here on the pair counts as delivered, and its end will produce an exit.
            _contacts.Add(p);
            MakeCollisions(p, out var forA, out var forB);
            Send(p.a, p.rbA, forA, exit: false);
            Send(p.b, p.rbB, forB, exit: false);
            ReturnCollisions(2);
        }
        _contactEnters.Clear();

        // After the swap in UpdateTriggers this list holds the previous pairs; those missing from
        // the current set have ended.
        foreach (var p in _triggerPairsNext)
        {
            if (_triggerSet.Contains(p.key)) continue;
            SendTrigger(p, _callTriggerExit, nameof(Behaviour.OnTriggerExit));
        }
        foreach (var p in _triggerPairs)
        {
            if (_triggerSetNext.Contains(p.key)) SendTrigger(p, _callTriggerStay, nameof(Behaviour.OnTriggerStay));
            else SendTrigger(p, _callTriggerEnter, nameof(Behaviour.OnTriggerEnter));
        }
    }

    /// <summary>
    /// The pool works as a stack with _collisionsInUse as its depth. With both initial entries in
    /// use, a further rent adds a third at index 2.
    /// </summary>
    private Collision RentCollision()
    {
        if (_collisionsInUse == _collisionPool.Count) _collisionPool.Add(new Collision());
        return _collisionPool[_collisionsInUse++];
    }

    /// <summary>
    /// Releases the most recently rented entries, so count must match what the caller rented.
    /// </summary>
    private void ReturnCollisions(int count)
    {
        for (var i = 0; i < count; i++) _collisionPool[--_collisionsInUse].Release();
    }

    private void MakeCollisions(in Pair p, out Collision forA, out Collision forB)
    {
        forA = RentCollision();
        forB = RentCollision();
        forA.Set(p.a, p.b, p.relativeVelocity);
        forB.Set(p.b, p.a, -p.relativeVelocity);
        // If the arbiter has gone by now, the enter is still delivered, but with no contact
        // points.
        if (!_sim.GetArbiter(p.shapeA, p.shapeB, out var arbiter)) return;
        ref var cd = ref arbiter.Handle.Data;
        var mask = cd.UsageMask & ContactData.MaskContactAll;
        if (mask == 0) return;
        var origin = arbiter.Body1.Position.ToV();
        for (var slot = 0; slot < 4; slot++)
        {
            // Each low bit of the mask marks one slot in use: a mask of binary 0101 yields slots 0
            // and 2.
            if ((mask & (1u << slot)) == 0) continue;
            ref var c = ref Slot(ref cd, slot);
            var point = origin + c.RelativePosition1.ToV();
            // The normal points from the first body towards the second.
            var normal = c.Normal.ToV();
            forA.AddContact(new ContactPoint(point, -normal, p.a, p.b));
            forB.AddContact(new ContactPoint(point, normal, p.b, p.a));
        }
    }

    /// <summary>
    /// Returns a reference into the contact data, so the slot is read in place and not copied.
    /// </summary>
    private static ref ContactData.Contact Slot(ref ContactData cd, int slot)
    {
        switch (slot)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private void Send(Collider self, Rigidbody? rb, Collision collision, bool exit)
    {
        _eventCollision = collision;
        var call = exit ? _callCollisionExit : _callCollisionEnter;
        var name = exit ? nameof(Behaviour.OnCollisionExit) : nameof(Behaviour.OnCollisionEnter);
        SendTo(self.gameObject, call, name);
        // A collider on a child object also reports to its rigidbody's object; the comparison
        // avoids calling the same object twice.
        if (rb != null && rb.gameObject != self.gameObject) SendTo(rb.gameObject, call, name);
        _eventCollision = null;
    }

    private void SendTrigger(in Pair p, Action<Behaviour> call, string name)
    {
        _eventOther = p.b;
        SendTo(p.a.gameObject, call, name);
        if (p.rbA != null && p.rbA.gameObject != p.a.gameObject) SendTo(p.rbA.gameObject, call, name);
        // The roles swap here: b's side is told about a.
        _eventOther = p.a;
        SendTo(p.b.gameObject, call, name);
        if (p.rbB != null && p.rbB.gameObject != p.b.gameObject) SendTo(p.rbB.gameObject, call, name);
        _eventOther = null;
    }

    private void SendTo(GameObject go, Action<Behaviour> call, string name)
    {
        // Objects destroyed or inactive by delivery time get no callback, not even an exit.
        if (go.isGone || !go.activeInHierarchy) return;
        var comps = go.components;
        var count = comps.Count;
        // The starting count leaves out components added by a callback, while the live count keeps
        // the index in range if one removes some.
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            // Colliders are behaviours too, but are passed over as receivers, as is anything not
            // yet awoken.
            if (comps[i] is not Behaviour b || b is Collider || b.isGone || !b.awoken) continue;
            world.SafeCall(b, name, call);
        }
    }

    /// <summary>
    /// Collects the collider shapes from a tree query and ignores other proxies. It only appends,
    /// so the caller clears the list first.
    /// </summary>
    private readonly struct ShapeSink(List<ColliderShape> list) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public static readonly Comparison<ColliderShape> ById = static (x, y) => x.collider.id.CompareTo(y.collider.id);

        public void Add(in IDynamicTreeProxy item)
        {
            if (item is ColliderShape s) list.Add(s);
        }
    }
}
