using System.Numerics;
using Leopa.Platform.Mathematics;

namespace Leopa.Game.pet;

public sealed partial class PlayerController
{
    /// <summary>Last corner of the agent's path, or <see cref="destination"/> without one.</summary>
    public Vector3 LastCorner
    {
        get
        {
            var a = m_navMeshAgent;
            if (a == null || a.pathPending || !a.hasPath) return destination;
            var c = a.corners;
            return c.Count > 0 ? c[c.Count - 1] : destination;
        }
    }

    /// <summary>Distance between two points, on all three axes.</summary>
    public static float DistanceXZ(Vector3 src, Vector3 dst) => Vector3.Distance(src, dst);

    private void ShelterTurn()
    {
        var to = target_pos - transform.position;
        n_angle = SignedYaw(to);
        Face(to, time.deltaTime * 10f);
        if (MathF.Abs(n_angle) < 5f || !Finite(to))
        {
            shelter_kaiten_f = false;
            esa_hand_stop = false;
            next_meirei();
        }
    }

    private void Turning()
    {
        var agent = m_navMeshAgent;
        distance_pl_tg = Vector3.Distance(transform.position, target_pos);
        // The heading that counts is the one to the path's next corner: measured against the target
        // itself, a path that first leads away round furniture could never be set off on.
        if (agent != null && agent.hasPath && agent.remainingDistance > stop_distance) senkai_meirei();
        else
        {
            // Inside the arrival radius the path gives no heading: turn toward the target itself,
            // so a target close by but off to the side does not leave the pet frozen mid-turn.
            Face(target_pos - transform.position, time.deltaTime * MathF.Max(r_ran_pw, 1f));
            n_angle = SignedYaw(target_pos - transform.position);
        }
        if (MathF.Abs(n_angle) >= turn_limit)
        {
            if (agent != null) agent.speed = 0f;
            return;
        }
        if (agent != null)
        {
            agent.isStopped = false;
            agent.speed = Pace(speed_ran);
        }
        move_flag = start_move;
    }

    private void Walking()
    {
        var agent = m_navMeshAgent;
        SetFloat("speed", agent?.velocity.Length() ?? 0f);
        distance_pl_tg = Vector3.Distance(transform.position, target_pos);
        // A target off the walkable floor (inside furniture, above the sand) ends where the path ends.
        var atPathEnd = agent != null && agent.hasPath && agent.remainingDistance < stop_distance;
        if (distance_pl_tg >= stop_distance && !atPathEnd && !Blocked(agent))
        {
            senkai_meirei();
            // The body leads the feet: while it swings round onto the next leg of the path the pet
            // slows, so it never slides sideways round a bend.
            if (agent != null) agent.speed = Pace(speed_ran) * Alignment(n_angle);
            return;
        }
        if (haichi != null && haichi.esa_tyu == "esa_suberi")
        {
            if (esa_syurui == "esa_shelter_hand") esa_start_hand();
        }
        else if (shelter_jyoutai == "out")
        {
            shelter_jyoutai = "defo";
            stop_move_f();
        }
        else if (shelter_jyoutai == "tap")
        {
            shelter_jyoutai = "owari";
            tap_kansu(tap_pos_shelter);
        }
        else if (tap_mot_syurui == "suberi")
        {
            tap_mot_syurui = "";
            Trigger("okiagari_fw");
        }
        else stop_move_f();
    }

    // Another pet standing (or pressing) in a gap too narrow to pass makes no way for either; after
    // a few seconds without getting closer the walk ends where it is, as if arrived, and the cycle
    // goes on. A feeding bout is left alone: there the pets wait anyway.
    private bool Blocked(Leopa.Platform.Navigation.NavMeshAgent? agent)
    {
        if (agent == null || (haichi != null && haichi.esa_tyu != "")) return false;
        var left = agent.remainingDistance;
        var now = time.timeAsDouble;
        if (left < _bestLeft - ProgressStep)
        {
            _bestLeft = left;
            _bestAt = now;
            return false;
        }
        return now - _bestAt > GiveUpSeconds;
    }

    /// <summary>A walk that gets no closer by this much …</summary>
    public const float ProgressStep = 0.25f;
    /// <summary>… in this many seconds ends where it is.</summary>
    public const float GiveUpSeconds = 4f;

    private float _bestLeft = float.MaxValue;
    private double _bestAt;

    private void ResetProgress()
    {
        _bestLeft = float.MaxValue;
        _bestAt = time.timeAsDouble;
    }

    // Full speed straight on, a third of it 30° off, next to nothing from 45° on.
    private static float Alignment(float degrees)
    {
        var c = MathF.Cos(Math.Clamp(MathF.Abs(degrees), 0f, 90f) * (MathF.PI / 180f));
        var c2 = c * c;
        var c4 = c2 * c2;
        return MathF.Max(0.05f, c4 * c4);
    }

    /// <summary>Turns toward the next corner of the path that is not underfoot.</summary>
    public void senkai_meirei()
    {
        var c = LastCorner;
        var a = m_navMeshAgent;
        if (a != null && a.hasPath)
        {
            var corners = a.corners;
            var step = time.deltaTime;
            var pos = transform.position;
            for (var i = 0; i < corners.Count; i++)
            {
                // Corners lie on the agent's floor, a little under the pet: compare them at its height,
                // or the corner under its own feet would count as ahead.
                c = new Vector3(corners[i].X, pos.Y, corners[i].Z);
                if (Vector3.Distance(pos, c) >= step) break;
            }
        }
        var to = c - transform.position;
        n_angle = SignedYaw(to);
        Face(to, time.deltaTime * r_ran_pw);
        direction_rot = rot_param();
        SetFloat("direction", direction_rot);
    }

    /// <summary>Signed angle to the target over 180°, in [−1, 1]; negative to the left.</summary>
    public float rot_param()
    {
        var v = target_pos - transform.position;
        var f = transform.forward;
        if (v.Length() * f.Length() < 1e-15f || !Finite(v)) return 0f;
        var a = VectorMath.Angle(f, v) / 180f;
        return v.X * f.Z - v.Z * f.X < 0f ? -a : a;
    }

    private float SignedYaw(Vector3 to)
    {
        if (!Finite(to) || to.LengthSquared() < 1e-12f) return 0f;
        return VectorMath.SignedAngle(transform.forward, to, VectorMath.up);
    }

    // Turns about the up axis only: a gecko does not pitch toward a point above or below its belly.
    private void Face(Vector3 to, float t)
    {
        to.Y = 0f;
        if (!Finite(to) || to.LengthSquared() < 1e-8f) return;
        var look = Rotation.LookRotation(to);
        transform.rotation = Rotation.Slerp(transform.rotation, look, t);
    }
}
