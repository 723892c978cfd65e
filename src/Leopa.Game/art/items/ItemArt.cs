using System.Numerics;
using Leopa.Game.core;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Navigation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.items;

/// <summary>
/// The furniture templates: models and their textures, built once and shared by every copy; each
/// spawned copy still gets its own materials, since the game tints pieces one by one. A world's
/// set comes from its art library, built in the background; one made here on its own builds each
/// model the first time it is asked for.
/// </summary>
/// <remarks>
/// A template's root is named after it ("s_bg3") and tagged with its category ("shelter",
/// "object", "shower", "mizukusa1"…"mizukusa7"); it holds the solid boxes, the floor footprint
/// and, for objects, stones and plants, the tinted renderer. A shelter keeps its tinted renderer
/// on the child "m_mat_object", its untinted trim on "detail", and its hiding spot on the child
/// "shelter_pos" (tag "shelter_pos") whose child "shelter_out" is the way out. Some stones have a
/// "downlight_pos" spot in front of them. Game components (placement feedback, spot markers) are
/// added by the <c>finish</c> callback, which runs on each fresh copy before it wakes.
/// </remarks>
public sealed class ItemArt
{
    private readonly Dictionary<CatalogueItem, ItemModel> _models = new();
    private readonly Dictionary<ItemTexture, Texture2D> _textures = new();

    /// <summary>An empty set that builds what it is asked for.</summary>
    public ItemArt() { }

    /// <summary>A set of models and textures built elsewhere.</summary>
    internal ItemArt(IEnumerable<(CatalogueItem item, ItemModel model)> models, IEnumerable<(ItemTexture kind, Texture2D texture)> textures)
    {
        foreach (var (item, model) in models) _models[item] = model;
        foreach (var (kind, texture) in textures) _textures[kind] = texture;
    }

    /// <summary>The template of a furniture item (a shelter, object, stone or plant of the catalogue).</summary>
    public Prefab CreatePrefab(CatalogueItem item, Action<GameObject>? finish = null)
    {
        var tag = CheckFurniture(item).category.Tag(item.number);
        return new Prefab(item.templateName, root =>
        {
            var model = Model(item);
            Assemble(root, item, tag, model);
            finish?.Invoke(root);
        });
    }

    /// <summary>Builds every furniture model now (for a loading screen or a benchmark).</summary>
    public void Warm()
    {
        foreach (var c in ItemCatalogue.furniture)
            foreach (var item in c.items) Model(item);
    }

    /// <summary>The world-space box round a template's drawn parts, for framing a picture.</summary>
    public Bounds ModelBounds(CatalogueItem item)
    {
        var m = Model(item);
        var b = (m.tinted ?? m.detail)!.bounds;
        if (m.tinted != null && m.detail != null) b.Encapsulate(m.detail.bounds);
        return b;
    }

    internal ItemModel Model(CatalogueItem item)
    {
        if (_models.TryGetValue(CheckFurniture(item), out var m)) return m;
        _models[item] = m = BuildModel(item);
        return m;
    }

    /// <summary>Builds one model; touches nothing shared, so it may run on any thread.</summary>
    internal static ItemModel BuildModel(CatalogueItem item)
    {
        var c = CheckFurniture(item).category;
        return c == ItemCatalogue.Shelter ? ShelterModels.Build(item.number)
            : c == ItemCatalogue.Object ? DriftwoodModels.Build(item.number)
            : c == ItemCatalogue.Stone ? StoneModels.Build(item.number)
            : PlantModels.Build(item.number);
    }

    private static CatalogueItem CheckFurniture(CatalogueItem item) => item.category.shape == ItemShape.Furniture
        ? item
        : throw new ArgumentException($"'{item.id}' is not furniture", nameof(item));

    internal Texture2D Texture(ItemTexture kind)
    {
        if (_textures.TryGetValue(kind, out var t)) return t;
        _textures[kind] = t = ItemTextures.Build(kind);
        return t;
    }

    private void Assemble(GameObject root, CatalogueItem item, string tag, ItemModel model)
    {
        root.tag = tag;
        var w = root.world;
        if (item.category == ItemCatalogue.Shelter)
        {
            var tinted = w.CreateObject("m_mat_object", root.transform);
            AddRenderer(tinted, model.tinted!, model.tintedTexture);
        }
        else
        {
            AddRenderer(root, model.tinted!, model.tintedTexture);
        }
        if (model.detail != null) AddRenderer(w.CreateObject("detail", root.transform), model.detail, model.detailTexture);
        foreach (var (center, size) in model.colliders)
            root.AddComponent<BoxCollider>(c => { c.center = center; c.size = size; });
        if (model.footprints.Count > 0)
            root.AddComponent<NavMeshObstacle>(o => o.footprints.AddRange(model.footprints));
        foreach (var mk in model.markers)
        {
            var spot = w.CreateObject(mk.tag, root.transform);
            spot.tag = mk.tag;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, mk.yawDegrees * (MathF.PI / 180f));
            spot.transform.localPosition = mk.position;
            spot.transform.localRotation = rot;
            if (mk.exit is { } exit)
            {
                var way = w.CreateObject("shelter_out", spot.transform);
                way.transform.localPosition = Vector3.Transform(exit - mk.position, Quaternion.Inverse(rot));
            }
        }
    }

    private void AddRenderer(GameObject go, Mesh mesh, ItemTexture texture)
    {
        var tex = Texture(texture);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = new Material(go.name) { mainTexture = tex };
        });
    }
}
