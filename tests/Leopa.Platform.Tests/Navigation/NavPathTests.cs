/*
 * Checks path finding on a baked navigation surface, from open floor to targets that cannot be
 * reached. A test bakes the shared floor with some obstacles, queries it through Find or
 * CalculatePath, then checks the status, corners and length written into the NavPath. Where the
 * route itself matters, AssertWalkablePath tests the corners and segments again, against both the
 * surface and the obstacle footprints. Expected numbers come from the agent radius of 0.4, which
 * widens obstacles and shrinks the floor.
 */
using Leopa.TestSupport;
using System.Numerics;
using Leopa.Platform.Navigation;
using static Leopa.Platform.Tests.Navigation.TerrariumFloor;

namespace Leopa.Platform.Tests.Navigation;

public class NavPathTests
{
    /// <summary>
    /// The expected result is checked here, so callers only look at the path. A partial path counts
    /// as found: the unreachable-target tests keep the default true and then expect PathPartial.
    /// </summary>
    private static NavPath Find(NavSurface s, Vector3 from, Vector3 to, bool expectFound = true)
    {
        var path = new NavPath();
        Assert.Equal(expectFound, s.CalculatePath(from, to, path));
        return path;
    }

    [Fact]
    public void Open_floor_gives_a_straight_path_from_start_to_target()
    {
        var s = Bake();
        // The start floats at height 0.7, yet the first corner is expected at height 0, so the
        // path must lie on the floor and its length must leave the height out.
        var path = Find(s, new Vector3(-3f, 0.7f, -8f), At(4f, 29f));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.Equal([At(-3f, -8f), At(4f, 29f)], path.Corners);
        Assert.Equal(Vector3.Distance(At(-3f, -8f), At(4f, 29f)), path.Length, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    [InlineData(-60f)]
    public void Path_goes_around_a_wall_in_a_few_straight_corners(float yaw)
    {
        // The last sizes are half extents: the wall spans x −3 to 3 and z 9.5 to 10.5 before
        // turning, and so cuts the straight line from z 5 to z 15.
        NavObstacle[] wall = [NavObstacle.Box(0f, 10f, 3f, 0.5f, yaw)];
        var s = Bake(wall);
        var path = Find(s, At(0f, 5f), At(0f, 15f));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.Equal(At(0f, 5f), path.Corners[0]);
        Assert.Equal(At(0f, 15f), path.Corners[^1]);
        AssertWalkablePath(s, path, wall);
        // Start and target make two corners, so three is the least a detour can have. The upper
        // limit catches a path that follows the grid in small steps.
        Assert.InRange(path.CornerCount, 3, 5);
        // Round the end of the grown wall: at most ~2 × |(3.45, 4.1)| + 1.8 ≈ 12.5 when straight across.
        Assert.InRange(path.Length, 10.5f, 13.2f);
    }

    [Fact]
    public void Path_through_scattered_furniture_stays_on_the_surface()
    {
        NavObstacle[] furniture =
        [
            NavObstacle.Box(-2f, -4f, 2.5f, 0.4f, 15f), NavObstacle.Box(2.5f, 2f, 2.5f, 0.3f, -20f),
            NavObstacle.Circle(-1.5f, 8f, 1.2f), NavObstacle.Box(1.5f, 13f, 1f, 1.5f, 45f),
            NavObstacle.Box(-2.5f, 18f, 2.6f, 0.5f), .. Shelter(2f, 24f, 180f),
        ];
        var s = Bake(furniture);
        var path = Find(s, At(0f, -9f), At(0f, 30f));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        AssertWalkablePath(s, path, furniture);
        Assert.True(path.CornerCount <= 12, $"{path.CornerCount} corners");
        // The straight distance from z −9 to z 30 is 39, so the detours may add at most a quarter,
        // up to 48.75.
        Assert.True(path.Length < 39f * 1.25f, $"length {path.Length}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(35f)]
    public void Shelter_inside_is_reached_through_its_opening(float yaw)
    {
        const float cx = 0f, cz = 18f;
        var walls = Shelter(cx, cz, yaw);
        var s = Bake(walls);
        // Uses the same turn as NavObstacle.Placed, positive yaw taking +z towards +x: at 90° the
        // local point (0, 1) lands one unit along +x from the centre. With another sign the points
        // would not match the walls.
        var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180f);
        // Shelter-local (lx, lz) in world, and back.
        Vector3 World(float lx, float lz) => At(cx + lx * cos + lz * sin, cz - lx * sin + lz * cos);
        // The result holds local z in its Y component, so the Y values compared below are depths
        // into the shelter.
        Vector2 Local(Vector3 p) => new((p.X - cx) * cos - (p.Z - cz) * sin, (p.X - cx) * sin + (p.Z - cz) * cos);

        var inside = World(0f, 0.2f);
        // The back wall's outer face is at local z 1.2, so this start lies behind it and the path
        // has to go round to the open side.
        var behind = World(0f, 3.2f);
        Assert.True(s.IsWalkable(inside));
        var path = Find(s, behind, inside);
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.Equal(inside.X, path.Corners[^1].X, 4);
        Assert.Equal(inside.Z, path.Corners[^1].Z, 4);
        AssertWalkablePath(s, path, walls);

        // The segment that enters the inside crosses the open side (local z = −1.2) between the side walls.
        var c = path.CornerSpan;
        // Finds the first corner within the shelter's 2.4 × 2.4 outline. Requiring an index above
        // 0 rejects both no such corner (−1) and a path that starts inside, and guarantees a
        // previous corner to read.
        int first = -1;
        for (int i = 0; i < c.Length; i++)
        {
            var l = Local(c[i]);
            if (MathF.Abs(l.X) < 1.2f && MathF.Abs(l.Y) < 1.2f) { first = i; break; }
        }
        Assert.True(first > 0);
        var a = Local(c[first - 1]);
        var b = Local(c[first]);
        Assert.True(a.Y < -1.2f, $"enters from local {a}");
        // Interpolates to where the segment meets local z −1.2. From depth −2.2 to −0.2, t is 1 /
        // 2, and x is taken halfway. The divisor is not zero, because a lies below −1.2 and b
        // above it.
        float t = (-1.2f - a.Y) / (b.Y - a.Y);
        Assert.InRange(a.X + (b.X - a.X) * t, -1f, 1f);
    }

    /// <summary>
    /// Each row is target, expected end, tolerance. When the first two are equal, the third is the
    /// expected distance from the target instead: 1.1 + 0.1 to the wall's outer face plus the
    /// radius 0.4 gives 1.6. The other ends are 5 − 0.4 = 4.6 and −4 + 1.5 + 0.4 = −2.1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> UnreachableTargets => new()
    {
        // Inside a closed box of four walls: the path stops outside a wall, the radius from its outer face.
        { At(0f, 20f), At(0f, 20f), 1.6f },
        // Off the floor: stops at the floor's edge shrunk by the radius.
        { At(9f, 0f), At(4.6f, 0f), 0.1f },
        // Inside a solid block: stops at its grown edge.
        { At(-3f, 5f), At(-2.1f, 5f), 0.1f },
    };

    [Theory]
    [MemberData(nameof(UnreachableTargets))]
    public void Unreachable_target_gives_a_partial_path_to_the_nearest_reachable_point(Vector3 target, Vector3 expectedEnd, float tolerance)
    {
        NavObstacle[] obstacles = [.. ClosedBox(0f, 20f), NavObstacle.Box(-4f, 5f, 1.5f, 1.5f)];
        var s = Bake(obstacles);
        var path = Find(s, At(1f, -5f), target);
        Assert.Equal(NavPathStatus.PathPartial, path.Status);
        AssertWalkablePath(s, path, obstacles);
        var end = path.Corners[^1];
        if (expectedEnd == target)
            Assert.InRange(Vector3.Distance(end, target), tolerance - 0.1f, tolerance + 0.1f);
        else
            Assert.True(Vector3.Distance(end, expectedEnd) < tolerance, $"ended at {end}");
    }

    [Fact]
    public void Inside_of_a_closed_box_is_not_reached_from_outside_nor_left_from_inside()
    {
        var s = Bake(ClosedBox(0f, 20f));
        Assert.Equal(NavPathStatus.PathPartial, Find(s, At(0f, 20f), At(0f, 0f)).Status);
        // The inner wall faces are 1 from the centre, which leaves 0.6 each way after the radius.
        // Both points fit, so the enclosed patch is a walkable island of its own.
        var inside = Find(s, At(0.1f, 19.9f), At(-0.2f, 20.3f));
        Assert.Equal(NavPathStatus.PathComplete, inside.Status);
    }

    [Fact]
    public void Covered_floor_or_a_far_off_start_gives_an_invalid_path()
    {
        // Covers x −6 to 6 and z −15 to 35, more than the whole floor, so there is no walkable
        // point to start from.
        var covered = Bake(NavObstacle.Box(0f, 10f, 6f, 25f));
        var path = Find(covered, At(0f, 0f), At(0f, 20f), expectFound: false);
        Assert.Equal(NavPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.Equal(0f, path.Length);

        var open = Bake();
        path = Find(open, At(20f, 0f), At(0f, 20f), expectFound: false);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Start_just_off_the_surface_is_snapped_onto_it()
    {
        var s = Bake(NavObstacle.Box(0f, 0f, 1f, 1f));
        // The start is inside the box, 0.9 from its grown edge at x 1.4 and 1.2 from the one at z
        // 1.4, so the nearer x side must win.
        var path = Find(s, At(0.5f, 0.2f), At(0f, 10f));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.True(s.IsWalkable(path.Corners[0]));
        Assert.InRange(path.Corners[0].X, 1.35f, 1.45f);
    }

    [Fact]
    public void Moving_the_blocking_wall_away_and_rebaking_straightens_the_path()
    {
        var s = new NavSurface();
        var path = new NavPath();
        // The grown wall reaches x ±4.4 and the shrunk floor ±4.6, leaving only a 0.2 wide strip
        // at each end to pass through.
        s.Bake(new NavBakeSettings(), Bounds, 0f, [NavObstacle.Box(0f, 10f, 4f, 0.3f)]);
        s.CalculatePath(At(0f, 5f), At(0f, 15f), path);
        Assert.True(path.CornerCount > 2);

        s.Bake(new NavBakeSettings(), Bounds, 0f, [NavObstacle.Box(3f, 20f, 1f, 0.3f)]);
        // Surface and path are both reused, so corners of the earlier bake or query would show up
        // here.
        s.CalculatePath(At(0f, 5f), At(0f, 15f), path);
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.Equal([At(0f, 5f), At(0f, 15f)], path.Corners);
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        NavObstacle[] obstacles = [NavObstacle.Box(0f, 10f, 4f, 0.3f), .. ClosedBox(0f, 20f)];
        var s = Bake(obstacles);
        var path = new NavPath();
        s.CalculatePath(At(0f, -9f), At(0f, 30f), path); // warm up
        // The second target is inside the closed box, so both the reachable and the unreachable
        // search have run before allocations are measured.
        s.CalculatePath(At(0f, -9f), At(0f, 20f), path);
        Assert.Equal(0, Allocations.Of(() =>
        {
            s.CalculatePath(At(0f, -9f), At(0f, 30f), path);
            s.CalculatePath(At(0f, -9f), At(0f, 20f), path);
        }));
    }
}
