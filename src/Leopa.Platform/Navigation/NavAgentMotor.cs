using System.Numerics;

namespace Leopa.Platform.Navigation;

/// <summary>
/// Moves one agent along paths over a <see cref="NavSurface"/>. It holds no scene object:
/// the owner hands in the position every step and applies the one it gets back. Paths are
/// found at once when a destination is set, and found again when the surface is rebaked.
/// Turning is left to the owner; <see cref="Velocity"/> says where the agent is heading.
/// </summary>
public sealed class NavAgentMotor
{
    private readonly NavPath _path = new();
    private int _next;
    private int _pathVersion;
    private bool _hasDestination;

    /// <summary>A motor standing at position (snapped onto the surface when it can be).</summary>
    public NavAgentMotor(NavSurface surface, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(surface);
        Surface = surface;
        Position = new Vector3(position.X, surface.FloorY, position.Z);
        Warp(position);
        SeparationDistance = 2f * surface.Settings.AgentRadius;
    }

    /// <summary>The surface it walks on.</summary>
    public NavSurface Surface { get; }

    /// <summary>Where the agent stood after the last step or warp, at floor height.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The last destination asked for.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast speed changes, in units per second squared, both ways.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Kept for the owner's turning code; the motor does not turn anything.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent comes to rest once the end of its path is this close.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While true the agent brakes to a halt on its path and keeps it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Current velocity in the floor plane. Setting it changes the speed the next step starts from.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Other agents closer than this are gently pushed away from (centre to centre).</summary>
    public float SeparationDistance { get; set; }

    /// <summary>Top speed of the push away from other agents.</summary>
    public float SeparationSpeed { get; set; } = 1.5f;

    /// <summary>Distance left along the path from the current position; zero without a path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The path being followed, from where it was found to its end.</summary>
    public NavPath Path => _path;

    /// <summary>Index in <see cref="Path"/> of the corner the agent is walking to.</summary>
    public int NextCornerIndex => _next;

    /// <summary>The corner the agent is walking to (its position without a path).</summary>
    public Vector3 SteeringTarget => HasPath ? _path.CornerSpan[_next] : Position;

    /// <summary>Always false: paths are found at once.</summary>
    public bool PathPending => false;

    /// <summary>Status of the current path; invalid without one.</summary>
    public NavPathStatus PathStatus => _path.Status;

    /// <summary>True while the agent holds a path to follow.</summary>
    public bool HasPath { get; private set; }

