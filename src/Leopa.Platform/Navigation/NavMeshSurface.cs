using Leopa.Platform.Scene;

namespace Leopa.Platform.Navigation;

/// <summary>
/// The walkable floor of a scene: its bounds minus the footprints of every active obstacle,
/// grown by the agent radius. Agents walk on the first active surface of the world.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavMeshObstacle> _found = new();

    /// <summary>The floor rectangle in world x, z.</summary>
    public NavFloorBounds floor = new(-5f, -10f, 5f, 31f);
    /// <summary>Height of the floor.</summary>
    public float floorY;
    /// <summary>Cell size and agent radius.</summary>
    public NavBakeSettings settings = new();

    /// <summary>The baked surface.</summary>
    public NavSurface surface { get; } = new();

    /// <summary>Builds the surface now from the scene's active obstacles.</summary>
    // Rebuilt only now and then, it would reach its loop over every object in first-tier code and
    // stop there for the runtime to compile it on the spot: compiled fully optimised at its first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void BuildNavMesh()
    {
        _obstacles.Clear();
        _found.Clear();
        // By index: a foreach over the read-only list would box its enumerator on every rebuild.
        var objects = world.OrderedObjects();
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var o = go.GetComponent<NavMeshObstacle>();
            if (o != null && o.enabled) _found.Add(o);
        }
        foreach (var o in _found) o.AppendWorldFootprints(_obstacles);
        // No log line: furniture moves rebuild this often, and each line was a formatted string
        // and a flushed file write.
        surface.Bake(settings, floor, floorY, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_obstacles));
    }

    /// <inheritdoc />
    protected internal override void Awake() => BuildNavMesh();

    /// <summary>The first active surface of a world, or null.</summary>
    public static NavMeshSurface? Find(World world) => world.FindObjectOfType<NavMeshSurface>();
}
