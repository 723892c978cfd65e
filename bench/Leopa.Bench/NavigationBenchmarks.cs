/*
 * Times baking a navigation floor and searching for paths on it. Setup bakes two surfaces over the
 * same bounds, one with furniture and one with long walls, and the path benchmarks query those
 * baked surfaces. The searches write into one shared path object, so a result lasts only until the
 * next search.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Leopa.Platform.Navigation;

namespace Leopa.Bench;

/// <summary>Rebaking a terrarium-sized floor and finding a path across it.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    /// <summary>
    /// Lowest x and z, then highest x and z. The start and targets below lie inside these bounds.
    /// </summary>
    private static readonly NavFloorBounds Floor = new(-5f, -10f, 5f, 30f);

    // A furnished terrarium: a shelter of three walls, dishes, rocks, a log and plants.
    private static readonly NavObstacle[] Furniture =
    [
        NavObstacle.Box(0f, 1.1f, 1.2f, 0.1f).Placed(2f, 20f, 200f),
        NavObstacle.Box(-1.1f, 0f, 0.1f, 1.2f).Placed(2f, 20f, 200f),
        NavObstacle.Box(1.1f, 0f, 0.1f, 1.2f).Placed(2f, 20f, 200f),
        NavObstacle.Circle(-2.5f, 6f, 0.9f),
        NavObstacle.Circle(2.8f, 2f, 0.7f),
        NavObstacle.Box(-1f, -3f, 1.2f, 0.8f, 20f),
        NavObstacle.Box(0.5f, 12f, 2.2f, 0.35f, -35f),
        NavObstacle.Box(-3f, 26f, 1f, 1f, 45f),
        NavObstacle.Circle(3.5f, 28f, 0.6f),
        NavObstacle.Circle(-3.6f, 15f, 0.5f),
    ];

    // Long walls across most of the floor, turned so their edges are ragged on the grid:
    // the search has to look into every pocket.
    private static readonly NavObstacle[] Maze =
    [
        NavObstacle.Box(-2f, -6f, 2.5f, 0.4f, 15f),
        NavObstacle.Box(2.5f, -1f, 2.5f, 0.3f, -20f),
        NavObstacle.Circle(-1.5f, 4f, 1.2f),
        NavObstacle.Box(1.5f, 8f, 1f, 1.5f, 45f),
        NavObstacle.Box(-2.5f, 12f, 2.6f, 0.5f),
        NavObstacle.Circle(2.5f, 15f, 0.8f),
        NavObstacle.Box(0f, 19f, 3.5f, 0.3f, 5f),
        NavObstacle.Box(0.8f, 24.1f, 1.2f, 0.1f),
        NavObstacle.Box(-0.3f, 23f, 0.1f, 1.2f),
        NavObstacle.Box(1.9f, 23f, 0.1f, 1.2f),
    ];

    /// <summary>
    /// InShelter is the point the three shelter walls are placed around, so a path to it must find
    /// the open side.
    /// </summary>
    private static readonly Vector3 Near = new(0f, 0f, -9f), Far = new(0f, 0f, 29f), InShelter = new(2f, 0f, 20f);

    private readonly NavSurface _surface = new();
    private readonly NavSurface _maze = new();
    private readonly NavPath _path = new();

    [GlobalSetup]
    public void Setup()
    {
        _surface.Bake(new NavBakeSettings(), Floor, 0f, Furniture);
        _maze.Bake(new NavBakeSettings(), Floor, 0f, Maze);
        // Stops the run if one of these searches fails or gives only a partial path, since its
        // timing would then not be that of a full route.
        foreach (var (s, to) in new[] { (_surface, Far), (_surface, InShelter), (_maze, Far) })
            if (!s.CalculatePath(Near, to, _path) || _path.Status != NavPathStatus.PathComplete)
                throw new InvalidOperationException("A benchmark floor has no path to its target.");
    }

    /// <summary>
    /// Bakes the same input into the surface that the path benchmarks read, so they find the same
    /// floor whichever benchmark runs first.
    /// </summary>
    [Benchmark]
    public void Rebake() => _surface.Bake(new NavBakeSettings(), Floor, 0f, Furniture);

    [Benchmark]
    public bool PathAcross() => _surface.CalculatePath(Near, Far, _path);

    [Benchmark]
    public bool PathIntoShelter() => _surface.CalculatePath(Near, InShelter, _path);

    [Benchmark]
    public bool PathAcrossMaze() => _maze.CalculatePath(Near, Far, _path);

    /// <summary>
    /// The target lies midway between the side walls at x = -0.3 and 1.9, in front of the back wall
    /// at z = 24.1.
    /// </summary>
    [Benchmark]
    public bool PathIntoMazeShelter() => _maze.CalculatePath(Near, new Vector3(0.8f, 0f, 23f), _path);
}
