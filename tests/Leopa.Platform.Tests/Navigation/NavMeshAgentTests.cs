using System.Numerics;
using Leopa.Platform.Navigation;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    private static (TestWorld t, NavMeshSurface surface, NavMeshAgent agent, GameObject wall) Tank()
    {
        var t = new TestWorld();
        NavMeshSurface surface = null!;
        NavMeshAgent agent = null!;
        GameObject wall = null!;
        t.Load("tank", w =>
        {
            wall = w.CreateObject("wall");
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
        wall.transform.position = new Vector3(0, 0, 40);
        surface.BuildNavMesh();
        t.Frame();
        agent.SetDestination(new Vector3(-2, 0, 20));
        Assert.True(agent.corners.Count < bent);
        Assert.Equal(2, agent.corners.Count);
    }

    [Fact]
    public void Moving_the_object_by_hand_puts_the_agent_there()
    {
        var (t, _, agent, _) = Tank();
        agent.transform.position = new Vector3(3, 0, 25);
        agent.SetDestination(new Vector3(3, 0, 28));
        Assert.Equal(new Vector3(3, 0, 25), agent.corners[0]);
        t.Frame();
        Assert.True(agent.transform.position.Z > 25f);
    }
}
