namespace Leopa.Platform.Rendering;

/// <summary>
/// What a portrait shows before (or instead of) its picture: a soft grey rounded shape resting on a
/// faint shadow, so a panel is never empty. Depends only on the size and background.
/// </summary>
public static class PortraitPlaceholder
{
    private static readonly Color Top = new(0.84f, 0.84f, 0.86f, 0.92f);
    private static readonly Color Bottom = new(0.64f, 0.65f, 0.68f, 0.92f);
    private static readonly Color Shade = new(0.1f, 0.1f, 0.12f, 0.22f);

    /// <summary>Paints the placeholder over the whole texture (background first) and marks it changed.</summary>
    public static void Draw(Texture2D texture, Color background)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.width, h = texture.height;
        var px = texture.pixels;
        var min = MathF.Min(w, h);
        // Edge softness in pixels, so small icons stay smooth and large ones stay crisp.
        var feather = MathF.Max(1f, min / 96f);
        for (var y = 0; y < h; y++)
        {
            var v = (y + 0.5f) / h;
            for (var x = 0; x < w; x++)
            {
                var u = (x + 0.5f) / w;
                var c = background;
                c = Over(c, Shade, Coverage(u - 0.5f, v - 0.2f, 0.3f, 0.05f, 2f, min, feather * 3f));
                var body = Color.Lerp(Bottom, Top, Math.Clamp((v - 0.25f) / 0.45f, 0f, 1f));
                c = Over(c, body, Coverage(u - 0.5f, v - 0.46f, 0.3f, 0.24f, 4f, min, feather));
                var (r, g, b, a) = c.ToBytes();
                var i = (y * w + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
            }
        }
        texture.MarkChanged();
    }

    // How much of a pixel a superellipse (half-sizes ax, ay; exponent n; all in 0–1 units) covers.
    private static float Coverage(float dx, float dy, float ax, float ay, float n, float pixels, float feather)
    {
        var f = MathF.Pow(MathF.Abs(dx) / ax, n) + MathF.Pow(MathF.Abs(dy) / ay, n);
        var r = MathF.Pow(f, 1f / n);
        var insidePixels = (1f - r) * MathF.Min(ax, ay) * pixels;
        return Math.Clamp(insidePixels / feather + 0.5f, 0f, 1f);
    }

    private static Color Over(Color dst, Color src, float coverage)
    {
        var sa = src.a * coverage;
        if (sa <= 0f) return dst;
        var a = sa + dst.a * (1f - sa);
        if (a <= 0f) return Color.clear;
        float Mix(float s, float d) => (s * sa + d * dst.a * (1f - sa)) / a;
        return new Color(Mix(src.r, dst.r), Mix(src.g, dst.g), Mix(src.b, dst.b), a);
    }
}
