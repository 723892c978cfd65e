using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Navigation;

/// <summary>
/// Footprints a piece of furniture leaves out of the walkable surface, in its own floor plane
/// (x, z). A shelter declares its walls, so its inside stays reachable through the opening.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    /// <summary>Footprints in local units; scaled and turned with the object.</summary>
    public List<NavObstacle> footprints = new();

    /// <summary>Adds a box footprint centred at local (x, z).</summary>
    public NavMeshObstacle Box(float x, float z, float halfX, float halfZ, float yawDegrees = 0f)
    {
        footprints.Add(NavObstacle.Box(x, z, halfX, halfZ, yawDegrees));
        return this;
    }

    /// <summary>Adds a round footprint centred at local (x, z).</summary>
    public NavMeshObstacle Circle(float x, float z, float radius)
    {
        footprints.Add(NavObstacle.Circle(x, z, radius));
        return this;
    }

    /// <summary>Appends this object's footprints placed in the world.</summary>
    public void AppendWorldFootprints(List<NavObstacle> into)
    {
        var t = transform;
        var p = t.position;
        var s = t.lossyScale;
        var yaw = t.eulerAngles.Y;
        foreach (var f in footprints)
        {
            var local = f.Kind == NavObstacleKind.Circle
                ? NavObstacle.Circle(f.Centre.X * s.X, f.Centre.Y * s.Z, f.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)))
                : NavObstacle.Box(f.Centre.X * s.X, f.Centre.Y * s.Z, f.HalfExtents.X * MathF.Abs(s.X), f.HalfExtents.Y * MathF.Abs(s.Z), f.YawDegrees);
            into.Add(local.Placed(p.X, p.Z, yaw));
        }
    }

    /// <summary>Where this obstacle stands, for change checks.</summary>
    internal Vector3 lastPosition;
}
