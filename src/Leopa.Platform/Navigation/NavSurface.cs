using System.Numerics;
using System.Runtime.CompilerServices;

namespace Leopa.Platform.Navigation;

/// <summary>
/// The walkable part of a flat floor: a grid of cells baked from the floor's rectangle minus
/// the obstacles standing on it, both grown by the agent radius. Points are world positions;
/// their height is ignored on the way in, and results lie at floor height.
/// </summary>
public sealed class NavSurface
{
    private readonly NavGrid _grid = new();
    private readonly NavGridSearch _search = new();
    private readonly List<Vector2> _waypoints = new(64);
    private readonly List<Vector2> _kept = new(32);

    internal NavGrid Grid => _grid;

    /// <summary>Settings of the last bake.</summary>
    public NavBakeSettings Settings { get; private set; } = new();

    /// <summary>Floor rectangle of the last bake.</summary>
    public NavFloorBounds Bounds { get; private set; }

    /// <summary>Height of the floor; every point this surface returns lies at it.</summary>
    public float FloorY { get; private set; }

    /// <summary>Goes up by one on every bake, so agents know to look for new paths.</summary>
    public int Version { get; private set; }

    /// <summary>True once baked.</summary>
    public bool IsBaked => Version > 0;

    /// <summary>Grid cells along x and z, including one blocked ring around the floor.</summary>
    public (int X, int Z) CellCounts => (_grid.Width, _grid.Height);

    /// <summary>
    /// Bakes (or rebakes) the surface. Rebaking a floor of the same size reuses every array.
    /// </summary>
    public void Bake(NavBakeSettings settings, NavFloorBounds floor, float floorY, ReadOnlySpan<NavObstacle> obstacles)
    {
        if (!(settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "Cell size must be positive.");
        if (!(settings.AgentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "Agent radius must be zero or more.");
        if (!(floor.Width > 0f) || !(floor.Depth > 0f)) throw new ArgumentOutOfRangeException(nameof(floor), "The floor must have a positive size.");
        _grid.Bake(settings, floor, obstacles);
        Settings = settings;
        Bounds = floor;
        FloorY = floorY;
        Version++;
    }

    /// <summary>True when an agent can stand at the point.</summary>
    public bool IsWalkable(Vector3 position) => IsBaked && _grid.IsWalkable(_grid.ToCell(position.X, position.Z));

    /// <summary>
    /// The walkable point nearest to position (height included in the distance), if one lies
    /// within maxDistance.
    /// </summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 nearest)
    {
        nearest = position;
        if (!IsBaked || !(maxDistance >= 0f)) return false;
        float dy = position.Y - FloorY;
        float planar = maxDistance * maxDistance - dy * dy;
        if (planar < 0f) return false;
        var c = _grid.ToCell(position.X, position.Z);
        if (_grid.IsWalkable(c))
        {
            nearest = new Vector3(position.X, FloorY, position.Z);
            return true;
        }
        if (!_grid.NearestWalkable(c, MathF.Sqrt(planar) * _grid.InvCellSize, out int cell, out _)) return false;
        nearest = ToWorld(_grid.ClampIntoCell(cell, c));
        return true;
    }

    /// <summary>
    /// Walks the straight line from one point towards another over the surface. True when it
    /// is blocked, with hit where it leaves the walkable cells (from itself when that is off
    /// the surface); false when the whole line is walkable, with hit at to.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        if (!IsBaked)
        {
            hit = new Vector3(from.X, FloorY, from.Z);
            return true;
        }
        var a = _grid.ToCell(from.X, from.Z);
        var b = _grid.ToCell(to.X, to.Z);
        if (_grid.Trace(a, b, out float t))
        {
            hit = new Vector3(to.X, FloorY, to.Z);
            return false;
        }
        hit = ToWorld(Vector2.Lerp(a, b, t));
        return true;
    }

    /// <summary>
    /// Finds a path of straight corners from one point to another. A start off the surface is
    /// snapped onto it within <see cref="NavBakeSettings.SnapDistance"/>, else the path is
    /// invalid. An unreachable target gives a partial path to the reachable point nearest to it.
    /// Returns false only for an invalid path.
    /// </summary>
    // Bakes and queries come now and then, not every frame, so the runtime would keep them in its
    // slow first-tier code for long: these methods are compiled fully optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!IsBaked) return false;

        var a = _grid.ToCell(from.X, from.Z);
        var startWorld = new Vector3(from.X, FloorY, from.Z);
        if (!_grid.IsWalkable(a))
        {
            if (!_grid.NearestWalkable(a, Settings.SnapDistance * _grid.InvCellSize, out int snapped, out _)) return false;
            a = _grid.ClampIntoCell(snapped, a);
            startWorld = ToWorld(a);
        }
        var b = _grid.ToCell(to.X, to.Z);
        bool targetWalkable = _grid.IsWalkable(b);
        var targetWorld = new Vector3(to.X, FloorY, to.Z);

        if (targetWalkable && _grid.Trace(a, b, out _))
        {
            path.Add(startWorld);
            path.Add(targetWorld);
            path.Finish(NavPathStatus.PathComplete);
            return true;
        }

        int start = _grid.IndexAt(a);
        int goal = targetWalkable ? _grid.IndexAt(b) : -1;
        // A target off the surface: when the walkable cell nearest to it is reachable it is also
        // the nearest reachable one, and aiming there spares a search of the whole surface.
        if (goal < 0 && _grid.NearestWalkable(b, float.MaxValue, out int nearestCell, out _)) goal = nearestCell;

        bool reached = _search.Run(_grid, start, goal, b, out int end);
        bool complete = reached && targetWalkable;
        var endPoint = complete ? b : _grid.ClampIntoCell(end, b);
        BuildCorners(a, endPoint, startWorld, complete ? targetWorld : ToWorld(endPoint), path);
        path.Finish(complete ? NavPathStatus.PathComplete : NavPathStatus.PathPartial);
        return true;
    }

