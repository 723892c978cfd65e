/*
 * Lays out one gallery page under a root object and returns a box round what it placed, from which
 * GalleryController works out the camera distance. Build picks the page and passes its items to a
 * grid helper: Prefabs and Furniture stand templates on the floor, Swatches shows floor and wall
 * materials, and Boards holds flat textures for Interface and Pictures. The grids share one
 * scheme: columns are centred on x = 0 and the first line is the farthest back or the highest. The
 * library must be ready beforehand, because lookups are used without null checks.
 */
using System.Numerics;
using Leopa.Game.art.effects;
using Leopa.Game.art.props;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.items;

/// <summary>The contents of the gallery pages; each returns the box the camera should frame.</summary>
internal static class GalleryPages
{
    /// <summary>
    /// GalleryController wraps page numbers with this. The last page is the default arm of the
    /// switch in Build, so a new page needs both its own arm and a higher count.
    /// </summary>
    public const int Count = 10;

    // The props of the tank, without the tank itself.
    private static readonly string[] PropNames = PropArt.names.Where(n => n != "suisou").ToArray();

    /// <summary>Builds a page from a library that has everything in.</summary>
    public static Bounds Build(int page, ArtLibrary art, Transform root)
    {
        var world = art.world;
        return page switch
        {
            1 => Furniture(art, root, [ItemCatalogue.Shelter], 3, 6.5f),
            2 => Furniture(art, root, [ItemCatalogue.Object, ItemCatalogue.Stone], 3, 7f),
            3 => Furniture(art, root, [ItemCatalogue.Plant], 3, 3.2f),
            4 => Prefabs(world, root, Templates(art, ItemCatalogue.Player.items.Select(m => m.templateName)), 2, 5f),
            5 => Prefabs(world, root, Templates(art, PropNames), 3, 3f, fitTo: 2f),
            6 => Prefabs(world, root, Templates(art, EffectArt.names), 3, 3f),
            7 => Swatches(world, root, ItemCatalogue.Floor.items.Select(f => art.Material(f.id)!).ToList(), upright: false),
            8 => Swatches(world, root, ItemCatalogue.Wall.items.Select(w => art.Material(w.id)!).ToList(), upright: true),
            9 => Interface(world, root),
            _ => Pictures(art, root),
        };
    }

    /// <summary>
    /// ToList makes the lookups happen here, before anything is placed. The ! is no run-time check:
    /// a name the library lacks would go on as null.
    /// </summary>
    private static List<Prefab> Templates(ArtLibrary art, IEnumerable<string> names) => names.Select(n => art.Template(n)!).ToList();

    private static Bounds Prefabs(World world, Transform root, List<Prefab> prefabs, int perRow, float spacing, float fitTo = 0f)
    {
        // Division rounded up: 7 prefabs at 3 per row give (7 + 2) / 3 = 3 lines.
        int lines = (prefabs.Count + perRow - 1) / perRow;
        var bounds = new Bounds();
        for (int k = 0; k < prefabs.Count; k++)
        {
            int col = k % perRow, line = k / perRow;
            // With 3 per row and spacing 3, columns fall at x = -3, 0 and 3, and three lines at z
            // = 6, 3 and 0. The camera looks from negative z, so the last line is nearest. A short
            // last line fills from the negative x side and is not centred.
            var at = new Vector3((col - (perRow - 1) * 0.5f) * spacing, 0, (lines - 1 - line) * spacing);
            var go = world.Instantiate(prefabs[k], at, Quaternion.Identity, root);
            // On a review page nothing should fall away or hop off.
            foreach (var body in go.GetComponentsInChildren<Leopa.Platform.Physics.Rigidbody>(true)) body.isKinematic = true;
            // Must come before the renderer bounds are read below, so that the frame fits the
            // scaled size.
            if (fitTo > 0f) FitSize(go, fitTo);
            // Starts from a unit cube standing on the floor, so a template without any mesh, such
            // as a pure particle effect, still claims room in the frame.
            var b = new Bounds(at + new Vector3(0, 0.5f, 0), new Vector3(1f));
            foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
                if (r.mesh != null) b.Encapsulate(r.bounds);
            // The first box replaces the default one; encapsulating from the start would drag the
            // default box into the frame.
            if (k == 0) bounds = b;
            else bounds.Encapsulate(b);
        }
        return bounds;
    }