    /// <summary>Finds a path from the current position; false when none can be found.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        _hasDestination = true;
        return Repath();
    }

    /// <summary>Drops the path and the destination; the agent brakes where it is.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        HasPath = false;
        _path.Clear();
        _next = 0;
        RemainingDistance = 0f;
    }

    /// <summary>Moves the agent at once to the surface point nearest to position; false (and no move) when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Surface.SamplePosition(position, Surface.Settings.SnapDistance, out var p)) return false;
        Position = p;
        Velocity = Vector3.Zero;
        if (_hasDestination) Repath();
        return true;
    }

    /// <summary>
    /// Advances the agent by dt seconds from position and returns where it stands now.
    /// otherAgents are the positions of agents to keep apart from; one at exactly this
    /// position (the agent itself) is ignored.
    /// </summary>
    public Vector3 Step(Vector3 position, float dt, ReadOnlySpan<Vector3> otherAgents)
    {
        Position = new Vector3(position.X, Surface.FloorY, position.Z);
        if (!(dt > 0f)) return Position;
        if (_hasDestination && _pathVersion != Surface.Version) Repath();

        var p = new Vector2(Position.X, Position.Z);
        var start = p;
        float speed = new Vector2(Velocity.X, Velocity.Z).Length();
        var heading = speed > 0f ? new Vector2(Velocity.X, Velocity.Z) / speed : Vector2.Zero;

        float desired = 0f;
        if (HasPath && !IsStopped)
        {
            float ahead = Remaining(p) - StoppingDistance;
            if (ahead > 0f)
            {
                // The speed from which braking at Acceleration, frame by frame, ends just at the stop.
                float h = 0.5f * Acceleration * dt;
                desired = MathF.Min(Speed, MathF.Sqrt(h * h + 2f * Acceleration * ahead) - h);
            }
        }
        speed = MoveTowards(speed, desired, Acceleration * dt);
        float travel = speed * dt;

        if (HasPath)
            p = FollowPath(p, ref travel, ref heading);
        else if (travel > 0f)
        {
            // No path: coast to a halt, stopping short of anything blocked.
            var to = p + heading * travel;
            if (Surface.Raycast(Flat(p), Flat(to), out _)) speed = 0f;
            else p = to;
        }
        if (HasPath && travel > 0f) speed = MathF.Max(speed - travel / dt, 0f); // reached the end part way through
        Velocity = new Vector3(heading.X * speed, 0f, heading.Y * speed);

        if (Separate(ref p, dt, otherAgents) && HasPath && Surface.Raycast(Flat(p), _path.CornerSpan[_next], out _))
            Repath(p);

        if (!Surface.IsWalkable(Flat(p)))
            p = Surface.SamplePosition(Flat(p), Vector2.Distance(p, start) + 2f * Surface.Settings.CellSize, out var back)
                ? new Vector2(back.X, back.Z) : start;

        Position = Flat(p);
        RemainingDistance = HasPath ? Remaining(p) : 0f;
        return Position;
    }

    private Vector2 FollowPath(Vector2 p, ref float travel, ref Vector2 heading)
    {
        var corners = _path.CornerSpan;
        while (travel > 0f)
        {
            var c = new Vector2(corners[_next].X, corners[_next].Z);
            var d = c - p;
            float len = d.Length();
            if (len > travel)
            {
                heading = d / len;
                p += heading * travel;
                travel = 0f;
                break;
            }
            if (len > 0f) heading = d / len;
            p = c;
            travel -= len;
            if (_next == corners.Length - 1) break;
            _next++;
        }
        return p;
    }

    private bool Separate(ref Vector2 p, float dt, ReadOnlySpan<Vector3> others)
    {
        float sep = SeparationDistance;
        if (!(sep > 0f) || others.IsEmpty) return false;
        var push = Vector2.Zero;
        foreach (var o in others)
        {
            var d = p - new Vector2(o.X, o.Z);
            float dist = d.Length();
            if (dist < 1e-5f || dist >= sep) continue;
            push += d / dist * (1f - dist / sep);
        }
        float m = push.Length();
        if (m <= 0f) return false;
        if (m > 1f) push /= m;
        var move = push * (SeparationSpeed * dt);
        // Never pushed through anything: try the push, then each of its axes alone.
        if (TryMove(ref p, move) || TryMove(ref p, new Vector2(move.X, 0f)) || TryMove(ref p, new Vector2(0f, move.Y))) return true;
        return false;
    }

    private bool TryMove(ref Vector2 p, Vector2 move)
    {
        if (move == Vector2.Zero) return false;
        var to = p + move;
        if (Surface.Raycast(Flat(p), Flat(to), out _)) return false;
        p = to;
        return true;
    }

    private bool Repath() => Repath(new Vector2(Position.X, Position.Z));

    private bool Repath(Vector2 from)
    {
        _pathVersion = Surface.Version;
        HasPath = Surface.CalculatePath(Flat(from), Destination, _path) && _path.CornerCount > 0;
        _next = Math.Min(1, Math.Max(_path.CornerCount - 1, 0));
        RemainingDistance = HasPath ? Remaining(from) : 0f;
        return HasPath;
    }

    private float Remaining(Vector2 p)
    {
        var corners = _path.CornerSpan;
        if (corners.IsEmpty) return 0f;
        float sum = Vector2.Distance(p, new Vector2(corners[_next].X, corners[_next].Z));
        for (int i = _next; i < corners.Length - 1; i++) sum += Vector3.Distance(corners[i], corners[i + 1]);
        return sum;
    }

    private Vector3 Flat(Vector2 p) => new(p.X, Surface.FloorY, p.Y);

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
