namespace Leopa.Platform.Navigation;

/// <summary>The shape of an obstacle's footprint on the floor.</summary>
public enum NavObstacleKind
{
    /// <summary>A rectangle turned about the vertical axis.</summary>
    OrientedBox,
    /// <summary>A disc.</summary>
    Circle,
}
