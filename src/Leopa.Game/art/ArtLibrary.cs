using Leopa.Game.art.effects;
using Leopa.Game.art.items;
using Leopa.Game.art.props;
using Leopa.Game.art.surfaces;
using Leopa.Game.core;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art;

/// <summary>
/// The art of one world, asked for by name: templates ("s_bg3", "k_top_2", "chimoshi",
/// "manpuku_eff"), floor and wall materials ("f_bg3", "w_bg1") and pictures ("s_bg3", "f_bg3",
/// "pl2", "chimoshi"). The world's warm-up fills it in two steps from the background: first the
/// models (pets, props, effects, furniture), then the textures (floors, walls, swatches, drawn
/// stand-ins, the interface kit). Asking never waits: until its step is in, an ask answers null,
/// and the asker shows its piece once <see cref="Has"/> says it can.
/// </summary>
public sealed class ArtLibrary : WorldSystem
{
    private static readonly Dictionary<string, CatalogueItem> ByName = IndexCatalogue();
    private static readonly HashSet<string> OtherTemplates = [.. PropArt.names, .. EffectArt.names];

    private readonly Dictionary<string, Texture2D> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _painted = new(StringComparer.Ordinal);
    private ItemArt? _furniture;
    private SurfaceArt? _surfaces;

    /// <summary>The art library of a world (empty until the world's warm-up fills it).</summary>
    public static ArtLibrary Of(World world) => world.GetOrAddSystem<ArtLibrary>();

    /// <summary>Whether the templates are in: pets, props, effects and furniture.</summary>
    public bool modelsReady => set != null;

    /// <summary>Whether everything is in.</summary>
    public bool isReady => modelsReady && _surfaces != null;

    /// <summary>Whether what <paramref name="needs"/> names is in.</summary>
    public bool Has(ArtNeeds needs) => needs switch
    {
        ArtNeeds.Nothing => true,
        ArtNeeds.Models => modelsReady,
        _ => isReady,
    };

    /// <summary>The pets, props and effects, for what has no name of its own (controllers, costumes); null until the models are in.</summary>
    public ArtSet? set { get; private set; }

    /// <summary>
    /// The template of this name, or null until the models are in: furniture ("s_bg3"), a pet
    /// ("k_top_2"), a prop ("chimoshi") or an effect ("manpuku_eff"). <paramref name="finish"/>
    /// (furniture and pets) runs on each fresh copy before it wakes. An unknown name is refused.
    /// </summary>
    public Prefab? Template(string name, Action<GameObject>? finish = null)
    {
        var item = ByName.GetValueOrDefault(name);
        bool other = OtherTemplates.Contains(name);
        if (item is not { category.shape: ItemShape.Furniture or ItemShape.Pet } || item.templateName != name)
        {
            if (!other) throw new ArgumentException($"no template named '{name}'", nameof(name));
            if (finish != null) throw new ArgumentException($"'{name}' takes no finishing step", nameof(finish));
            item = null;
        }
        if (set == null || _furniture == null) return null;
        if (item == null) return Array.IndexOf(PropArt.names, name) >= 0 ? set.props.Create(name) : set.effects.Create(name);
        return item.category.shape == ItemShape.Pet ? set.geckos.CreatePrefab(item.number, finish) : _furniture.CreatePrefab(item, finish);
    }

    /// <summary>The box round a furniture template's drawn parts, or null until the models are in.</summary>
    public Bounds? ModelBounds(string name)
    {
        var item = Item(name, ItemShape.Furniture);
        return _furniture?.ModelBounds(item);
    }

    /// <summary>Floor or wall material "f_bg1" … "w_bg11", or null until the textures are in.</summary>
    public Material? Material(string name)
    {
        var item = Item(name, ItemShape.Surface);
        if (_surfaces == null) return null;
        return item.category == ItemCatalogue.Floor ? _surfaces.Floor(item.number) : _surfaces.Wall(item.number);
    }

    /// <summary>
    /// The picture of this name, the same texture every time, or null until what it is made from
    /// is in: furniture and morphs ("s_bg3", "pl2"), props ("chimoshi", "idou_buri", "koorogi",
    /// "esa"), floors and walls ("f_bg3"). A rendered picture shows a placeholder until the host
    /// has drawn it.
    /// </summary>
    public Texture2D? Picture(string name)
    {
        if (_pictures.TryGetValue(name, out var t)) return t;
        if (!Has(PictureNeeds(name))) return null;
        _pictures[name] = t = MakePicture(name);
        return t;
    }

    /// <summary>What must be in before the picture of this name can be had; an unknown name is refused.</summary>
    public ArtNeeds PictureNeeds(string name)
    {
        if (ArtSet.PortraitKeys.Contains(name)) return ArtNeeds.Models;
        var item = ByName.GetValueOrDefault(name);
        if (item == null || item.id != name || item.category.shape == ItemShape.Pet)
            throw new ArgumentException($"no picture named '{name}'", nameof(name));
        // Furniture is photographed from its model where the host can, and drawn otherwise.
        return item.category.shape == ItemShape.Furniture && rendersModels ? ArtNeeds.Models : ArtNeeds.Textures;
    }

    /// <summary>Whether furniture pictures are rendered from the models here rather than drawn.</summary>
    public bool rendersModels => world.GetService<IPortraitRenderer>() != null;

    /// <summary>Takes the models, once. Main thread.</summary>
    internal void InstallModels(ArtSet models, ItemArt furniture)
    {
        if (set != null) return;
        _furniture = furniture;
        set = models;
    }

    /// <summary>Takes the textures and the pictures painted with them, once. Main thread.</summary>
    internal void InstallTextures(SurfaceArt surfaces, IEnumerable<(CatalogueItem item, Texture2D picture)> painted)
    {
        if (_surfaces != null) return;
        foreach (var (item, picture) in painted) _painted[item.id] = picture;
        _surfaces = surfaces;
    }

    private Texture2D MakePicture(string name)
    {
        var portraits = PortraitService.Of(world);
        foreach (var p in set!.Portraits())
            if (p.key == name) return portraits.Request(p.key, p.template, p.cameraPosition, p.lookAt, p.fieldOfView, p.size);
        var item = ByName[name];
        if (item.category.shape == ItemShape.Furniture && rendersModels)
        {
            var framing = ItemPictures.Portrait(_furniture!, item);
            return portraits.Request(item.id, framing.template, framing.cameraPosition, framing.lookAt, framing.fieldOfView, ItemPictures.Size);
        }
        // Stand-ins are painted in the background only where no renderer was there at the start.
        return _painted.TryGetValue(name, out var t) ? t : ItemPictures.StandIn(item);
    }

    private static CatalogueItem Item(string name, ItemShape shape) =>
        ByName.TryGetValue(name, out var item) && item.category.shape == shape && item.id == name
            ? item
            : throw new ArgumentException($"no {shape.ToString().ToLowerInvariant()} named '{name}'", nameof(name));

    private static Dictionary<string, CatalogueItem> IndexCatalogue()
    {
        var map = new Dictionary<string, CatalogueItem>(StringComparer.Ordinal);
        foreach (var item in ItemCatalogue.items)
        {
            map[item.id] = item;
            map[item.templateName] = item;
        }
        return map;
    }
}
