/*
 * Bakes random boxes and circles into a surface, asks it for a path between two random points and
 * compares the answer with a simple search over the same grid. Dijkstra gives the cost in cells
 * from the start to every cell. That decides whether the path should be complete or partial,
 * whether its end can be reached at all, and how long it may be at most. CsCheck generates the
 * samples and runs 300 of them.
 */
using System.Numerics;
using CsCheck;
using Leopa.Platform.Navigation;

namespace Leopa.Platform.Tests.Navigation;

/// <summary>Paths on random furniture checked against a plain Dijkstra over the same cells.</summary>
public class NavPathOracleTests
{
    private static readonly NavFloorBounds Floor = new(-5f, -10f, 5f, 10f);

    /// <summary>
    /// Centres may lie right on the floor's edge, so some shapes hang over it.
    /// </summary>
    private static readonly Gen<NavObstacle> Obstacle = Gen.OneOf(
        Gen.Select(Gen.Float[-5f, 5f], Gen.Float[-10f, 10f], Gen.Float[0.05f, 3f], Gen.Float[0.05f, 1f], Gen.Float[0f, 360f],
            (x, z, hx, hz, yaw) => NavObstacle.Box(x, z, hx, hz, yaw)),
        Gen.Select(Gen.Float[-5f, 5f], Gen.Float[-10f, 10f], Gen.Float[0.1f, 1.5f], (x, z, r) => NavObstacle.Circle(x, z, r)));

    /// <summary>
    /// Stays half a unit inside the floor's edges.
    /// </summary>
    private static readonly Gen<Vector3> Point = Gen.Select(Gen.Float[-4.5f, 4.5f], Gen.Float[-9.5f, 9.5f], (x, z) => new Vector3(x, 0f, z));

    [Fact]
    public void Paths_match_the_reachability_and_beat_the_length_of_a_plain_grid_search()
    {
        Gen.Select(Obstacle.Array[2, 14], Point, Point).Sample((obstacles, from, to) =>
        {
            var s = new NavSurface();
            s.Bake(new NavBakeSettings(), Floor, 0f, obstacles);
            // A start on a blocked cell has no cost map to compare with, so such samples are
            // passed over.
            if (!s.IsWalkable(from)) return;
            var grid = s.Grid;
            var start = grid.IndexAt(grid.ToCell(from.X, from.Z));
            var cost = Dijkstra(grid, start);

            var path = new NavPath();
            // True is expected even when the target is cut off; only the status tells the two
            // cases apart.
            Assert.True(s.CalculatePath(from, to, path));
            TerrariumFloor.AssertWalkablePath(s, path, obstacles);
            int targetCell = grid.IndexAt(grid.ToCell(to.X, to.Z));
            // The index test comes first because a target off the grid has no cell to look up.
            bool reachable = targetCell >= 0 && grid.Walkable[targetCell] && cost[targetCell] < float.MaxValue;
            Assert.Equal(reachable ? NavPathStatus.PathComplete : NavPathStatus.PathPartial, path.Status);
            var end = path.Corners[^1];
            Assert.True(cost[grid.IndexAt(grid.ToCell(end.X, end.Z))] < float.MaxValue, "ended on a cell it cannot reach");
            // The real ends lie anywhere in their cells while the grid path joins centres. Each
            // end can add up to 0.71 of a cell, about 1.41 together, which the 1.5 covers.
            if (reachable)
                Assert.True(path.Length <= (cost[targetCell] + 1.5f) * grid.CellSize,
                    $"length {path.Length} against a grid path of {cost[targetCell] * grid.CellSize}");
        }, iter: 300);
    }

    /// <summary>
    /// Costs are in cell widths; cells that cannot be reached keep float.MaxValue, which the caller
    /// tests for.
    /// </summary>
    private static float[] Dijkstra(NavGrid grid, int start)
    {
        var cost = new float[grid.Count];
        Array.Fill(cost, float.MaxValue);
        var open = new PriorityQueue<int, float>();
        cost[start] = 0f;
        open.Enqueue(start, 0f);
        int w = grid.Width;
        while (open.TryDequeue(out int c, out float g))
        {
            // A cell is queued again whenever a cheaper way to it turns up, so older, dearer
            // entries are dropped here.
            if (g > cost[c]) continue;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    // There is no bounds test, so this relies on the grid's outermost cells not
                    // being walkable.
                    int n = c + dz * w + dx;
                    if (!grid.Walkable[n]) continue;
                    // A diagonal step needs both cells beside it free, so the search cannot cut a
                    // blocked corner.
                    if (dx != 0 && dz != 0 && (!grid.Walkable[c + dx] || !grid.Walkable[c + dz * w])) continue;
                    float ng = g + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                    if (ng >= cost[n]) continue;
                    cost[n] = ng;
                    open.Enqueue(n, ng);
                }
        }
        return cost;
    }
}
