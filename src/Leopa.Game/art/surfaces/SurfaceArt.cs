using Leopa.Game.core;
using Leopa.Platform.Rendering;

namespace Leopa.Game.art.surfaces;

/// <summary>
/// The floor and wall materials, one per floor and per wall of the catalogue, as the layout swaps
/// them in; the material colour is the tint the colour editor sets, and starts white. Made from
/// textures painted in the background.
/// </summary>
public sealed class SurfaceArt
{
    private readonly Material[] _floors;
    private readonly Material[] _walls;

    /// <summary>Materials over painted textures, floors and walls in number order.</summary>
    internal SurfaceArt(Texture2D[] floors, Texture2D[] walls)
    {
        _floors = ItemCatalogue.Floor.items.Select(f => new Material(f.id) { mainTexture = floors[f.number - 1], mainTextureScale = FloorArt.Tiling }).ToArray();
        _walls = ItemCatalogue.Wall.items.Select(w => new Material(w.id) { mainTexture = walls[w.number - 1], mainTextureScale = WallArt.Tiling }).ToArray();
    }

    /// <summary>Floor material <paramref name="n"/> of the catalogue.</summary>
    public Material Floor(int n) => _floors[ItemCatalogue.Floor[n].number - 1];

    /// <summary>Wall material <paramref name="n"/> of the catalogue.</summary>
    public Material Wall(int n) => _walls[ItemCatalogue.Wall[n].number - 1];
}
