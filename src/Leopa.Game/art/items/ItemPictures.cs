using System.Numerics;
using System.Runtime.CompilerServices;
using Leopa.Game.core;
using Leopa.Game.art.ui;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.ui.Sdf;

namespace Leopa.Game.art.items;

/// <summary>
/// How the shop's item buttons picture each item. Furniture is photographed from its model
/// (framed three-quarters from the front) where the host can render pictures, and drawn as a
/// stand-in otherwise: a cream tile with the category's silhouette in the item's colour. Floors
/// and walls are shown as a rounded swatch of their own texture. The world's art library keeps
/// the pictures.
/// </summary>
public static class ItemPictures
{
    /// <summary>Picture size in texels.</summary>
    public const int Size = 128;

    /// <summary>The framing of a furniture item's picture, from the models of <paramref name="art"/>.</summary>
    public static ItemPortrait Portrait(ItemArt art, CatalogueItem item)
    {
        var b = art.ModelBounds(item);
        const float fov = 30f;
        float radius = b.extents.Length();
        float distance = radius / MathF.Sin(fov * 0.5f * MathF.PI / 180f) * 1.05f;
        var dir = Vector3.Normalize(new Vector3(-0.5f, 0.55f, -1f));
        var tint = item.defaultColour;
        // The picture shows the colour a piece has when first placed.
        var template = art.CreatePrefab(item, root =>
        {
            var part = item.category == ItemCatalogue.Shelter ? root.transform.Find("m_mat_object")?.gameObject : root;
            var r = part?.GetComponent<MeshRenderer>();
            if (r != null) r.material.color = tint;
        });
        return new ItemPortrait(template, b.center + dir * distance, b.center, fov, tint);
    }

    /// <summary>Every item with a picture of this kind, furniture first, in shop order.</summary>
    public static IEnumerable<CatalogueItem> All() =>
        ItemCatalogue.items.Where(i => i.category.shape != ItemShape.Pet);

