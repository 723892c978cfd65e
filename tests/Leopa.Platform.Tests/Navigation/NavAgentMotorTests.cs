/*
 * Drives NavAgentMotor directly on a baked surface, with no scene around it. The pattern is to
 * bake, create the motor at a point, set a destination and then call Step once per frame, passing
 * in the position the last call returned. Neighbours are handed to Step as plain positions, so
 * pushing apart can be tested by stepping two motors or by naming a fixed point. The floor, the
 * baking and the distance helpers come from TerrariumFloor. Most checks run on every frame, so
 * that a brief jump or a step off the surface is caught as well as a wrong end position.
 */
using System.Numerics;
using Leopa.Platform.Navigation;
using static Leopa.Platform.Tests.Navigation.TerrariumFloor;

namespace Leopa.Platform.Tests.Navigation;

public class NavAgentMotorTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Centre x and z, then half sizes: the box covers x from -3 to 3 and z from 9.5 to 10.5,
    /// across the straight line from z 5 to z 15.
    /// </summary>
    private static readonly NavObstacle[] Wall = [NavObstacle.Box(0f, 10f, 3f, 0.5f)];

    [Theory]
    [InlineData(3.5f, 8f, 0f)]
    [InlineData(2f, 3f, 0.5f)]
    [InlineData(6f, 40f, 1.5f)]
    [InlineData(1f, 0.5f, 0.2f)]
    public void Agent_walks_around_a_wall_and_stops_within_stopping_distance(float speed, float acceleration, float stopping)
    {
        var s = Bake(Wall);
        var agent = new NavAgentMotor(s, At(0f, 5f)) { Speed = speed, Acceleration = acceleration, StoppingDistance = stopping };
        var target = At(0.5f, 15f);
        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.PathComplete, agent.PathStatus);
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        float pathLength = agent.Path.Length;
        // Before the first step the whole path is still ahead.
        Assert.Equal(pathLength, agent.RemainingDistance, 3);

        // Enough time to cover the path at top speed, plus speeding up and slowing down, with a margin.
        int frames = (int)((pathLength / speed + 2f * speed / acceleration + 1f) / Dt);
        var p = agent.Position;
        float lastSpeed = 0f;
        // Each ramp between rest and top speed lasts v/a but costs only half of that against full
        // speed. The 2v/a allowance is thus twice the real loss: 0.875 s against about 0.44 s for
        // speed 3.5 and acceleration 8.
        for (int i = 0; i < frames; i++)
        {
            var next = agent.Step(p, Dt, []);
            float v = agent.Velocity.Length();
            Assert.True(v <= speed + 1e-3f, $"frame {i}: speed {v}");
            // The frame that lands on the end may shed a little more than one frame's braking.
            Assert.True(MathF.Abs(v - lastSpeed) <= 1.5f * acceleration * Dt, $"frame {i}: speed jumped {lastSpeed} → {v}");
            Assert.True(s.IsWalkable(next), $"frame {i}: off the surface at {next}");
            // Checks the distance really moved, apart from the velocity the agent reports.
            Assert.True(Vector3.Distance(p, next) <= speed * Dt + 1e-3f);
            lastSpeed = v;
            p = next;
        }
        Assert.True(Vector3.Distance(p, target) <= stopping + 1e-2f, $"stopped {Vector3.Distance(p, target)} from the target");
        Assert.True(agent.RemainingDistance <= stopping + 1e-2f);
        Assert.Equal(0f, agent.Velocity.Length(), 3);
        // The lower bound matters as well: an agent that ignored its stopping distance would pass
        // the checks above by ending on the target.
        if (stopping > 0f) Assert.True(Vector3.Distance(p, target) > stopping * 0.5f, "ran well past the stopping distance");
    }

    [Fact]
    public void Agent_needs_about_the_time_the_path_takes_at_its_speed()
    {
        var s = Bake();
        var agent = new NavAgentMotor(s, At(0f, -8f)) { Speed = 4f, Acceleration = 8f };
        agent.SetDestination(At(0f, 12f));
        var p = agent.Position;
        int frames = 0;
        // The frames == 0 part makes sure at least one step runs, and the assert in the loop ends
        // the test if the agent never arrives.
        while (agent.RemainingDistance > 1e-3f || frames == 0)
        {
            p = agent.Step(p, Dt, []);
            Assert.True(++frames < 2000);
        }
        // 20 units at 4 u/s, plus half a second each lost speeding up and slowing down.
        Assert.InRange(frames * Dt, 5.4f, 5.7f);
    }

    [Fact]
    public void Stopped_agent_brakes_and_holds_its_path()
    {
        var s = Bake();
        var agent = new NavAgentMotor(s, At(0f, -8f)) { Speed = 4f, Acceleration = 8f };
        agent.SetDestination(At(0f, 20f));
        var p = agent.Position;
        // One second covers about 3 of the 28 units, so the agent is at full speed and far from
        // its end when it is stopped. Braking from 4 at 8 takes half a second, well within the
        // next 60 frames.
        for (int i = 0; i < 60; i++) p = agent.Step(p, Dt, []);
        agent.IsStopped = true;
        for (int i = 0; i < 60; i++) p = agent.Step(p, Dt, []);
        Assert.Equal(0f, agent.Velocity.Length(), 3);
        var held = p;
        p = agent.Step(p, Dt, []);
        Assert.Equal(held, p);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        for (int i = 0; i < 30; i++) p = agent.Step(p, Dt, []);
        // Half a second of speeding up from rest covers about 1 unit, so 0.5 leaves room.
        Assert.True(p.Z > held.Z + 0.5f);
    }

    [Fact]
    public void Idle_agents_on_top_of_each_other_drift_apart()
    {
        var s = Bake();
        var a = new NavAgentMotor(s, At(0f, 0f));
        var b = new NavAgentMotor(s, At(0.1f, 0.05f));
        Vector3 pa = a.Position, pb = b.Position;
        for (int i = 0; i < 120; i++)
        {
            // Both steps use the positions of the previous frame, and these are replaced only
            // after both are done, so neither agent gets the advantage of moving first.
            var na = a.Step(pa, Dt, [pb, pa]); // its own position is ignored
            var nb = b.Step(pb, Dt, [pa]);
            pa = na; pb = nb;
        }
        // The agents settle from below at 0.8, twice the agent radius, hence the uneven range.
        Assert.InRange(Vector3.Distance(pa, pb), 0.7f, 0.81f);
        Assert.True(pa.X < pb.X, "pushed apart along the line between them");
    }

    [Fact]
    public void Push_never_carries_an_agent_into_an_obstacle()
    {
        NavObstacle[] box = [NavObstacle.Box(0f, 0f, 1f, 1f)];
        var s = Bake(box);
        // The box ends at x = 1 and the neighbour stands 0.35 away on the far side, well inside
        // pushing distance, so the push points at the box throughout.
        var a = new NavAgentMotor(s, At(1.45f, 0f));
        var other = At(1.8f, 0f); // pressing it towards the box
        var p = a.Position;
        for (int i = 0; i < 120; i++)
        {
            p = a.Step(p, Dt, [other]);
            Assert.True(s.IsWalkable(p));
            // Walkability is decided per cell, so the clearance may fall short of the radius by up
            // to one cell.
            Assert.True(DistanceToObstacles(p, box) > Radius - Cell);
        }
    }

    [Fact]
    public void Walking_agent_passes_a_standing_one_without_running_through_it()
    {
        var s = Bake();
        var walker = new NavAgentMotor(s, At(0f, 0f)) { Speed = 2f };
        // Standing 0.05 off the walker's line gives the push a sideways part. The stander is
        // stepped too, so it can give way.
        var stander = new NavAgentMotor(s, At(0.05f, 4f));
        walker.SetDestination(At(0f, 8f));
        Vector3 pw = walker.Position, ps = stander.Position;
        float closest = float.MaxValue;
        for (int i = 0; i < 360; i++)
        {
            var nw = walker.Step(pw, Dt, [ps]);
            var ns = stander.Step(ps, Dt, [pw]);
            pw = nw; ps = ns;
            closest = MathF.Min(closest, Vector3.Distance(pw, ps));
        }
        // Agents at rest keep 0.8 apart, but a walker pressing past may come closer; the limit
        // only rules out passing through.
        Assert.True(closest > 0.3f, $"came within {closest}");
        Assert.True(Vector3.Distance(pw, At(0f, 8f)) < 0.05f, $"walker ended at {pw}");
    }

    [Fact]
    public void Rebaked_surface_gives_the_agent_a_new_path()
    {
        var s = new NavSurface();
        s.Bake(new NavBakeSettings(), Bounds, 0f, Wall);
        var agent = new NavAgentMotor(s, At(0f, 5f));
        agent.SetDestination(At(0f, 15f));
        Assert.True(agent.Path.CornerCount > 2);

        // Bakes into the same surface object the agent holds, and no new destination is set. The
        // next Step has to notice the change and find the path again; two corners, start and end,
        // mean a straight line.
        s.Bake(new NavBakeSettings(), Bounds, 0f, [NavObstacle.Box(3.5f, 25f, 1f, 1f)]);
        var p = agent.Step(agent.Position, Dt, []);
        Assert.Equal(2, agent.Path.CornerCount);
        Assert.Equal(At(0f, 15f), agent.SteeringTarget);
        Assert.Equal(0f, p.X, 4);

        // And a wall dropped in front of it sends it round.
        s.Bake(new NavBakeSettings(), Bounds, 0f, [NavObstacle.Box(0f, 10f, 3f, 0.5f)]);
        p = agent.Step(p, Dt, []);
        Assert.True(agent.Path.CornerCount > 2);
        // False means nothing lies between the agent and the corner it is heading for.
        Assert.False(s.Raycast(p, agent.SteeringTarget, out _));
    }

    [Fact]
    public void Warp_snaps_onto_the_surface_and_refuses_far_points()
    {
        var s = Bake(NavObstacle.Box(0f, 0f, 1f, 1f));
        // The velocity starts non-zero so that the check after the warp can see it being cleared.
        var agent = new NavAgentMotor(s, At(0f, 5f)) { Velocity = new Vector3(1f, 0f, 0f) };
        // x = 1.2 is outside the box but closer to it than the agent radius, so the point moves
        // out to about 1.4.
        Assert.True(agent.Warp(At(1.2f, 0f)));
        Assert.InRange(agent.Position.X, 1.4f, 1.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var before = agent.Position;
        Assert.False(agent.Warp(At(20f, 0f)));
        Assert.Equal(before, agent.Position);
    }

    [Fact]
    public void Unreachable_and_invalid_destinations_are_reported()
    {
        // A closed ring round the target leaves a valid destination that cannot be reached: the
        // call succeeds and the path is partial.
        var s = Bake(ClosedBox(0f, 20f));
        var agent = new NavAgentMotor(s, At(0f, 5f));
        Assert.True(agent.SetDestination(At(0f, 20f)));
        Assert.Equal(NavPathStatus.PathPartial, agent.PathStatus);

        // This box reaches from z -15 to 35 and covers both the agent and its target, so there is
        // no path at all and Step returns the position it was given.
        var covered = Bake(NavObstacle.Box(0f, 10f, 6f, 25f));
        var stuck = new NavAgentMotor(covered, At(0f, 5f));
        Assert.False(stuck.SetDestination(At(0f, 20f)));
        Assert.Equal(NavPathStatus.PathInvalid, stuck.PathStatus);
        Assert.False(stuck.HasPath);
        Assert.Equal(At(0f, 5f), stuck.Step(At(0f, 5f), Dt, []));

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }
}
