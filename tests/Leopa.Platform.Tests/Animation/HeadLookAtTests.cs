/*
 * Checks that HeadLookAt turns a head towards its target, returns it to rest when the target is
 * cleared, and stays within maxAngle. Rig builds the pet, head and food inside a loaded scene; the
 * tests then place the food and step frames.
 */
using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Animation;

public class HeadLookAtTests
{
    private static (TestWorld t, HeadLookAt look, Transform head, Transform food) Rig()
    {
        var t = new TestWorld();
        HeadLookAt look = null!;
        Transform head = null!, food = null!;
        t.Load("s", w =>
        {
            var pet = w.CreateObject("pet");
            head = w.CreateObject("head", pet.transform).transform;
            head.localPosition = new Vector3(0, 1, 0);
            food = w.CreateObject("food").transform;
            look = pet.AddComponent<HeadLookAt>();
            look.head = head;
            // Fast enough for a turn to finish within the three frames the tests allow.
            look.speed = 1000f;
        });
        return (t, look, head, food);
    }

    [Fact]
    public void The_head_turns_to_the_target_and_back_when_it_goes()
    {
        var (t, look, head, food) = Rig();
        // The food is level with the head at y = 1, so the wanted direction is purely horizontal:
        // (5, 0, 5), normalized.
        food.position = new Vector3(5, 1, 5);
        look.target = food;
        t.Frames(3);
        Assert.True(Vector3.Dot(head.forward, Vector3.Normalize(new Vector3(1, 0, 1))) > 0.99f, $"forward {head.forward}");
        look.target = null;
        t.Frames(3);
        Assert.True(Vector3.Dot(head.forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void The_turn_is_limited_to_the_cone()
    {
        var (t, look, head, food) = Rig();
        look.maxAngle = 45f;
        // Directly behind the head, 180 degrees away, so the turn must stop at the 45 degree
        // limit.
        food.position = new Vector3(0, 1, -5);
        look.target = food;
        t.Frames(3);
        Assert.Equal(45f, VectorMath.Angle(Vector3.UnitZ, head.forward), 1);
    }
}
