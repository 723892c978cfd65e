/*
 * Checks ray and sphere queries against colliders: what they hit, in what order and at what
 * distance. Most tests place boxes on the +z axis and shoot the shared Forward ray at them, so an
 * expected distance is simply the z of the near face. Few of them step the world, since queries
 * must see new, moved and changed colliders at once.
 */
using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using PhysicsApi = Leopa.Platform.Physics.Physics;

namespace Leopa.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A unit box centred at z 5 has its near face at 4.5, which is where many distances below come
    /// from.
    /// </summary>
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// Bit n of the mask stands for layer n. Layer 2 is left out of the default mask, but is hit
    /// when its own bit is set or with AllLayers.
    /// </summary>
    [Theory]
    [InlineData(0, PhysicsApi.DefaultRaycastLayers, true)]
    [InlineData(2, PhysicsApi.DefaultRaycastLayers, false)]
    [InlineData(2, 1 << 2, true)]
    [InlineData(2, PhysicsApi.AllLayers, true)]
    [InlineData(5, ~(1 << 5), false)]
    [InlineData(5, 1 << 5, true)]
    public void Layer_mask_decides_what_is_hit(int layer, int mask, bool hits)
    {
        var s = new PhysicsScene();
        s.Box("target", new Vector3(0, 0, 5), Vector3.One, layer: layer);

        Assert.Equal(hits, PhysicsApi.Raycast(s.world, Forward, out var hit, 100f, mask));
        if (hits) Assert.Equal("target", hit.collider.name);
    }

    [Fact]
    public void Nearest_hit_wins_and_triggers_count()
    {
        var s = new PhysicsScene();
        // The farthest box is created first, so returning the first collider created would fail.
        s.Box("far", new Vector3(0, 0, 15), Vector3.One);
        s.Box("zone", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        s.Box("mid", new Vector3(0, 0, 10), Vector3.One);

        Assert.True(s.physics.Raycast(Forward, out var hit));
        Assert.Equal("zone", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point, new ToleranceComparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.normal, new ToleranceComparer(1e-3f));
        Assert.Null(hit.rigidbody);
        // With no rigidbody the hit falls back to the collider's own transform. The child collider
        // test covers the other case.
        Assert.Same(hit.collider.transform, hit.transform);
    }

    [Fact]
    public void RaycastAll_sorts_nearest_first_and_keeps_the_nearest_when_short_of_room()
    {
        var s = new PhysicsScene();
        // Created out of order, so the result has to be sorted by distance. The box "off" spans x
        // 2.5 to 3.5 and is missed.
        s.Box("c", new Vector3(0, 0, 15), Vector3.One);
        s.Box("a", new Vector3(0, 0, 5), Vector3.One);
        s.Box("off", new Vector3(3, 0, 7), Vector3.One);
        s.Box("b", new Vector3(0, 0, 10), Vector3.One, trigger: true);

        var all = s.physics.RaycastAll(Forward);
        Assert.Equal(["a", "b", "c"], all.Select(h => h.collider.name));
        Assert.Equal([4.5f, 9.5f, 14.5f], all.Select(h => MathF.Round(h.distance, 3)));

        // Three boxes are in line but only two fit. The return value is the number written, and c,
        // the farthest, is dropped although it was created first.
        var two = new RaycastHit[2];
        Assert.Equal(2, s.physics.RaycastAll(Forward, two));
        Assert.Equal(["a", "b"], two.Select(h => h.collider.name));
    }

    /// <summary>
    /// The near faces are at 4.5, 9.5 and 14.5. A limit of 5 reaches only the first and 12 the
    /// first two, while infinity must be accepted as no limit.
    /// </summary>
    [Theory]
    [InlineData(4f, 0)]
    [InlineData(5f, 1)]
    [InlineData(12f, 2)]
    [InlineData(float.PositiveInfinity, 3)]
    public void Max_distance_is_honoured(float maxDistance, int expected)
    {
        var s = new PhysicsScene();
        s.Box("a", new Vector3(0, 0, 5), Vector3.One);
        s.Box("b", new Vector3(0, 0, 10), Vector3.One);
        s.Box("c", new Vector3(0, 0, 15), Vector3.One);

        Assert.Equal(expected, s.physics.RaycastAll(Forward, maxDistance).Length);
        Assert.Equal(expected > 0, s.physics.Raycast(Forward, out _, maxDistance));
    }

    [Fact]
    public void Ray_starting_inside_a_collider_skips_it()
    {
        var s = new PhysicsScene();
        // Spans −1 to 1 on each axis, so the ray starts inside it and would leave through its face
        // at z 1. That exit must not count as a hit.
        s.Box("around", Vector3.Zero, new Vector3(2, 2, 2));
        s.Box("ahead", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(s.physics.Raycast(Forward, out var hit));
        Assert.Equal("ahead", hit.collider.name);
        Assert.Equal(["ahead"], s.physics.RaycastAll(Forward).Select(h => h.collider.name));
    }

    [Fact]
    public void Static_collider_follows_its_moved_transform()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector3(5, 0, 5), Vector3.One);
        // Lets the physics take up the box at its old place first, so the query after the move has
        // to notice the change.
        s.Steps(2);
        Assert.False(s.physics.Raycast(Forward, out _));

        box.transform.position = new Vector3(0, 0, 5);
        Assert.True(s.physics.Raycast(Forward, out var before), "queries see the move before the next step");
        s.Steps(1);
        Assert.True(s.physics.Raycast(Forward, out var after));
        Assert.Equal(4.5f, after.distance, 3);
        Assert.Equal(before.distance, after.distance);

        // A parent moving carries the collider with it.
        var parent = s.world.CreateObject("parent");
        box.transform.SetParent(parent.transform);
        // The parent was at the origin when the box was attached, so this lifts the box to height
        // 10, out of the ray's way. Only the parent's transform is written.
        parent.transform.position = new Vector3(0, 10, 0);
        Assert.False(s.physics.Raycast(Forward, out _));
    }

    [Fact]
    public void Disabled_deactivated_and_destroyed_colliders_are_not_hit()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector3(0, 0, 5), Vector3.One);
        var collider = box.GetComponent<BoxCollider>()!;

        // Disabling and deactivating take effect without a step, while destroying is followed by
        // one. The box is made active again before that, so the last miss is due to its
        // destruction.
        collider.enabled = false;
        Assert.False(s.physics.Raycast(Forward, out _));
        collider.enabled = true;
        Assert.True(s.physics.Raycast(Forward, out _));
        box.SetActive(false);
        Assert.False(s.physics.Raycast(Forward, out _));
        box.SetActive(true);
        s.world.Destroy(box);
        s.Steps(1);
        Assert.False(s.physics.Raycast(Forward, out _));
    }

    [Fact]
    public void Size_centre_scale_and_layer_changes_apply_to_queries()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector3(0, 0, 5), Vector3.One);
        var c = box.GetComponent<BoxCollider>()!;

        // The changes build on each other. Depth 3 puts the near face at 5 − 1.5 = 3.5, then
        // moving the centre by 1 puts it at 6 − 1.5 = 4.5.
        c.size = new Vector3(1, 1, 3);
        Assert.Equal(3.5f, Hit(s), 3);
        c.center = new Vector3(0, 0, 1);
        Assert.Equal(4.5f, Hit(s), 3);
        box.transform.localScale = new Vector3(1, 1, 2);
        Assert.Equal(4f, Hit(s), 3); // centre 5 + 1*2, half depth 1.5*2
        box.layer = PhysicsApi.IgnoreRaycastLayer;
        Assert.False(s.physics.Raycast(Forward, out _));
    }

    /// <summary>
    /// Radius 0.5 and height 5 give a half length of 2.5 with the caps included. The x ray starts
    /// 10 away, so it reads 10 − 2.5 = 7.5 when the capsule lies along x and 10 − 0.5 = 9.5
    /// otherwise. Along z the first ray reads 5 − 2.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(0, 4.5f, 7.5f)]
    [InlineData(1, 4.5f, 9.5f)]
    [InlineData(2, 2.5f, 9.5f)]
    public void Capsule_direction_turns_its_long_axis(int direction, float alongZ, float alongX)
    {
        var s = new PhysicsScene();
        var go = s.world.CreateObject("capsule");
        go.transform.position = new Vector3(0, 0, 5);
        go.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 5f; c.direction = direction; });

        Assert.True(s.physics.Raycast(Forward, out var z));
        Assert.Equal(alongZ, z.distance, 3);
        Assert.True(s.physics.Raycast(new Ray(new Vector3(-10, 0, 5), Vector3.UnitX), out var x));
        Assert.Equal(alongX, x.distance, 3);
    }

    [Fact]
    public void Hit_on_a_child_collider_reports_the_rigidbody_and_its_transform()
    {
        var s = new PhysicsScene();
        var root = s.world.CreateObject("pet");
        root.transform.position = new Vector3(0, 0, 5);
        var rb = root.AddComponent<Rigidbody>(r => r.isKinematic = true);
        var head = s.world.CreateObject("head", root.transform);
        head.transform.localPosition = new Vector3(0, 0, 1);
        head.AddComponent<SphereCollider>(c => c.radius = 0.5f);

        Assert.True(s.physics.Raycast(Forward, out var hit));
        // The head's centre is at 5 + 1 = 6, less its radius 0.5.
        Assert.Equal(5.5f, hit.distance, 3);
        Assert.Same(rb, hit.rigidbody);
        // The transform is that of the rigidbody's object, while gameObject stays the child that
        // was struck.
        Assert.Same(root.transform, hit.transform);
        Assert.Same(head, hit.gameObject);
    }

    [Fact]
    public void Overlap_and_check_sphere_find_touching_colliders()
    {
        var s = new PhysicsScene();
        s.Box("near", new Vector3(1.2f, 0, 0), Vector3.One);
        s.Box("far", new Vector3(3f, 0, 0), Vector3.One);
        s.Box("hidden", new Vector3(-1.2f, 0, 0), Vector3.One, layer: 4);

        // The near faces of "near" and "hidden" are 0.7 from the centre, within radius 1, while
        // "far" begins at 2.5. Without a mask layer 4 is included.
        Assert.Equal(["near", "hidden"], s.physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.name));
        Assert.Equal(["near"], s.physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 4)).Select(c => c.name));
        // The box ends at z 0.5, so the sphere centre is 0.5 from it, within 0.6. At z 2 the gap
        // is 1.5.
        Assert.True(s.physics.CheckSphere(new Vector3(3, 0, 1), 0.6f));
        Assert.False(s.physics.CheckSphere(new Vector3(3, 0, 2), 0.6f));
    }

    /// <summary>
    /// Returns the distance of the nearest hit and fails the test on a miss, so a miss cannot pass
    /// for distance 0.
    /// </summary>
    private static float Hit(PhysicsScene s)
    {
        Assert.True(s.physics.Raycast(Forward, out var hit));
        return hit.distance;
    }
}

internal sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that are equal within the tolerance must share a hash code, and a constant is the
    /// simple way to ensure that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
