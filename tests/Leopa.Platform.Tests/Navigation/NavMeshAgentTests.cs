/*
 * Tests the navigation components inside a running scene, where an agent moves its object's
 * transform as frames pass. Tank builds the common setup: a wall with an obstacle, a floor with
 * the surface, and a pet with the agent. Tests then set a destination, run frames with t.Frame()
 * and read the transform, corners and remaining distance. Where an obstacle changes, the test
 * calls BuildNavMesh itself before it looks at the result.
 */
using System.Numerics;
using Leopa.Platform.Navigation;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The locals are filled in by the scene callback, which has to have run by the time Load
    /// returns, because the tuple copies them then.
    /// </summary>
    private static (TestWorld t, NavMeshSurface surface, NavMeshAgent agent, GameObject wall) Tank()
    {
        var t = new TestWorld();
        NavMeshSurface surface = null!;
        NavMeshAgent agent = null!;
        GameObject wall = null!;
        t.Load("tank", w =>
        {
            wall = w.CreateObject("wall");
            // The obstacle's box is relative to its object, so with the object at z = 10 it covers
            // x from -5 to 3 and z from 9.7 to 10.3.
            wall.transform.position = new Vector3(0, 0, 10);
            // A wall across most of the floor, open on the right.
            wall.AddComponent<NavMeshObstacle>().Box(-1f, 0, 4f, 0.3f);
            surface = w.CreateObject("floor").AddComponent<NavMeshSurface>();
            var pet = w.CreateObject("pet");
            pet.transform.position = new Vector3(0, 0, 0);
            agent = pet.AddComponent<NavMeshAgent>();
            agent.speed = 4f;
            agent.acceleration = 20f;
        });
        return (t, surface, agent, wall);
    }

    [Fact]
    public void An_agent_walks_around_a_footprint_and_arrives()
    {
        var (t, _, agent, _) = Tank();
        Assert.True(agent.SetDestination(new Vector3(-2, 0, 20)));
        Assert.Equal(NavPathStatus.PathComplete, agent.pathStatus);
        Assert.True(agent.corners.Count >= 3, "the path should bend round the wall");
        // Ends early only when the agent is close and has dropped its path; otherwise the 600
        // frames are the limit.
        for (var i = 0; i < 600 && (agent.remainingDistance > 0.05f || agent.hasPath); i++)
        {
            t.Frame();
            var p = agent.transform.position;
            // Never through the wall's grown footprint.
            Assert.False(MathF.Abs(p.Z - 10) < 0.6f && p.X < 2.9f, $"walked through the wall at {p}");
        }
        Assert.True(Vector3.Distance(new Vector3(-2, 0, 20), agent.transform.position) < 0.2f, $"ended at {agent.transform.position}");
    }

    [Fact]
    public void A_rebuilt_surface_sees_a_moved_obstacle()
    {
        var (t, surface, agent, wall) = Tank();
        agent.SetDestination(new Vector3(-2, 0, 20));
        var bent = agent.corners.Count;
        // z = 40 is well beyond the target at 20, so the way is clear and the new path has just
        // its start and end.
        wall.transform.position = new Vector3(0, 0, 40);
        surface.BuildNavMesh();
        t.Frame();
        agent.SetDestination(new Vector3(-2, 0, 20));
        Assert.True(agent.corners.Count < bent);
        Assert.Equal(2, agent.corners.Count);
    }

    [Fact]
    public void Rebuilding_from_the_scene_allocates_nothing()
    {
        var (_, surface, _, wall) = Tank();
        wall.AddComponent<NavMeshObstacle>().Circle(3f, 0f, 0.5f);
        // The first build takes in the added obstacle and may still allocate; only the repeat is
        // measured.
        surface.BuildNavMesh();
        Assert.Equal(0, Allocations.Of(surface.BuildNavMesh));
        // Both footprints of the wall's object are in.
        Assert.False(surface.surface.IsWalkable(new Vector3(-1f, 0f, 10f)));
        Assert.False(surface.surface.IsWalkable(new Vector3(3f, 0f, 10f)));
        // A point 1.7 past the wall's edge must stay open, or a surface blocked everywhere would
        // pass.
        Assert.True(surface.surface.IsWalkable(new Vector3(-1f, 0f, 12f)));
    }

    [Fact]
    public void The_corners_are_the_path_still_ahead_starting_where_the_agent_stands()
    {
        var (t, _, agent, _) = Tank();
        agent.SetDestination(new Vector3(-2, 0, 20));
        // Copied to a list because the agent's corners change as it walks.
        var whole = agent.corners.ToList();
        Assert.True(whole.Count >= 3);
        var counts = new List<int>();
        for (var i = 0; i < 600 && agent.hasPath && agent.remainingDistance > 0.05f; i++)
        {
            t.Frame();
            var c = agent.corners;
            var p = agent.transform.position;
            // Only x and z are compared, which leaves the height of the object out of it.
            Assert.Equal(p.X, c[0].X, 4);
            Assert.Equal(p.Z, c[0].Z, 4);
            // What lies ahead is the tail of the path as found, never a corner already passed.
            Assert.Equal(whole.Skip(whole.Count - (c.Count - 1)), c.Skip(1));
            var toNext = new Vector2(c[1].X - p.X, c[1].Z - p.Z);
            // Very near a corner the direction to it means little, so the check waits until the
            // agent is clear of it.
            if (toNext.Length() > 0.05f)
                Assert.True(Vector2.Dot(Vector2.Normalize(toNext), new Vector2(agent.velocity.X, agent.velocity.Z)) >= -1e-3f, "the next corner lies behind the agent");
            counts.Add(c.Count);
        }
        // Equal to its own descending sort means the count never rises.
        Assert.Equal(counts.OrderByDescending(n => n), counts);
        Assert.True(counts[^1] < whole.Count);
        agent.ResetPath();
        Assert.Empty(agent.corners);
    }

    /// <summary>
    /// A negative value selects the default. Both agents get the same value, and the range reaches
    /// further down than up because they approach the distance from below.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.8f)]   // the default: twice the surface's agent radius
    [InlineData(1.5f, 1.5f)]  // a long body asks for more
    public void Agents_at_rest_drift_apart_to_their_separation_distance(float asked, float expected)
    {
        var (t, _, agent, _) = Tank();
        var other = t.world.CreateObject("other");
        other.transform.position = new Vector3(0.1f, 0f, 0.05f);
        var second = other.AddComponent<NavMeshAgent>();
        agent.separationDistance = second.separationDistance = asked;
        for (var i = 0; i < 400; i++) t.Frame();
        var d = Vector3.Distance(agent.transform.position, other.transform.position);
        Assert.InRange(d, expected - 0.12f, expected + 0.01f);
    }

    [Fact]
    public void Moving_the_object_by_hand_puts_the_agent_there()
    {
        var (t, _, agent, _) = Tank();
        // No frame runs between the move and SetDestination, so the agent has to pick up the new
        // position on that call, not on its next update.
        agent.transform.position = new Vector3(3, 0, 25);
        agent.SetDestination(new Vector3(3, 0, 28));
        Assert.Equal(new Vector3(3, 0, 25), agent.corners[0]);
        t.Frame();
        Assert.True(agent.transform.position.Z > 25f);
    }
}
