/*
 * Checks how a transform derives world values from its parent chain, and how LookAt and
 * eulerAngles agree on a direction. Both tests load a scene into a TestWorld before creating
 * objects, then compare with a tolerance because rotations go through floating point.
 */
using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Scene;

public class TransformTests
{
    [Fact]
    public void World_values_follow_the_parent_chain_and_update_after_a_parent_moves()
    {
        var t = new TestWorld();
        t.Load("s", w => { });
        var parent = t.world.CreateObject("p").transform;
        var child = t.world.CreateObject("c", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);
        parent.rotation = Rotation.Euler(0, 90, 0);
        parent.position = new Vector3(5, 0, 0);
        // A yaw of 90 turns local +Z onto world +X, so the child's offset (0, 0, 1) becomes (1, 0,
        // 0) and adds to the parent's (5, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(6, 0, 0), child.position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, child.forward) < 1e-4f);
        var before = child.version;
        parent.position = new Vector3(0, 0, 0);
        // Nothing was set on the child itself, yet its version has to grow with the parent's move.
        Assert.True(child.version > before);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), child.position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), child.TransformPoint(Vector3.Zero)) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Zero, child.InverseTransformPoint(new Vector3(1, 0, 0))) < 1e-4f);
    }

    [Fact]
    public void LookAt_turns_forward_to_the_target_and_eulerAngles_read_in_range()
    {
        var t = new TestWorld();
        t.Load("s", w => { });
        var cam = t.world.CreateObject("cam").transform;
        cam.position = new Vector3(0, 19.2f, -67.7f);
        cam.LookAt(new Vector3(0, 0, 10));
        var e = cam.eulerAngles;
        // The target lies 19.2 below and 77.7 ahead, so the pitch is atan(19.2 / 77.7), about 13.9
        // degrees; looking down reads as positive X.
        Assert.Equal(13.87f, e.X, 1);
        Assert.Equal(0f, e.Y, 2);
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(new Vector3(0, -19.2f, 77.7f))) > 0.9999f);
        Assert.True(cam.right.X > 0.999f);
    }
}
