/*
 * Small behaviours that keep the showcase scene moving. Some work each frame in Update, while
 * Dropper and Waver run a method on a repeating timer, started by its name. They hold no
 * references to one another: dropped bodies reach TriggerLight only through the trigger callbacks.
 * The public fields are tuning for whoever adds the component.
 */
using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Navigation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Showcase;

/// <summary>Turns its object about y.</summary>
internal sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 20f;
    /// <summary>
    /// Scaling by the frame time keeps the speed the same at any frame rate, and world space keeps
    /// a tilted object turning about the vertical.
    /// </summary>
    protected override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * time.deltaTime, 0), Space.World);
}

/// <summary>Circles a point, for the trail.</summary>
internal sealed class Orbit : Behaviour
{
    public Vector3 center;
    public float radius = 1f;
    public float speed = 2.2f;
    protected override void Update()
    {
        // The position comes from the clock and is not accumulated, so it can't drift. At speed
        // 2.2 a circle takes about 2.9 seconds, with two rises and falls of 0.4 in it.
        var a = time.time * speed;
        transform.position = center + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * 0.4f, MathF.Sin(a) * radius);
    }
}

/// <summary>Drops a ball or a crate every second and a half; they bounce down the ramp onto the pad.</summary>
internal sealed class Dropper : Behaviour
{
    private readonly Queue<GameObject> _dropped = new();
    private Mesh? _ball, _crate;
    private int _n;

    protected override void Start()
    {
        // Built once and shared by all drops of that shape.
        _ball = MeshKit.Sphere(0.3f, 14, 10);
        _crate = MeshKit.RoundedBox(new Vector3(0.5f, 0.5f, 0.5f), 0.06f, 2);
        InvokeRepeating(nameof(Drop), 0.2f, 1.5f);
    }

    private void Drop()
    {
        // Even counts give a ball and odd ones a crate, starting with a ball.
        var ball = _n++ % 2 == 0;
        var go = world.CreateObject(ball ? "ball" : "crate");
        go.transform.position = transform.position + new Vector3(random.Range(-0.6f, 0.6f), 0, random.Range(-0.3f, 0.3f));
        go.transform.rotation = Rotation.Euler(random.Range(0f, 360f), random.Range(0f, 360f), 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = ball ? _ball : _crate;
        r.material = new Material("drop") { color = Color.Lerp(new Color(0.95f, 0.35f, 0.35f), new Color(0.35f, 0.55f, 0.95f), random.value) };
        if (ball) go.AddComponent<SphereCollider>(c => { c.radius = 0.3f; c.bounciness = 0.6f; });
        else go.AddComponent<BoxCollider>(c => { c.size = new Vector3(0.5f, 0.5f, 0.5f); c.bounciness = 0.3f; });
        go.AddComponent<Rigidbody>().mass = 0.5f;
        _dropped.Enqueue(go);
        // Keeps the newest 14. The fifteenth drop removes the first, about 21 seconds after it
        // fell.
        if (_dropped.Count > 14) Destroy(_dropped.Dequeue());
    }
}

/// <summary>Glows while any collider is inside its trigger.</summary>
internal sealed class TriggerLight : Behaviour
{
    /// <summary>
    /// A count, not a flag, because several bodies can be inside at once and the light must stay on
    /// until the last one leaves.
    /// </summary>
    private int _inside;
    private MeshRenderer? _r;
    public int inside => _inside;

    protected override void Start() => _r = GetComponent<MeshRenderer>();
    protected override void OnTriggerEnter(Collider other) => _inside++;
    protected override void OnTriggerExit(Collider other) => _inside = Math.Max(0, _inside - 1);

    protected override void Update()
    {
        if (_r == null) return;
        var target = _inside > 0 ? new Color(1f, 0.85f, 0.25f) : new Color(0.3f, 0.3f, 0.35f);
        // Closes part of the remaining gap each frame, about 13% at 60 frames a second, so the
        // colour eases over while the emission switches at once.
        _r.material.color = Color.Lerp(_r.material.color, target, time.deltaTime * 8f);
        _r.material.emission = _inside > 0 ? new Color(0.45f, 0.3f, 0.05f) : Color.black;
    }
}

/// <summary>Walks an agent between points, turning to face where it goes.</summary>
internal sealed class Patrol : Behaviour
{
    public Vector3[] points = [];
    private NavMeshAgent? _agent;
    private int _next;
    private float _wait;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        if (points.Length > 0) _agent?.SetDestination(points[0]);
    }

    protected override void Update()
    {
        if (_agent == null || points.Length == 0) return;
        var v = _agent.velocity;
        // Below a speed of 0.1 the old facing is kept, since a near-zero velocity gives no usable
        // direction. Dropping y keeps the walker upright.
        if (v.LengthSquared() > 0.01f)
            transform.rotation = Rotation.Slerp(transform.rotation, Rotation.LookRotation(new Vector3(v.X, 0, v.Z)), time.deltaTime * 8f);
        // The pause is counted only once the agent has no path or is within 0.1 of its goal.
        if (_agent.hasPath && _agent.remainingDistance > 0.1f) return;
        _wait += time.deltaTime;
        if (_wait < 1.2f) return;
        _wait = 0;
        // Wraps round: with three points the order is 0, 1, 2, 0.
        _next = (_next + 1) % points.Length;
        _agent.SetDestination(points[_next]);
    }
}

/// <summary>Asks the rig to wave now and then.</summary>
internal sealed class Waver : Behaviour
{
    protected override void Start() => InvokeRepeating(nameof(Wave), 1f, 4f);
    private void Wave() => GetComponent<Animator>()?.SetTrigger("wave");
}
