/*
 * Gives the physics tests a small world to build in, step and listen to. PhysicsScene creates the
 * world, installs physics and offers builders that return objects ready for more components.
 * EventLog, attached to such an object, turns its callbacks into text lines and keeps each
 * collision entry as a Hit, so a test can step first and assert afterwards.
 */
using System.Numerics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Physics;

/// <summary>A world with physics, stepped one fixed step per frame, and builders for simple bodies.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene(int seed = 1)
    {
        test = new TestWorld(seed) { frameDelta = 0.01f };
        // Must follow the line above, because world is read through test.
        physics = PhysicsModule.Install(world);
    }

    public TestWorld test { get; }
    public World world => test.world;
    public PhysicsSystem physics { get; }

    /// <summary>
    /// Each frame is 0.01 s, so n steps simulate n / 100 seconds.
    /// </summary>
    public void Steps(int n) => test.Frames(n);

    /// <summary>
    /// The box is 1 thick, so its centre lies 0.5 below the wanted top: top 1 gives centre 0.5. It
    /// has no Rigidbody and reaches 20 units each way from the origin.
    /// </summary>
    public GameObject Floor(float top = 0f) =>
        Box("floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f));

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = world.CreateObject(name);
        go.layer = layer;
        go.transform.position = position;
        go.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = trigger; });
        return go;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, Body body = Body.Static, bool trigger = false)
    {
        var go = world.CreateObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>(c => { c.radius = radius; c.isTrigger = trigger; });
        AddBody(go, body);
        return go;
    }

    /// <summary>
    /// Static means having no Rigidbody at all, hence null. A kinematic body is marked as such in
    /// the setup callback.
    /// </summary>
    public static Rigidbody? AddBody(GameObject go, Body body) => body switch
    {
        Body.Dynamic => go.AddComponent<Rigidbody>(),
        Body.Kinematic => go.AddComponent<Rigidbody>(r => r.isKinematic = true),
        _ => null,
    };
}

public enum Body { Static, Kinematic, Dynamic }

/// <summary>What a collision event said, copied out: the event itself is reused after the callback.</summary>
public sealed record Hit(Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity, ContactPoint[] contacts)
{
    /// <summary>
    /// The spread builds a new array, so the contacts outlive the reused event.
    /// </summary>
    public static Hit Of(Collision c) => new(c.collider, c.rigidbody, c.relativeVelocity, [.. c.contacts]);
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
}

/// <summary>Writes every physics callback its object hears into a shared list, as "who:event:other".</summary>
public sealed class EventLog : Behaviour
{
    /// <summary>
    /// Can be replaced by a list shared between several logs, which then keeps the order of events
    /// across objects.
    /// </summary>
    public List<string> lines = new();
    public List<Hit> collisions = new();

    private void Add(string e, string other) => lines.Add($"{name}:{e}:{other}");

    protected internal override void OnTriggerEnter(Collider other) => Add("enter", other.name);
    protected internal override void OnTriggerStay(Collider other) => Add("stay", other.name);
    protected internal override void OnTriggerExit(Collider other) => Add("exit", other.name);
    protected internal override void OnCollisionEnter(Collision collision) { collisions.Add(Hit.Of(collision)); Add("hit", collision.collider.name); }
    protected internal override void OnCollisionExit(Collision collision) => Add("part", collision.collider.name);

    /// <summary>The log with runs of repeated lines collapsed to "line xN", so sequences read at a glance.</summary>
    public static string Compact(IEnumerable<string> lines)
    {
        // The lines a, a, b become "a x2, b". Only neighbours are merged, so a, b, a stays as
        // three entries.
        var parts = new List<string>();
        string? last = null;
        var n = 0;
        foreach (var l in lines)
        {
            if (l == last) { n++; continue; }
            if (last != null) parts.Add(n > 1 ? $"{last} x{n}" : last);
            last = l;
            n = 1;
        }
        // A run is written when the next one starts, so the last has to be added here. Empty input
        // leaves last null and gives an empty string.
        if (last != null) parts.Add(n > 1 ? $"{last} x{n}" : last);
        return string.Join(", ", parts);
    }
}
