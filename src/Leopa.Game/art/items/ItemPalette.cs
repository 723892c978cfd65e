using Leopa.Platform.Rendering;

namespace Leopa.Game.art.items;

/// <summary>The natural colours of the furniture, kept in one place so the tank reads as one set.</summary>
internal static class ItemPalette
{
    public static readonly Color White = Color.white;
    public static readonly Color Ink = new(0.12f, 0.10f, 0.10f);
    public static readonly Color Cream = new(0.97f, 0.93f, 0.84f);
    public static readonly Color Driftwood = new(0.78f, 0.70f, 0.60f);
    public static readonly Color DriftwoodDark = new(0.55f, 0.46f, 0.37f);
    public static readonly Color Bark = new(0.42f, 0.29f, 0.19f);
    public static readonly Color BarkDark = new(0.28f, 0.19f, 0.12f);
    public static readonly Color HeartWood = new(0.80f, 0.62f, 0.40f);
    public static readonly Color Moss = new(0.36f, 0.55f, 0.22f);
    public static readonly Color MossLight = new(0.52f, 0.68f, 0.30f);
    public static readonly Color StoneGrey = new(0.66f, 0.64f, 0.61f);
    public static readonly Color StoneWarm = new(0.74f, 0.66f, 0.56f);
    public static readonly Color Sandstone = new(0.86f, 0.70f, 0.52f);
    public static readonly Color Slate = new(0.45f, 0.45f, 0.48f);
    public static readonly Color Terracotta = new(0.78f, 0.42f, 0.28f);
    public static readonly Color RoofRed = new(0.72f, 0.26f, 0.20f);
    public static readonly Color Leaf = new(0.30f, 0.58f, 0.24f);
    public static readonly Color LeafDark = new(0.16f, 0.38f, 0.16f);
    public static readonly Color LeafLight = new(0.62f, 0.80f, 0.38f);
    public static readonly Color Sage = new(0.62f, 0.72f, 0.60f);
    public static readonly Color Pink = new(0.96f, 0.62f, 0.68f);
    /// <summary>Darker by k, alpha kept.</summary>
    public static Color Dim(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>
    /// The dark end of the soil range: PlantModels.Mound blends from here towards a lighter brown
    /// by each facet's hash.
    /// </summary>
    public static readonly Color Soil = new(0.36f, 0.26f, 0.18f);
}
