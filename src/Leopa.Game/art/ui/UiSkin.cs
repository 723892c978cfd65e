using System.Numerics;
using System.Runtime.CompilerServices;
using Leopa.Platform.Rendering;

namespace Leopa.Game.art.ui;

/// <summary>
/// The nine-slice surfaces of the interface: rounded panels, buttons with a pressed and a disabled
/// look, tabs and badges. Corners are drawn from signed distances, so they stay round when sliced.
/// </summary>
public static class UiSkin
{
    /// <summary>Texture size of panels and buttons.</summary>
    public const int Size = 96;
    /// <summary>Corner radius of panels, in texels.</summary>
    public const int PanelRadius = 26;
    /// <summary>Slice border of panels: corners this wide stay unstretched.</summary>
    public const int PanelBorder = 32;
    /// <summary>Corner radius of buttons, in texels.</summary>
    public const int ButtonRadius = 22;
    /// <summary>Slice border of buttons.</summary>
    public const int ButtonBorder = 28;

    /// <summary>A cream panel with a sand rim and a soft lighter top.</summary>
    public static Texture2D Panel() => Draw("panel", Size, Size, PanelRadius, p =>
    {
        float rim = Rounded(p, Size, Size, PanelRadius);
        if (rim > -4f) return UiPalette.SandDark;
        var c = Color.Lerp(UiPalette.Sand, UiPalette.Cream, Math.Clamp((rim + 14f) / -10f, 0f, 1f));
        // Light from above: the top of the panel is a touch brighter.
        return Color.Lerp(c, Color.white, 0.12f * Math.Clamp((p.Y - Size * 0.6f) / (Size * 0.4f), 0f, 1f));
    });

    /// <summary>A terracotta button standing on a darker lip; pressed sinks it, disabled greys it.</summary>
    public static Texture2D Button(UiButtonState state) => ButtonOf(state, UiPalette.Terracotta, UiPalette.TerracottaDark, "button ");

    /// <summary>A leaf-green button for confirming (same slicing as <see cref="Button"/>).</summary>
    public static Texture2D ConfirmButton(UiButtonState state) => ButtonOf(state, UiPalette.Leaf, UiPalette.LeafDark, "confirm ");

    /// <summary>A red button for choices that throw the player's things away (same slicing as <see cref="Button"/>).</summary>
    public static Texture2D DangerButton(UiButtonState state) => ButtonOf(state, UiPalette.Danger, UiPalette.DangerDark, "danger ");

    // Hovered stands a little higher and lighter; pressed sinks onto the lip; disabled greys.
    private static Texture2D ButtonOf(UiButtonState state, Color face, Color lip, string name) => ButtonOf(state switch
    {
        UiButtonState.Highlighted => (Color.Lerp(face, Color.white, HoverLight), lip, 9f),
        UiButtonState.Pressed => (lip, lip, 0f),
        UiButtonState.Disabled => (UiPalette.Disabled, new Color(0.64f, 0.61f, 0.57f), 5f),
        _ => (face, lip, 6f),
    }, name + state);

    /// <summary>How far toward white a hovered button's face goes.</summary>
    public const float HoverLight = 0.1f;

    /// <summary>A tab: rounded on top only; the selected one is cream like the panel it opens, the others sand.</summary>
    public static Texture2D Tab(bool selected) => Draw(selected ? "tab on" : "tab off", Size, Size, ButtonRadius, p =>
    {
        // Extend the shape below the texture so the bottom corners are square.
        var q = new Vector2(p.X, p.Y + Size);
        float d = Rounded(q, Size, Size * 2, ButtonRadius);
        var fill = selected ? UiPalette.Cream : UiPalette.Sand;
        return d > -3f ? UiPalette.SandDark : fill;
    }, tabShape: true);

    /// <summary>A round badge (counts, "new") in terracotta with a cream ring.</summary>
    public static Texture2D Badge() => Draw("badge", 48, 48, 24, p =>
    {
        float d = Vector2.Distance(p, new Vector2(24f)) - 24f;
        return d > -4f ? UiPalette.Cream : UiPalette.Terracotta;
    });

    /// <summary>A plain white rounded rectangle for tinted fills (bars, slots).</summary>
    public static Texture2D Fill() => Draw("fill", 48, 48, 14, _ => Color.white);

    private static Texture2D ButtonOf((Color face, Color lip, float lift) look, string name) =>
        Draw(name, Size, Size, ButtonRadius, p =>
        {
            // The face sits `lift` texels above the lip; the lip shows as a darker band below.
            float faceD = Rounded(new Vector2(p.X, p.Y - look.lift), Size, Size - look.lift, ButtonRadius);
            if (faceD > 0f) return look.lip;
            var c = look.face;
            float gloss = Math.Clamp((p.Y - Size * 0.62f) / (Size * 0.3f), 0f, 1f);
            return Color.Lerp(c, Color.white, 0.18f * gloss);
        });

    // Distance to a rounded rectangle filling w×h texels, negative inside.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Rounded(Vector2 p, float w, float h, float r)
    {
        var half = new Vector2(w * 0.5f, h * 0.5f);
        var q = Vector2.Abs(p - half) - (half - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture2D Draw(string name, int w, int h, float radius, Func<Vector2, Color> fill, bool tabShape = false)
    {
        var tex = new Texture2D(w, h, name) { wrap = TextureWrap.Clamp };
        var px = tex.pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = tabShape ? Rounded(new Vector2(p.X, p.Y + h), w, h * 2, radius) : Rounded(p, w, h, radius);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                var c = fill(p);
                var (r, g, b, a) = c.WithAlpha(c.a * cover).ToBytes();
                int i = (y * w + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
            }
        tex.MarkChanged();
        return tex;
    }
}