    // Pulls the string over the cell path: keeps a waypoint only where the line from the last
    // kept corner to the one after it would cross a blocked cell. Waypoints are the start, the
    // centres of the first and last cells and of every cell where the path turns, and the end;
    // each pair of neighbours among them is in sight of each other, so every kept segment is too.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildCorners(Vector2 start, Vector2 end, Vector3 startWorld, Vector3 endWorld, NavPath path)
    {
        var cells = _search.Cells;
        var wp = _waypoints;
        wp.Clear();
        wp.Add(start);
        wp.Add(_grid.Centre(cells[0]));
        for (int i = 1; i < cells.Count - 1; i++)
            if (cells[i] - cells[i - 1] != cells[i + 1] - cells[i]) wp.Add(_grid.Centre(cells[i]));
        if (cells.Count > 1) wp.Add(_grid.Centre(cells[^1]));
        wp.Add(end);

        var kept = _kept;
        kept.Clear();
        kept.Add(start);
        for (int i = 1; i < wp.Count - 1; i++)
            if (!_grid.Trace(kept[^1], wp[i + 1], out _)) kept.Add(wp[i]);
        kept.Add(end);

        // Waypoints are sparse, so a corner kept early may turn out to be skippable once
        // the next one is known.
        for (int i = 1; i < kept.Count - 1;)
        {
            if (_grid.Trace(kept[i - 1], kept[i + 1], out _)) kept.RemoveAt(i);
            else i++;
        }

        path.Add(startWorld);
        for (int i = 1; i < kept.Count - 1; i++) path.Add(ToWorld(kept[i]));
        path.Add(endWorld);
    }

    private Vector3 ToWorld(Vector2 cell)
    {
        var w = _grid.ToWorld(cell);
        return new Vector3(w.X, FloorY, w.Y);
    }
}
