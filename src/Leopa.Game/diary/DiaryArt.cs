using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.ui.Sdf;

namespace Leopa.Game.diary;

/// <summary>The diary's pictures: the hunger warning shapes and the fullness chart, drawn once when built.</summary>
public static class DiaryArt
{
    /// <summary>Amber of a stomach below a quarter.</summary>
    public static readonly Color Amber = new(0.86f, 0.55f, 0.05f);
    /// <summary>Red of a stomach below a tenth.</summary>
    public static readonly Color Alarm = new(0.80f, 0.16f, 0.12f);

    /// <summary>A warning triangle with an exclamation mark, white on transparent (tinted by its image).</summary>
    public static Texture2D Warning(int size = 96) => Draw("diary warning", size, p =>
    {
        var tri = Triangle(p, new(0f, 0.82f), new(-0.9f, -0.72f), new(0.9f, -0.72f));
        var mark = Union(Segment(p, new(0f, 0.36f), new(0f, -0.18f), 0.1f), Circle(p, new(0f, -0.44f), 0.11f));
        return Cut(tri, mark);
    });

    /// <summary>A round alert sign with an exclamation mark: a different shape from the warning, not only a colour.</summary>
    public static Texture2D Alert(int size = 96) => Draw("diary alert", size, p =>
    {
        var disc = Circle(p, Vector2.Zero, 0.88f);
        var mark = Union(Segment(p, new(0f, 0.5f), new(0f, -0.1f), 0.12f), Circle(p, new(0f, -0.45f), 0.13f));
        return Cut(disc, mark);
    });

    /// <summary>
    /// Fullness over an absence as a filled line on sand, with guides at a quarter and a tenth;
    /// the samples run left to right, 0–100.
    /// </summary>
    public static Texture2D Chart(IReadOnlyList<int> samples, int width = 820, int height = 220)
    {
        var tex = new Texture2D(width, height, "away chart") { wrap = TextureWrap.Clamp };
        var px = tex.pixels;
        var fill = UiPalette.Terracotta;
        var line = UiPalette.TerracottaDark;
        var back = UiPalette.Sand;
        for (var x = 0; x < width; x++)
        {
            var v = Sample(samples, x / (float)(width - 1)) / 100f * (height - 8);
            for (var y = 0; y < height; y++)
            {
                var c = back;
                var yy = y - 4;
                if (yy <= v) c = Mix(back, fill, 0.55f);
                if (MathF.Abs(yy - v) < 2.5f) c = line;
                else if (yy == (int)((height - 8) * 0.25f) || yy == (int)((height - 8) * 0.10f)) c = Mix(c, Alarm, 0.45f);
                var i = (y * width + x) * 4;
                px[i] = (byte)(c.r * 255f);
                px[i + 1] = (byte)(c.g * 255f);
                px[i + 2] = (byte)(c.b * 255f);
                px[i + 3] = 255;
            }
        }
        tex.MarkChanged();
        return tex;
    }

    private static float Sample(IReadOnlyList<int> s, float u)
    {
        if (s.Count == 0) return 0f;
        if (s.Count == 1) return s[0];
        var f = u * (s.Count - 1);
        var i = Math.Min((int)f, s.Count - 2);
        var t = f - i;
        // A step to nothing (death) stays a step, not a slope.
        if (s[i + 1] == 0 && s[i] > 0) return t < 0.999f ? s[i] + (Math.Max(s[i] - 1, 0) - s[i]) * t : 0f;
        return s[i] + (s[i + 1] - s[i]) * t;
    }

    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);

    private static Texture2D Draw(string name, int size, Func<Vector2, float> shape)
    {
        var tex = new Texture2D(size, size, name) { wrap = TextureWrap.Clamp };
        var px = tex.pixels;
        var texel = 2f / size;
        for (var y = 0; y < size; y++)
        {
            var fy = (y + 0.5f) * texel - 1f;
            for (var x = 0; x < size; x++)
            {
                var d = shape(new Vector2((x + 0.5f) * texel - 1f, fy));
                var cover = Math.Clamp(0.5f - d / texel, 0f, 1f);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(cover * 255f + 0.5f);
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
