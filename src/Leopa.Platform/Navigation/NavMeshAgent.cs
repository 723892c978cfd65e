using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Navigation;

/// <summary>
/// Walks its object along paths on the scene's walkable surface each frame. It moves the
/// position only; turning is left to game code. Agents keep a little distance from each other.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private NavAgentMotor? _motor;
    private NavMeshSurface? _surface;
    private Vector3 _lastWritten;
    private Vector3[] _others = new Vector3[8];
    private readonly List<NavMeshAgent> _agents = new();
    private float _speed = 3.5f, _acceleration = 8f, _stoppingDistance, _angularSpeed = 120f;
    private float _separationDistance = -1f, _separationSpeed = 1.5f;
    private bool _isStopped;
    private PathAhead? _ahead;

    /// <summary>Top speed in units per second.</summary>
    public float speed { get => _speed; set { _speed = value; if (_motor != null) _motor.Speed = value; } }
    /// <summary>Acceleration in units per second squared.</summary>
    public float acceleration { get => _acceleration; set { _acceleration = value; if (_motor != null) _motor.Acceleration = value; } }
    /// <summary>Kept for game code that sets it; turning is the game's.</summary>
    public float angularSpeed { get => _angularSpeed; set { _angularSpeed = value; if (_motor != null) _motor.AngularSpeed = value; } }
    /// <summary>Stop this far before the end of the path.</summary>
    public float stoppingDistance { get => _stoppingDistance; set { _stoppingDistance = value; if (_motor != null) _motor.StoppingDistance = value; } }
    /// <summary>Brakes on the path but keeps it.</summary>
    public bool isStopped { get => _isStopped; set { _isStopped = value; if (_motor != null) _motor.IsStopped = value; } }
    /// <summary>
    /// Other agents whose centres come closer than this are pushed away from; below 0 (the default)
    /// twice the surface's agent radius. Long bodies want more than their width.
    /// </summary>
    public float separationDistance
    {
        get => _separationDistance;
        set { _separationDistance = value; if (_motor != null) ApplySeparation(_motor); }
    }
    /// <summary>Top speed of the push away from other agents.</summary>
    public float separationSpeed
    {
        get => _separationSpeed;
        set { _separationSpeed = value; if (_motor != null) ApplySeparation(_motor); }
    }
    /// <summary>Always false: rotation is left to game code.</summary>
    public bool updateRotation { get; set; }

    /// <summary>Current velocity (readable and settable).</summary>
    public Vector3 velocity
    {
        get => _motor?.Velocity ?? Vector3.Zero;
        set { if (Motor() is { } m) m.Velocity = value; }
    }

    /// <summary>The destination last set.</summary>
    public Vector3 destination
    {
        get => _motor?.Destination ?? transform.position;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path.</summary>
    public float remainingDistance => _motor?.RemainingDistance ?? 0f;
    /// <summary>True while a path is held.</summary>
    public bool hasPath => _motor?.HasPath ?? false;
    /// <summary>Paths are found at once, so never pending.</summary>
    public bool pathPending => false;
    /// <summary>Whether the last path reaches its destination.</summary>
    public NavPathStatus pathStatus => _motor?.PathStatus ?? NavPathStatus.PathInvalid;
    /// <summary>
    /// The path still ahead: the agent's own position first, then the corners it has not reached
    /// yet, the end included; empty without a path. Steering code that looks for "the first corner
    /// not underfoot" thus never finds one it has already passed.
    /// </summary>
    public IReadOnlyList<Vector3> corners => _ahead ??= new PathAhead(this);
    /// <summary>The corner the agent heads for.</summary>
    public Vector3 steeringTarget => _motor?.SteeringTarget ?? transform.position;
    /// <summary>True when on a surface.</summary>
    public bool isOnNavMesh => Motor() != null;

    /// <summary>Finds a path and starts walking it; false when no path could be had.</summary>
    public bool SetDestination(Vector3 target)
    {
        var m = Motor();
        if (m == null)
        {
            log.Warn("navigation", $"'{name}' has no walkable surface to walk on.");
            return false;
        }
        SyncFromTransform(m);
        return m.SetDestination(target);
    }

    /// <summary>Drops the current path.</summary>
    public void ResetPath() => _motor?.ResetPath();

    /// <summary>Moves the agent to a point on the surface at once.</summary>
    public bool Warp(Vector3 position)
    {
        var m = Motor();
        if (m == null) { transform.position = position; return false; }
        var ok = m.Warp(position);
        WritePosition(m.Position);
        return ok;
    }

    private NavAgentMotor? Motor()
    {
        if (_motor != null && _surface != null && !_surface.isGone) return _motor;
        _surface = NavMeshSurface.Find(world);
        if (_surface == null) return null;
        _motor = new NavAgentMotor(_surface.surface, transform.position)
        {
            Speed = _speed, Acceleration = _acceleration, StoppingDistance = _stoppingDistance,
            IsStopped = _isStopped, AngularSpeed = _angularSpeed,
        };
        ApplySeparation(_motor);
        _lastWritten = _motor.Position;
        return _motor;
    }

    private void ApplySeparation(NavAgentMotor m)
    {
        if (_separationDistance >= 0f) m.SeparationDistance = _separationDistance;
        else m.SeparationDistance = 2f * m.Surface.Settings.AgentRadius;
        m.SeparationSpeed = MathF.Max(0f, _separationSpeed);
    }

    private void SyncFromTransform(NavAgentMotor m)
    {
        // Game code that moves the object itself puts the agent there.
        var p = transform.position;
        if (Vector3.DistanceSquared(p, _lastWritten) > 1e-8f) { m.Warp(p); _lastWritten = p; }
    }

    private void WritePosition(Vector3 p)
    {
        var t = transform;
        var current = t.position;
        t.position = new Vector3(p.X, current.Y, p.Z);
        _lastWritten = t.position;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var m = Motor();
        if (m == null) return;
        SyncFromTransform(m);
        var count = GatherOthers();
        var next = m.Step(transform.position, time.deltaTime, _others.AsSpan(0, count));
        WritePosition(next);
    }

    private int GatherOthers()
    {
        _agents.Clear();
        world.GetOrAddSystem<NavigationSystem>().CopyAgents(_agents);
        if (_others.Length < _agents.Count) _others = new Vector3[_agents.Count * 2];
        var n = 0;
        foreach (var a in _agents)
            if (a != this) _others[n++] = a.transform.position;
        return n;
    }

    // A live view, made once per agent, so reading it each frame costs nothing.
    private sealed class PathAhead(NavMeshAgent agent) : IReadOnlyList<Vector3>
    {
        public int Count => agent._motor is { HasPath: true } m ? 1 + m.Path.CornerCount - m.NextCornerIndex : 0;

        public Vector3 this[int index]
        {
            get
            {
                if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
                var m = agent._motor!;
                return index == 0 ? m.Position : m.Path.CornerSpan[m.NextCornerIndex + index - 1];
            }
        }

        public IEnumerator<Vector3> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => world.GetOrAddSystem<NavigationSystem>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => world.GetOrAddSystem<NavigationSystem>().Remove(this);
}

/// <summary>The live agents of a world, so each can keep its distance from the others.</summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<NavMeshAgent> _agents = new();

    internal void Add(NavMeshAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void Remove(NavMeshAgent a) => _agents.Remove(a);
    internal void CopyAgents(List<NavMeshAgent> into) => into.AddRange(_agents);

    /// <summary>Number of live agents.</summary>
    public int agentCount => _agents.Count;
}
