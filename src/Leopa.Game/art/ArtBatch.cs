using Leopa.Game.art.items;
using Leopa.Game.art.surfaces;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Platform.Rendering;

namespace Leopa.Game.art;

/// <summary>
/// Everything the art of a world is made of, built on the thread pool. Each piece is its own job
/// and writes only its own slot, so nothing here is shared while the jobs run; the result goes to
/// the world's art library (and the interface kit) on the main thread.
/// </summary>
internal sealed class ArtBatch
{
    private static readonly CatalogueItem[] Furniture = ItemCatalogue.furniture.SelectMany(c => c.items).ToArray();
    private static readonly ItemTexture[] ItemTextureKinds = Enum.GetValues<ItemTexture>();

    private ArtSet? _set;
    private readonly ItemModel[] _models = new ItemModel[Furniture.Length];
    private readonly Texture2D[] _itemTextures = new Texture2D[ItemTextureKinds.Length];
    private readonly Texture2D[] _floors = new Texture2D[ItemCatalogue.Floor.count];
    private readonly Texture2D[] _walls = new Texture2D[ItemCatalogue.Wall.count];
    private readonly Texture2D[] _floorPictures = new Texture2D[ItemCatalogue.Floor.count];
    private readonly Texture2D[] _wallPictures = new Texture2D[ItemCatalogue.Wall.count];
    private readonly (string key, Func<Texture2D> make)[] _uiJobs = UiKit.Catalogue().ToArray();
    private readonly Texture2D[] _ui;
    private readonly Texture2D?[] _standIns = new Texture2D?[Furniture.Length];

    private ArtBatch() => _ui = new Texture2D[_uiJobs.Length];

    /// <summary>A batch to fill: <see cref="BuildModels"/> and <see cref="BuildTextures"/> may run at the same time.</summary>
    public static ArtBatch Create() => new();

    /// <summary>
    /// Every template: the pets, props and effects and the furniture with its surface textures. It
    /// is the shorter half, so pictures can be requested while the textures are still being painted.
    /// </summary>
    public void BuildModels()
    {
        var jobs = new List<Action> { () => _set = new ArtSet() };
        for (int i = 0; i < ItemTextureKinds.Length; i++)
        {
            int k = i;
            jobs.Add(() => _itemTextures[k] = ItemTextures.Build(ItemTextureKinds[k]));
        }
        for (int i = 0; i < Furniture.Length; i++)
        {
            int k = i;
            jobs.Add(() => _models[k] = ItemArt.BuildModel(Furniture[k]));
        }
        Parallel.Invoke(jobs.ToArray());
    }

    /// <summary>The textures; <paramref name="standIns"/> also draws furniture pictures for hosts that cannot render them.</summary>
    public void BuildTextures(bool standIns)
    {
        var b = this;
        var jobs = new List<Action>();
        // Longest first, so the pool is not left waiting on one big job at the end.
        foreach (var floor in ItemCatalogue.Floor.items)
        {
            int n = floor.number;
            jobs.Add(() => b._floorPictures[n - 1] = ItemPictures.Swatch(b._floors[n - 1] = FloorArt.Texture(n), floor.id));
        }
        foreach (var wall in ItemCatalogue.Wall.items)
        {
            int n = wall.number;
            jobs.Add(() => b._wallPictures[n - 1] = ItemPictures.Swatch(b._walls[n - 1] = WallArt.Texture(n), wall.id));
        }
        for (int i = 0; i < Furniture.Length && standIns; i++)
        {
            int k = i;
            jobs.Add(() => b._standIns[k] = ItemPictures.StandIn(Furniture[k]));
        }
        for (int i = 0; i < b._uiJobs.Length; i++)
        {
            int k = i;
            jobs.Add(() => b._ui[k] = b._uiJobs[k].make());
        }
        Parallel.Invoke(jobs.ToArray());
    }

    /// <summary>Hands the models to the world's art library. Main thread only.</summary>
    public void InstallModels(Leopa.Platform.Scene.World world)
    {
        var furniture = new ItemArt(Furniture.Select((item, i) => (item, _models[i])), ItemTextureKinds.Select((kind, i) => (kind, _itemTextures[i])));
        ArtLibrary.Of(world).InstallModels(_set!, furniture);
    }

    /// <summary>Hands the textures to the world's art library and interface kit. Main thread only.</summary>
    public void InstallTextures(Leopa.Platform.Scene.World world)
    {
        UiKit.Of(world).Adopt(_uiJobs.Select((j, i) => KeyValuePair.Create(j.key, _ui[i])));
        var pictures = new List<(CatalogueItem, Texture2D)>();
        for (int i = 0; i < _floorPictures.Length; i++) pictures.Add((ItemCatalogue.Floor.items[i], _floorPictures[i]));
        for (int i = 0; i < _wallPictures.Length; i++) pictures.Add((ItemCatalogue.Wall.items[i], _wallPictures[i]));
        for (int i = 0; i < Furniture.Length; i++)
            if (_standIns[i] is { } t) pictures.Add((Furniture[i], t));
        ArtLibrary.Of(world).InstallTextures(new SurfaceArt(_floors, _walls), pictures);
    }
}