    // Small props are scaled up so each reads at the page's size.
    private static void FitSize(GameObject go, float size)
    {
        // Marks whether b holds a real box yet, so the default one is never merged in.
        var has = false;
        var b = new Bounds();
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null) continue;
            if (!has) b = r.bounds; else b.Encapsulate(r.bounds);
            has = true;
        }
        var largest = MathF.Max(b.size.X, MathF.Max(b.size.Y, b.size.Z));
        // Scales evenly by the longest side, up or down: with size 2, a prop 0.5 long grows by 4
        // and one 4 long is halved. Props with no mesh or almost no extent keep their scale, which
        // also avoids dividing by zero.
        if (has && largest > 1e-3f) go.transform.localScale *= size / largest;
    }

    private static Bounds Furniture(ArtLibrary art, Transform root, ItemCategory[] rows, int perRow, float spacing)
    {
        var world = art.world;
        // Categories run on without a line break. With 7 objects and 7 stones at 3 per row, the
        // first stone is k = 7, in the middle of the third line.
        var all = rows.SelectMany(c => c.items).ToList();
        int lines = (all.Count + perRow - 1) / perRow;
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        for (int k = 0; k < all.Count; k++)
        {
            var item = all[k];
            int col = k % perRow, line = k / perRow;
            var at = new Vector3((col - (perRow - 1) * 0.5f) * spacing, 0, (lines - 1 - line) * spacing);
            var go = world.Instantiate(art.Template(item.templateName)!, at, Quaternion.Identity, root);
            Tint(go, item);
            // Taken from the model and not from the spawned renderers. Adding the cell position is
            // enough because the copy is placed without rotation or scaling. Value hands back a
            // copy, so the library's own bounds stay as they are.
            var b = art.ModelBounds(item.templateName)!.Value;
            b.center += at;
            if (k == 0) bounds = b;
            else bounds.Encapsulate(b);
        }
        return bounds;
    }

    // Pieces show the colour they get when first placed in the tank.
    private static void Tint(GameObject go, CatalogueItem item)
    {
        var tint = item.defaultColour;
        // ItemArt puts a shelter's tinted renderer on this child and other furniture's on the
        // root. If none is found, the piece simply keeps its colour.
        var target = item.category == ItemCatalogue.Shelter ? go.transform.Find("m_mat_object")?.gameObject : go;
        var r = target?.GetComponent<MeshRenderer>();
        if (r != null) r.material.color = tint;
    }

    private static Bounds Swatches(World world, Transform root, List<Material> materials, bool upright)
    {
        int count = materials.Count;
        const int perRow = 3;
        const float size = 5f, gap = 1f;
        int lines = (count + perRow - 1) / perRow;
        var mesh = MeshKit.Plane(new Vector2(size, size));
        var bounds = new Bounds();
        for (int k = 0; k < count; k++)
        {
            int col = k % perRow, line = k / perRow;
            float x = (col - (perRow - 1) * 0.5f) * (size + gap);
            var go = world.CreateObject("swatch" + (k + 1), root);
            var src = materials[k];
            go.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = mesh;
                // A new material, so that setting the scale to one, which shows the texture once
                // across the swatch, leaves the library's material alone.
                r.material = new Material(src) { mainTextureScale = Vector2.One };
                r.castShadows = false;
            });
            if (upright)
            {
                // The bottom line is centred at y = 2.5, so its lower edge touches y = 0, and each
                // line above is 6 higher. The quarter turn about x stands the flat plane up with
                // its face towards negative z, where the camera is.
                go.transform.position = new Vector3(x, size * 0.5f + (lines - 1 - line) * (size + gap), 8f);
                go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            }
            else
            {
                // Lifted slightly above the scene's floor, which lies at y = -0.01, so the two
                // surfaces do not flicker through each other.
                go.transform.position = new Vector3(x, 0.02f, (lines - 1 - line) * (size + gap));
            }
            var b = new Bounds(go.transform.position, upright ? new Vector3(size, size, 0.1f) : new Vector3(size, 0.1f, size));
            if (k == 0) bounds = b;
            else bounds.Encapsulate(b);
        }
        return bounds;
    }

    private static Bounds Interface(World world, Transform root)
    {
        var kit = UiKit.Of(world);
        var textures = new List<(Texture2D tex, Color tint)>
        {
            (kit.PanelTexture(), Color.white),
            (kit.ButtonTexture(UiButtonState.Normal), Color.white),
            (kit.ButtonTexture(UiButtonState.Pressed), Color.white),
            (kit.ButtonTexture(UiButtonState.Disabled), Color.white),
            (kit.ConfirmButtonTexture(UiButtonState.Normal), Color.white),
            (kit.TabTexture(true), Color.white),
            (kit.TabTexture(false), Color.white),
            (kit.BadgeTexture(), Color.white),
        };
        // Icons take the ink colour as their tint, while the panels and buttons above use white,
        // which leaves their texture colours unchanged.
        foreach (var name in UiIcons.Names) textures.Add((kit.Icon(name), UiPalette.Ink));
        return Boards(world, root, textures, 5, 2f);
    }

    private static Bounds Pictures(ArtLibrary art, Transform root)
    {
        var textures = new List<(Texture2D, Color)>();
        foreach (var item in ItemPictures.All()) textures.Add((art.Picture(item.id)!, Color.white));
        return Boards(art.world, root, textures, 6, 1.6f);
    }

    // Upright unlit cards, one per texture, facing the camera.
    private static Bounds Boards(World world, Transform root, List<(Texture2D tex, Color tint)> textures, int perRow, float size)
    {
        var mesh = MeshKit.Plane(new Vector2(size, size));
        int lines = (textures.Count + perRow - 1) / perRow;
        // Leaves a gap of 15% of a card: size 2 gives a step of 2.3.
        float step = size * 1.15f;
        var bounds = new Bounds();
        for (int k = 0; k < textures.Count; k++)
        {
            int col = k % perRow, line = k / perRow;
            var (tex, tint) = textures[k];
            var go = world.CreateObject("card" + (k + 1), root);
            go.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = mesh;
                // Unlit, so the scene's sun and ambient colour do not shift the artwork;
                // transparent, so cut-out edges show the background.
                r.material = new Material(tex.name) { mainTexture = tex, color = tint, transparent = true, unlit = true, doubleSided = true };
                r.castShadows = false;
            });
            // The lowest centre is at 0.6 of the size, not half, which keeps the bottom edge a
            // tenth of a card above y = 0.
            go.transform.position = new Vector3((col - (perRow - 1) * 0.5f) * step, size * 0.6f + (lines - 1 - line) * step, 0);
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            var b = new Bounds(go.transform.position, new Vector3(size, size, 0.1f));
            if (k == 0) bounds = b;
            else bounds.Encapsulate(b);
        }
        return bounds;
    }
}