    /// <summary>
    /// Takes the nearest source texel for each picture texel. The integer scaling keeps the index
    /// inside the source: for a width of 256, x = 127 reads column 254.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Texture2D Swatch(Texture2D source, string name)
    {
        var tex = new Texture2D(Size, Size, name + " picture") { wrap = TextureWrap.Clamp };
        float texel = 2f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * texel - 1f, (y + 0.5f) * texel - 1f);
                float d = Box(p, Vector2.Zero, new Vector2(0.94f), 0.3f);
                // Smooths the edge over one texel: coverage is 1 half a texel inside the outline,
                // 0.5 on it and 0 half a texel outside.
                float cover = Math.Clamp(0.5f - d / texel, 0f, 1f);
                var c = source.GetPixel(x * source.width / Size, y * source.height / Size);
                // A cream rim frames the swatch like the furniture pictures.
                if (d > -0.07f) c = UiPalette.Cream;
                // Alpha is applied after the rim colour, so the rim, about 4.5 texels wide (0.07 /
                // 0.0156), fades out along the same rounded edge.
                tex.SetPixel(x, y, c.WithAlpha(cover));
            }
        return tex;
    }

    /// <summary>
    /// Paints back to front: the tile's gradient, the ground shadow, then the silhouette over both.
    /// The tile's own coverage goes in last as alpha, so the corners stay transparent whatever was
    /// painted there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Texture2D StandIn(CatalogueItem item)
    {
        var colour = Representative(item);
        var c0 = item.category;
        // PlantShape is the fallback for any category not tested here, not only for plants.
        Func<Vector2, float> shape = c0 == ItemCatalogue.Shelter ? ShelterShape
            : c0 == ItemCatalogue.Object ? DriftwoodShape
            : c0 == ItemCatalogue.Stone ? StoneShape
            : PlantShape;
        var tex = new Texture2D(Size, Size, $"{item.id} picture") { wrap = TextureWrap.Clamp };
        float texel = 2f / Size;
        var shadow = new Color(0.85f, 0.76f, 0.62f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * texel - 1f, (y + 0.5f) * texel - 1f);
                float tile = Box(p, Vector2.Zero, new Vector2(0.94f), 0.3f);
                float tileCover = Math.Clamp(0.5f - tile / texel, 0f, 1f);
                // Cream at the top turning to sand below: the blend is 0 from y = 0.6 upwards and
                // reaches 0.8 at y = -1.
                var c = Color.Lerp(UiPalette.Cream, UiPalette.Sand, Math.Clamp(-p.Y * 0.5f + 0.3f, 0f, 1f));
                float ground = Ellipse(p, new Vector2(0, -0.62f), new Vector2(0.7f, 0.12f));
                if (ground < 0f) c = shadow;
                float d = shape(p);
                float cover = Math.Clamp(0.5f - d / texel, 0f, 1f);
                // Light from the upper left on the silhouette.
                float shade = 0.85f + 0.25f * Math.Clamp(p.Y - p.X * 0.3f + 0.2f, 0f, 1f);
                // Shade runs from 0.85 to 1.10, so a bright channel such as 0.98 would pass 1
                // without the cap.
                var ink = new Color(Math.Min(1f, colour.r * shade), Math.Min(1f, colour.g * shade), Math.Min(1f, colour.b * shade));
                c = Color.Lerp(c, ink, cover);
                tex.SetPixel(x, y, c.WithAlpha(tileCover));
            }
        return tex;
    }

    private static Color Representative(CatalogueItem item)
    {
        var c = item.category;
        if (item.tinted)
        {
            var t = item.defaultColour;
            return c == ItemCatalogue.Shelter ? t : c == ItemCatalogue.Object ? ItemPalette.Driftwood : ItemPalette.StoneGrey;
        }
        return (c.word, item.number) switch
        {
            ("shelter", 6) => ItemPalette.Bark,
            ("shelter", 9) => new Color(0.25f, 0.24f, 0.24f),
            ("shelter", 10) => new Color(0.96f, 0.70f, 0.40f),
            ("shelter", 11) => new Color(0.86f, 0.66f, 0.44f),
            ("shelter", 12) => new Color(0.98f, 0.72f, 0.74f),
            ("shelter", 13) => new Color(0.9f, 0.88f, 0.82f),
            ("object", _) => ItemPalette.DriftwoodDark,
            ("shower", 6) => ItemPalette.Sandstone,
            ("shower", _) => ItemPalette.Slate,
            ("mizukusa", 5) => new Color(0.85f, 0.35f, 0.35f),
            ("mizukusa", 4) => ItemPalette.Sage,
            _ => ItemPalette.Leaf,
        };
    }

    /// <summary>
    /// The half-plane keeps the part of the ellipse above y = -0.6, leaving a dome 0.95 high. The
    /// door box reaches down to -0.78, past that ground line, so the opening has no sill.
    /// </summary>
    private static float ShelterShape(Vector2 p) =>
        Cut(Intersect(Ellipse(p, new Vector2(0, -0.6f), new Vector2(0.72f, 0.95f)), -(p.Y + 0.6f)), Box(p, new Vector2(0, -0.52f), new Vector2(0.22f, 0.26f), 0.2f));

    /// <summary>
    /// The two trunk segments share the point (0, -0.25), and the branch starts inside the trunk's
    /// thickness, so no gap shows at either joint.
    /// </summary>
    private static float DriftwoodShape(Vector2 p) =>
        Union(Union(Segment(p, new Vector2(-0.7f, -0.5f), new Vector2(0.0f, -0.25f), 0.13f), Segment(p, new Vector2(0.0f, -0.25f), new Vector2(0.72f, -0.42f), 0.1f)),
              Segment(p, new Vector2(-0.05f, -0.25f), new Vector2(0.25f, 0.25f), 0.07f));

    /// <summary>
    /// The flat base lies at y = -0.6, level with the ground shadow that StandIn paints.
    /// </summary>
    private static float StoneShape(Vector2 p) =>
        Polygon(p, [new Vector2(-0.7f, -0.6f), new Vector2(-0.55f, -0.1f), new Vector2(-0.1f, 0.2f), new Vector2(0.45f, 0.05f), new Vector2(0.72f, -0.6f)]);

    /// <summary>
    /// Joining the parts by distance gives StandIn one outline to smooth, so no seams show where
    /// leaves overlap the stem.
    /// </summary>
    private static float PlantShape(Vector2 p)
    {
        float stem = Segment(p, new Vector2(0, -0.62f), new Vector2(0, 0.1f), 0.05f);
        float left = Ellipse(p, new Vector2(-0.3f, 0.05f), new Vector2(0.32f, 0.14f));
        float right = Ellipse(p, new Vector2(0.3f, 0.3f), new Vector2(0.32f, 0.14f));
        float top = Ellipse(p, new Vector2(0, 0.5f), new Vector2(0.14f, 0.3f));
        return Union(Union(stem, left), Union(right, top));
    }
}
