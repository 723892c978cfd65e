using System.Numerics;
using Leopa.Platform.Navigation;
using Leopa.Platform.Rendering;

namespace Leopa.Game.art.items;

/// <summary>
/// The parts of one furniture model before it becomes a template: the tinted surface, the parts the
/// tint must not reach, the solid volumes, the floor footprint and the spots a gecko uses.
/// </summary>
internal sealed class ItemModel
{
    public Mesh? tinted;
    public ItemTexture tintedTexture = ItemTexture.Smooth;
    public Mesh? detail;
    public ItemTexture detailTexture = ItemTexture.Smooth;
    public readonly List<(Vector3 center, Vector3 size)> colliders = new();
    public readonly List<NavObstacle> footprints = new();
    public readonly List<ItemMarker> markers = new();

    public ItemModel Box(Vector3 center, Vector3 size)
    {
        colliders.Add((center, size));
        return this;
    }

    /// <summary>One solid box round everything drawn.</summary>
    public ItemModel BoundsBox(float shrink = 0.9f)
    {
        var b = (tinted ?? detail)!.bounds;
        if (tinted != null && detail != null) b.Encapsulate(detail.bounds);
        colliders.Add((b.center, b.size * shrink));
        return this;
    }

    /// <summary>The floor under a log from a to b, <paramref name="radius"/> either side of it.</summary>
    public ItemModel Log(Vector3 a, Vector3 b, float radius)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        float yaw = MathF.Atan2(-d.Y, d.X) * (180f / MathF.PI);
        footprints.Add(NavObstacle.Box((a.X + b.X) / 2, (a.Z + b.Z) / 2, len / 2 + radius * 0.5f, radius, yaw));
        return this;
    }

    /// <summary>A wall: a solid box and the same rectangle left out of the walkable floor.</summary>
    public ItemModel Wall(Vector3 center, Vector3 size)
    {
        colliders.Add((center, size));
        footprints.Add(NavObstacle.Box(center.X, center.Z, size.X * 0.5f, size.Z * 0.5f));
        return this;
    }
}

/// <summary>A spot a gecko goes to: its tag, where it is, which way a gecko there faces, and for shelters the way out.</summary>
internal readonly record struct ItemMarker(string tag, Vector3 position, float yawDegrees, Vector3? exit);
