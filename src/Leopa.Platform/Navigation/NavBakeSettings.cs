namespace Leopa.Platform.Navigation;

/// <summary>How a walkable surface is baked.</summary>
public readonly record struct NavBakeSettings
{
    /// <summary>Settings with the defaults below.</summary>
    public NavBakeSettings() { }

    /// <summary>Side of a grid cell in world units.</summary>
    public float CellSize { get; init; } = 0.1f;

    /// <summary>Radius of the agents; the floor edge and every obstacle keep them this far away.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>How far off the surface a path's start (or a warp) may be and still be snapped onto it.</summary>
    public float SnapDistance { get; init; } = 1f;
}
