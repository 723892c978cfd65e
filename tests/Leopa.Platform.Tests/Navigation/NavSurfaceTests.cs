using Leopa.TestSupport;
using System.Numerics;
using Leopa.Platform.Navigation;
using static Leopa.Platform.Tests.Navigation.TerrariumFloor;

namespace Leopa.Platform.Tests.Navigation;

public class NavSurfaceTests
{
    // A plain box, a long thin box turned 90° (so it runs along z), and a disc.
    private static readonly NavObstacle[] Furniture =
    [
        NavObstacle.Box(0f, 0f, 1f, 1f),
        NavObstacle.Box(0f, 10f, 2f, 0.2f, 90f),
        NavObstacle.Circle(-2f, 20f, 1f),
    ];

    [Theory]
    [InlineData(0f, 5f, true)]       // open floor
    [InlineData(4.55f, 5f, true)]    // just inside the floor shrunk by the radius
    [InlineData(4.7f, 5f, false)]    // within the radius of the side wall
    [InlineData(0f, -9.7f, false)]   // within the radius of the front wall
    [InlineData(0f, 0f, false)]      // inside the box
    [InlineData(1.3f, 0f, false)]    // within the radius of the box
    [InlineData(1.5f, 0f, true)]     // clear of the grown box
    [InlineData(1.3f, 1.3f, true)]   // grown box has round corners: 0.42 from its corner
    [InlineData(0f, 11.9f, false)]   // turned box reaches along z
    [InlineData(0.7f, 10f, true)]    // and is thin along x
    [InlineData(1.8f, 10f, true)]
    [InlineData(-2f, 21.3f, false)]  // within the radius of the disc
    [InlineData(-2f, 21.5f, true)]
    [InlineData(9f, 5f, false)]      // off the floor
    public void Walkable_cells_keep_the_agent_radius_from_walls_and_furniture(float x, float z, bool walkable)
    {
        var s = Bake(Furniture);
        Assert.Equal(walkable, s.IsWalkable(At(x, z)));
        Assert.Equal(walkable, s.IsWalkable(new Vector3(x, 3f, z))); // height is ignored
    }

    [Fact]
    public void Placed_footprint_turns_the_same_way_as_a_rotation_about_up()
    {
        var local = NavObstacle.Box(0.5f, 2f, 1f, 0.1f, 10f);
        var placed = local.Placed(3f, 4f, 30f);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathF.PI / 180f);
        var expected = Vector3.Transform(new Vector3(0.5f, 0f, 2f), q) + new Vector3(3f, 0f, 4f);
        Assert.Equal(expected.X, placed.Centre.X, 4);
        Assert.Equal(expected.Z, placed.Centre.Y, 4);
        Assert.Equal(40f, placed.YawDegrees, 4);
        // Positive yaw turns +z towards +x.
        Assert.Equal(1f, NavObstacle.Box(0f, 1f, 0f, 0f).Placed(0f, 0f, 90f).Centre.X, 5);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, 2f, 1.4f, 0f)]      // inside the box: out to the grown edge of the nearest side
    [InlineData(8f, 5f, 0f, 4f, 4.6f, 5f)]        // off the floor: back to the shrunk edge
    [InlineData(0f, 1.2f, 0f, 1f, 0f, 1.4f)]      // within the radius: straight out
    public void SamplePosition_finds_the_nearest_walkable_point(float x, float z, float y, float maxDistance, float ex, float ez)
    {
        var s = Bake(Furniture);
        Assert.True(s.SamplePosition(new Vector3(x, y, z), maxDistance, out var p));
        Assert.True(s.IsWalkable(p));
        Assert.Equal(0f, p.Y);
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(ex, ez)) < 0.1f, $"got {p}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]     // inside the box, too far from its edge
    [InlineData(8f, 5f, 0f, 3f)]     // off the floor, too far
    [InlineData(0f, 5f, 2f, 1.5f)]   // above the floor by more than the distance
    public void SamplePosition_fails_when_nothing_walkable_is_near_enough(float x, float z, float y, float maxDistance)
    {
        var s = Bake(Furniture);
        Assert.False(s.SamplePosition(new Vector3(x, y, z), maxDistance, out _));
    }

    [Fact]
    public void SamplePosition_keeps_a_walkable_point_where_it_is()
    {
        var s = Bake(Furniture);
        Assert.True(s.SamplePosition(new Vector3(2.345f, 0.5f, 6.789f), 1f, out var p));
        Assert.Equal(new Vector3(2.345f, 0f, 6.789f), p);
    }

    [Fact]
    public void Raycast_stops_where_the_line_meets_a_grown_obstacle()
    {
        var s = Bake(Furniture);
        Assert.True(s.Raycast(At(0f, -5f), At(0f, 5f), out var hit));
        Assert.InRange(hit.Z, -1.45f, -1.35f);
        Assert.Equal(0f, hit.X, 4);

        Assert.False(s.Raycast(At(3f, -5f), At(3f, 30f), out hit));
        Assert.Equal(At(3f, 30f), hit);

        Assert.True(s.Raycast(At(0f, 0f), At(0f, 5f), out hit));
        Assert.Equal(At(0f, 0f), hit); // starting off the surface
    }

    [Fact]
    public void Raycast_does_not_slip_between_diagonal_blocked_cells()
    {
        // Two boxes touching only at a corner: the diagonal gap is not walkable.
        var floor = new NavFloorBounds(0f, 0f, 4f, 4f);
        var s = new NavSurface();
        s.Bake(new NavBakeSettings { CellSize = 1f, AgentRadius = 0f }, floor, 0f,
            [NavObstacle.Box(1.5f, 2.5f, 0.5f, 0.5f), NavObstacle.Box(2.5f, 1.5f, 0.5f, 0.5f)]);
        Assert.True(s.Raycast(At(1.5f, 1.5f), At(2.5f, 2.5f), out _));
        Assert.True(s.Raycast(At(1.2f, 1.5f), At(2.5f, 2.8f), out _));
        Assert.False(s.Raycast(At(0.5f, 0.5f), At(3.5f, 0.5f), out _));
    }

    [Fact]
    public void Rebake_of_the_same_size_allocates_nothing_and_bumps_the_version()
    {
        var s = Bake(Furniture);
        int v = s.Version;
        NavObstacle[] moved = [NavObstacle.Box(2f, 3f, 1f, 1f, 45f), NavObstacle.Circle(0f, 25f, 2f)];
        s.Bake(new NavBakeSettings(), Bounds, 0f, moved); // warm up
        var bakes = 0;
        Assert.Equal(0, Allocations.Of(() => { s.Bake(new NavBakeSettings(), Bounds, 0f, Furniture); bakes++; }));
        Assert.Equal(v + 1 + bakes, s.Version);
        Assert.False(s.IsWalkable(At(0f, 0f)));
        Assert.True(s.IsWalkable(At(0f, 25f)));
    }

    [Fact]
    public void Bake_rejects_nonsense_settings_and_an_unbaked_surface_has_nothing_walkable()
    {
        var s = new NavSurface();
        Assert.False(s.IsWalkable(At(0f, 0f)));
        Assert.False(s.CalculatePath(At(0f, 0f), At(1f, 1f), new NavPath()));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Bake(new NavBakeSettings { CellSize = 0f }, Bounds, 0f, []));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Bake(new NavBakeSettings(), new NavFloorBounds(1f, 0f, 0f, 1f), 0f, []));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavObstacle.Circle(0f, 0f, -1f));
    }
}
