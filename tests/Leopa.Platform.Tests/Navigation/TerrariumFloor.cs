using System.Numerics;
using Leopa.Platform.Navigation;

namespace Leopa.Platform.Tests.Navigation;

/// <summary>A terrarium-sized floor (x −5…5, z −10…31, y 0) baked with default settings.</summary>
internal static class TerrariumFloor
{
    public static readonly NavFloorBounds Bounds = new(-5f, -10f, 5f, 31f);
    public const float Radius = 0.4f;
    public const float Cell = 0.1f;

    public static NavSurface Bake(params NavObstacle[] obstacles)
    {
        var s = new NavSurface();
        s.Bake(new NavBakeSettings(), Bounds, 0f, obstacles);
        return s;
    }

    /// <summary>Three walls around a 2 × 2 inside centred on the origin, open towards local −z.</summary>
    public static NavObstacle[] Shelter(float x, float z, float yaw) =>
    [
        NavObstacle.Box(0f, 1.1f, 1.2f, 0.1f).Placed(x, z, yaw),
        NavObstacle.Box(-1.1f, 0f, 0.1f, 1.2f).Placed(x, z, yaw),
        NavObstacle.Box(1.1f, 0f, 0.1f, 1.2f).Placed(x, z, yaw),
    ];

    /// <summary>The shelter with its fourth wall across the opening.</summary>
    public static NavObstacle[] ClosedBox(float x, float z) =>
    [
        .. Shelter(x, z, 0f),
        NavObstacle.Box(x, z - 1.1f, 1.2f, 0.1f),
    ];

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>Shortest distance from a floor point to any obstacle footprint.</summary>
    public static float DistanceToObstacles(Vector3 p, ReadOnlySpan<NavObstacle> obstacles)
    {
        float best = float.MaxValue;
        foreach (var o in obstacles)
        {
            var (sin, cos) = MathF.SinCos(o.YawDegrees * MathF.PI / 180f);
            best = MathF.Min(best, MathF.Sqrt(o.DistanceSquared(new Vector2(p.X, p.Z), sin, cos)));
        }
        return best;
    }

    /// <summary>Every corner walkable and clear of obstacles, every segment walkable on the grid.</summary>
    public static void AssertWalkablePath(NavSurface surface, NavPath path, ReadOnlySpan<NavObstacle> obstacles)
    {
        var c = path.CornerSpan;
        for (int i = 0; i < c.Length; i++)
        {
            Assert.Equal(0f, c[i].Y);
            Assert.True(surface.IsWalkable(c[i]), $"corner {i} {c[i]} not walkable");
            Assert.True(DistanceToObstacles(c[i], obstacles) > Radius - Cell, $"corner {i} {c[i]} hugs an obstacle");
            if (i > 0) Assert.False(surface.Raycast(c[i - 1], c[i], out var hit), $"segment {i} blocked at {hit}");
        }
    }
}
