using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.surfaces;

/// <summary>
/// The floor and wall materials of one world, each built the first time it is asked for. The
/// tank holds one material per floor and per wall number, as the layout swaps them in; the
/// material colour is the tint the colour editor sets, and starts white.
/// </summary>
public sealed class SurfaceArt : WorldSystem
{
    private readonly Material?[] _floors = new Material?[ItemCatalogue.Floor.count];
    private readonly Material?[] _walls = new Material?[ItemCatalogue.Wall.count];

    /// <summary>The surface art of a world (created on first use).</summary>
    public static SurfaceArt Of(World world) => world.GetOrAddSystem<SurfaceArt>();

    /// <summary>Floor material <paramref name="n"/> (1–11).</summary>
    public Material Floor(int n)
    {
        Check(n, _floors.Length);
        if (_floors[n - 1] == null) ArtWarmup.Finish(world);
        return _floors[n - 1] ??= FloorMaterial(n, FloorArt.Texture(n));
    }

    /// <summary>Wall material <paramref name="n"/> (1–11).</summary>
    public Material Wall(int n)
    {
        Check(n, _walls.Length);
        if (_walls[n - 1] == null) ArtWarmup.Finish(world);
        return _walls[n - 1] ??= WallMaterial(n, WallArt.Texture(n));
    }

    /// <summary>Takes textures painted elsewhere, floors and walls in number order; built ones stay.</summary>
    internal void Adopt(Texture2D[] floors, Texture2D[] walls)
    {
        for (int i = 0; i < _floors.Length; i++) _floors[i] ??= FloorMaterial(i + 1, floors[i]);
        for (int i = 0; i < _walls.Length; i++) _walls[i] ??= WallMaterial(i + 1, walls[i]);
    }

    private static Material FloorMaterial(int n, Texture2D texture) => new(ItemCatalogue.Floor[n].id) { mainTexture = texture, mainTextureScale = FloorArt.Tiling };

    private static Material WallMaterial(int n, Texture2D texture) => new(ItemCatalogue.Wall[n].id) { mainTexture = texture, mainTextureScale = WallArt.Tiling };

    private static void Check(int n, int count)
    {
        if (n < 1 || n > count) throw new ArgumentOutOfRangeException(nameof(n), n, $"surfaces run from 1 to {count}");
    }
}
