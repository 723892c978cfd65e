using Leopa.Platform.Rendering;

namespace Leopa.Game.art.ui;

/// <summary>The interface's warm palette: sand and cream surfaces, terracotta and leaf-green accents, dark brown ink.</summary>
public static class UiPalette
{
    public static readonly Color Cream = new(0.99f, 0.96f, 0.89f);
    public static readonly Color Sand = new(0.93f, 0.84f, 0.68f);
    public static readonly Color SandDark = new(0.80f, 0.68f, 0.50f);
    // Deep enough that cream labels on the buttons read at 3:1 and more (large text), as do terracotta titles on cream.
    public static readonly Color Terracotta = new(0.78f, 0.38f, 0.24f);
    public static readonly Color TerracottaDark = new(0.62f, 0.30f, 0.20f);
    public static readonly Color Leaf = new(0.36f, 0.56f, 0.25f);
    public static readonly Color LeafDark = new(0.29f, 0.46f, 0.20f);
    /// <summary>Buttons that throw away what the player made or grew.</summary>
    public static readonly Color Danger = new(0.76f, 0.23f, 0.18f);
    public static readonly Color DangerDark = new(0.54f, 0.14f, 0.11f);
    public static readonly Color Sky = new(0.55f, 0.75f, 0.86f);
    public static readonly Color Gold = new(0.96f, 0.77f, 0.30f);
    /// <summary>Gold for small marks on green buttons, where the full gold would not read.</summary>
    public static readonly Color GoldLight = new(1f, 0.9f, 0.6f);
    /// <summary>Text and icon ink.</summary>
    public static readonly Color Ink = new(0.30f, 0.20f, 0.13f);
    /// <summary>The dark edge of labels drawn straight on the 3D view.</summary>
    public static readonly Color Edge = new(0.22f, 0.13f, 0.08f);
    /// <summary>Text on terracotta or leaf buttons.</summary>
    public static readonly Color InkOnAccent = new(1f, 0.98f, 0.93f);
    public static readonly Color Disabled = new(0.78f, 0.75f, 0.70f);
    /// <summary>Quiet text: hints, and the words on a greyed card (still 4.5:1 on it).</summary>
    public static readonly Color DisabledInk = new(0.34f, 0.28f, 0.23f);
    /// <summary>Soft shadow under panels and buttons.</summary>
    public static readonly Color Shadow = new(0.25f, 0.12f, 0.05f, 0.28f);
    /// <summary>Evening sky at the top of backdrops.</summary>
    public static readonly Color SkyTop = new(0.99f, 0.78f, 0.55f);
    /// <summary>Sky near the horizon.</summary>
    public static readonly Color SkyLow = new(1f, 0.93f, 0.78f);
    /// <summary>Dims the tank behind an open panel.</summary>
    public static readonly Color Scrim = new(0.18f, 0.12f, 0.08f, 0.45f);
}
