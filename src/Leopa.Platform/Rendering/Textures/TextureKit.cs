using System.Numerics;

namespace Leopa.Platform.Rendering;

/// <summary>
/// Procedural textures. Every generator is deterministic for its arguments (seeded ones use
/// <see cref="HashNoise"/>), and the lattice-based ones tile seamlessly at their cell counts.
/// Texel (x, y) is evaluated at its centre, uv = ((x + 0.5)/width, (y + 0.5)/height), v up.
/// </summary>
public static class TextureKit
{
    /// <summary>Builds a texture by evaluating <paramref name="shader"/> at each texel centre's uv.</summary>
    public static Texture2D Generate(int width, int height, Func<Vector2, Color> shader, string name = "generated")
    {
        var tex = new Texture2D(width, height, name);
        var px = tex.pixels;
        float iw = 1f / width, ih = 1f / height;
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) * ih;
            for (int x = 0; x < width; x++)
                Put(px, (y * width + x) * 4, shader(new Vector2((x + 0.5f) * iw, v)));
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>One colour everywhere.</summary>
    public static Texture2D Solid(int width, int height, Color color)
    {
        var tex = new Texture2D(width, height, "solid");
        tex.Fill(color);
        return tex;
    }

    /// <summary>A blend from <paramref name="bottom"/> (v = 0) to <paramref name="top"/> (v = 1).</summary>
    public static Texture2D VerticalGradient(int width, int height, Color bottom, Color top) =>
        Generate(width, height, uv => Color.Lerp(bottom, top, uv.Y), "vertical gradient");

    /// <summary>A blend from <paramref name="center"/> to <paramref name="edge"/>, reaching the edge colour at the inscribed circle.</summary>
    public static Texture2D RadialGradient(int width, int height, Color center, Color edge) =>
        Generate(width, height, uv => Color.Lerp(center, edge, Vector2.Distance(uv, new Vector2(0.5f)) * 2f), "radial gradient");

    /// <summary>Smooth value noise with <paramref name="cells"/> lattice cells across, between two colours; tiles.</summary>
    public static Texture2D Noise(int width, int height, int seed, int cells, Color low, Color high)
    {
        int c = Math.Max(1, cells);
        return Generate(width, height, uv => Color.Lerp(low, high, HashNoise.Value(uv.X * c, uv.Y * c, seed, c)), "noise");
    }

    /// <summary>Fractal value noise (<paramref name="octaves"/> layers, each finer by 2 and weaker by <paramref name="gain"/>); tiles.</summary>
    public static Texture2D Fbm(int width, int height, int seed, int cells, int octaves, Color low, Color high, float gain = 0.5f)
    {
        int c = Math.Max(1, cells);
        return Generate(width, height, uv => Color.Lerp(low, high, HashNoise.Fbm(uv.X * c, uv.Y * c, seed, octaves, gain, c)), "fbm");
    }

    /// <summary>
    /// Round spots scattered by hash: one candidate per cell of a <paramref name="cells"/>-wide grid,
    /// kept with probability <paramref name="density"/>, jittered inside its cell (which keeps spots
    /// apart, Poisson-like). <paramref name="radius"/> is a fraction of a cell, varied per spot by
    /// up to <paramref name="radiusVariation"/>; <paramref name="softness"/> blurs the rims. Tiles.
    /// </summary>
    public static Texture2D Spots(int width, int height, int seed, int cells, float radius, Color background, Color spot,
                                  float density = 1f, float radiusVariation = 0.3f, float softness = 0.15f)
    {
        int c = Math.Max(1, cells);
        // One candidate per cell, decided once: (centre x, centre y, radius), radius < 0 for none.
        var spots = new Vector3[c * c];
        for (int cy = 0; cy < c; cy++)
            for (int cx = 0; cx < c; cx++)
            {
                bool present = HashNoise.Hash01(cx, cy, seed) < density;
                // Keep the centre far enough from the cell rim that a spot rarely clips on a neighbour.
                spots[cy * c + cx] = present
                    ? new Vector3(0.2f + 0.6f * HashNoise.Hash01(cx, cy, seed + 1), 0.2f + 0.6f * HashNoise.Hash01(cx, cy, seed + 2),
                                  radius * (1f - radiusVariation * HashNoise.Hash01(cx, cy, seed + 3)))
                    : new Vector3(0f, 0f, -1f);
            }
        return Generate(width, height, uv =>
        {
            float gx = uv.X * c, gy = uv.Y * c;
            int cx = (int)MathF.Floor(gx), cy = (int)MathF.Floor(gy);
            float cover = 0f;
            for (int oy = -1; oy <= 1; oy++)
                for (int ox = -1; ox <= 1; ox++)
                {
                    int nx = cx + ox, ny = cy + oy;
                    var cell = spots[(((ny % c) + c) % c) * c + ((nx % c) + c) % c];
                    float r = cell.Z;
                    if (r < 0f) continue;
                    float dx = gx - (nx + cell.X), dy = gy - (ny + cell.Y);
                    float d2 = dx * dx + dy * dy;
                    if (d2 >= r * r) continue;
                    float d = MathF.Sqrt(d2);
                    float edge = MathF.Max(r * softness, 1e-4f);
                    cover = MathF.Max(cover, 1f - SmoothStep(r - edge, r, d));
                }
            return Color.Lerp(background, spot, cover);
        }, "spots");
    }

