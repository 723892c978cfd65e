using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Physics;

/// <summary>
/// Layer constants and world-level query shortcuts: game code writes <c>Physics.Raycast(world, ray, out hit)</c>
/// (or <c>Physics.Get(world).Raycast(...)</c>). The world must have had <see cref="PhysicsModule.Install"/>.
/// </summary>
public static class Physics
{
    /// <summary>The layer default ray casts leave out.</summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The world's physics system.</summary>
    public static PhysicsSystem Get(World world) =>
        world.GetSystem<PhysicsSystem>() ?? throw new InvalidOperationException("This world has no physics; call PhysicsModule.Install(world) first.");

    /// <summary>The nearest collider along the ray within maxDistance on the masked layers (triggers included).</summary>
    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Get(world).Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>The nearest collider along a ray from origin in direction.</summary>
    public static bool Raycast(World world, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Get(world).Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(World world, Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Get(world).RaycastAll(ray, maxDistance, layerMask);

    /// <summary>Fills results with the nearest hits along the ray, nearest first; returns how many.</summary>
    public static int RaycastNonAlloc(World world, Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Get(world).RaycastAll(ray, results, maxDistance, layerMask);

    /// <summary>Every collider touching the sphere.</summary>
    public static Collider[] OverlapSphere(World world, Vector3 center, float radius, int layerMask = AllLayers) =>
        Get(world).OverlapSphere(center, radius, layerMask);

    /// <summary>True when any collider touches the sphere.</summary>
    public static bool CheckSphere(World world, Vector3 center, float radius, int layerMask = AllLayers) =>
        Get(world).CheckSphere(center, radius, layerMask);
}