    /// <summary>
    /// <paramref name="count"/> repeating bands: horizontal ones stack along v, vertical ones along u.
    /// <paramref name="duty"/> is the share of each period in colour <paramref name="a"/>;
    /// <paramref name="softness"/> (fraction of a period) blends the edges.
    /// </summary>
    public static Texture2D Stripes(int width, int height, int count, Color a, Color b, bool horizontal = true,
                                    float duty = 0.5f, float softness = 0.05f)
    {
        int n = Math.Max(1, count);
        float s = MathF.Max(softness, 1e-4f);
        return Generate(width, height, uv =>
        {
            float t = (horizontal ? uv.Y : uv.X) * n;
            float f = t - MathF.Floor(t);
            // Distance into band a from either of its edges, in periods; positive inside a.
            float inside = MathF.Min(f, duty - f);
            if (f > duty) inside = -MathF.Min(f - duty, 1f - f);
            return Color.Lerp(b, a, SmoothStep(-s * 0.5f, s * 0.5f, inside));
        }, "stripes");
    }

    /// <summary>A checkerboard of <paramref name="cellsX"/> by <paramref name="cellsY"/> cells, colour a in the bottom-left cell.</summary>
    public static Texture2D Checker(int width, int height, int cellsX, int cellsY, Color a, Color b)
    {
        int cx = Math.Max(1, cellsX), cy = Math.Max(1, cellsY);
        return Generate(width, height, uv =>
            (((int)(uv.X * cx) + (int)(uv.Y * cy)) & 1) == 0 ? a : b, "checker");
    }

    /// <summary>
    /// A rounded rectangle filling the texture, as <paramref name="color"/> with coverage in alpha
    /// (anti-aliased over <paramref name="softness"/> texels). With corners of <paramref name="radius"/>
    /// texels it slices into nine parts at that border.
    /// </summary>
    public static Texture2D RoundedRect(int width, int height, float radius, Color color, float softness = 1f)
    {
        var tex = new Texture2D(width, height, "rounded rect");
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        float s = MathF.Max(softness, 1e-3f);
        var half = new Vector2(width * 0.5f, height * 0.5f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Signed distance to the rounded box, in texels; negative inside.
                var p = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - half) - (half - new Vector2(r));
                float dist = Vector2.Max(p, Vector2.Zero).Length() + MathF.Min(MathF.Max(p.X, p.Y), 0f) - r;
                float cover = Math.Clamp(0.5f - dist / s, 0f, 1f);
                Put(tex.pixels, (y * width + x) * 4, color.WithAlpha(color.a * cover));
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// A round blob for particles and blob shadows: full <paramref name="color"/> at the centre, alpha
    /// fading to zero at the inscribed circle. <paramref name="hardness"/> 0 fades from the middle,
    /// 1 gives a hard disc.
    /// </summary>
    public static Texture2D SoftCircle(int size, Color color, float hardness = 0f)
    {
        float h = Math.Clamp(hardness, 0f, 0.999f);
        return Generate(size, size, uv =>
        {
            float d = Vector2.Distance(uv, new Vector2(0.5f)) * 2f;
            return color.WithAlpha(color.a * (1f - SmoothStep(h, 1f, d)));
        }, "soft circle");
    }

    /// <summary>
    /// Puts <paramref name="top"/> over <paramref name="baseTexture"/> in place and returns the base.
    /// Both must have the same size.
    /// </summary>
    public static Texture2D Layer(Texture2D baseTexture, Texture2D top, BlendMode mode = BlendMode.Normal, float opacity = 1f)
    {
        RequireSameSize(baseTexture, top);
        var dst = baseTexture.pixels;
        var src = top.pixels;
        for (int i = 0; i < dst.Length; i += 4)
        {
            var d = Read(dst, i);
            var s = Read(src, i);
            float k = Math.Clamp(s.a * opacity, 0f, 1f);
            Color blended = mode switch
            {
                BlendMode.Multiply => new Color(d.r * s.r, d.g * s.g, d.b * s.b),
                BlendMode.Add => new Color(MathF.Min(d.r + s.r, 1f), MathF.Min(d.g + s.g, 1f), MathF.Min(d.b + s.b, 1f)),
                BlendMode.Screen => new Color(1f - (1f - d.r) * (1f - s.r), 1f - (1f - d.g) * (1f - s.g), 1f - (1f - d.b) * (1f - s.b)),
                _ => s,
            };
            var rgb = Color.Lerp(d, blended, k);
            // Coverage accumulates like paint: alpha over alpha.
            Put(dst, i, rgb.WithAlpha(k + d.a * (1f - k)));
        }
        baseTexture.MarkChanged();
        return baseTexture;
    }

    /// <summary>A new texture that shows <paramref name="a"/> where the mask is dark and <paramref name="b"/> where it is bright (mask brightness × alpha).</summary>
    public static Texture2D Mix(Texture2D a, Texture2D b, Texture2D mask)
    {
        RequireSameSize(a, b);
        RequireSameSize(a, mask);
        var tex = new Texture2D(a.width, a.height, "mix");
        for (int i = 0; i < tex.pixels.Length; i += 4)
        {
            var m = Read(mask.pixels, i);
            float t = (m.r + m.g + m.b) / 3f * m.a;
            Put(tex.pixels, i, Color.Lerp(Read(a.pixels, i), Read(b.pixels, i), t));
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Multiplies every texel by <paramref name="color"/> in place and returns the texture.</summary>
    public static Texture2D Tint(Texture2D texture, Color color)
    {
        var px = texture.pixels;
        for (int i = 0; i < px.Length; i += 4) Put(px, i, Read(px, i) * color);
        texture.MarkChanged();
        return texture;
    }

    private static void RequireSameSize(Texture2D x, Texture2D y)
    {
        if (x.width != y.width || x.height != y.height)
            throw new ArgumentException($"textures differ in size: {x.width}x{x.height} and {y.width}x{y.height}");
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color Read(byte[] px, int i) => Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);

    private static void Put(byte[] px, int i, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
    }
}
