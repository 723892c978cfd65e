using System.Numerics;
using Leopa.Game.art.gecko;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.textures;

/// <summary>Paints the skin and eye textures of a morph onto the model's cylindrical skin coordinates.</summary>
public static class GeckoSkin
{
    private const int SpotCellsAround = 14;
    private const int SpotCellsAlong = 26;

    /// <summary>Skin texture: u around the body (spine at 0.5), v from tail tip to nose.</summary>
    public static Texture2D Body(GeckoMorph m, int width = 128, int height = 256)
    {
        int seed = 1000 + m.number * 17;
        float vHips = GeckoShape.V(GeckoShape.TailRoot);
        float vShoulders = GeckoShape.V(GeckoShape.Shoulders);
        float vHead = GeckoShape.V(GeckoShape.Skull);
        var tex = TextureKit.Generate(width, height, uv =>
        {
            float u = uv.X, v = uv.Y;
            // +1 on the spine, 0 on the flanks, −1 under the belly.
            float dorsal = 1f - MathF.Abs(u - 0.5f) * 4f;
            bool tail = v < vHips;
            float tailT = tail ? 1f - v / vHips : 0f; // 0 at the root, 1 at the tip

            Color back = tail ? Color.Lerp(m.tailBase, m.tailTip, SmoothStep(0f, 1f, tailT)) : m.dorsal;
            if (v > vHead) back = Color.Lerp(back, m.flank, 0.25f * SmoothStep(vHead, 1f, v));
            var c = Color.Lerp(m.belly, m.flank, SmoothStep(-0.75f, -0.2f, dorsal));
            c = Color.Lerp(c, back, SmoothStep(-0.25f, 0.45f, dorsal));

            float topMask = SmoothStep(-0.55f, -0.25f, dorsal);
            if (m.bodyBands > 0 && v > vHips && v < vShoulders)
            {
                float t = (v - vHips) / (vShoulders - vHips) * m.bodyBands;
                float wobble = 0.12f * HashNoise.Value(u * 8f, v * 20f, seed + 7, 8);
                float band = SmoothStep(0.55f, 0.75f, 0.5f + 0.5f * MathF.Cos((t + wobble) * 2f * MathF.PI));
                c = Color.Lerp(c, m.bandColor, band * topMask * 0.85f);
            }
            if (tail && m.tailBands > 0)
            {
                float t = tailT * m.tailBands + 0.35f;
                float ring = SmoothStep(0.6f, 0.78f, 0.5f + 0.5f * MathF.Cos(t * 2f * MathF.PI));
                c = Color.Lerp(c, m.tailBandColor, ring * SmoothStep(-0.9f, -0.3f, dorsal) * 0.9f);
            }

            float density = tail ? m.tailSpotDensity : v > vShoulders ? m.headSpotDensity : m.spotDensity;
            if (density > 0f)
            {
                // Head spots are finer than body spots.
                float scale = v > vHead ? 1.7f : 1f;
                float cover = Spots(u, v, seed, density, m.spotSize / scale, scale);
                c = Color.Lerp(c, m.spot, cover * topMask);
            }

            float grain = 0.93f + 0.12f * HashNoise.Fbm(u * 24f, v * 48f, seed + 3, 3, 0.5f, 24);
            return new Color(Math.Clamp(c.r * grain, 0f, 1f), Math.Clamp(c.g * grain, 0f, 1f), Math.Clamp(c.b * grain, 0f, 1f), 1f);
        }, $"gecko{m.number}_skin");
        tex.filter = FilterMode.Bilinear;
        tex.wrap = TextureWrap.Repeat;
        return tex;
    }

    /// <summary>
    /// Eye texture for a sphere mapped u around its vertical axis: a vertical slit pupil faces
    /// local +x (u = 0) and local −x (u = 0.5), so either side can look outward.
    /// </summary>
    public static Texture2D Eye(GeckoMorph m, int width = 64, int height = 32)
    {
        int seed = 77 + m.number;
        var tex = TextureKit.Generate(width, height, uv =>
        {
            float du = MathF.Min(MathF.Abs(uv.X - 0.5f), MathF.Min(uv.X, 1f - uv.X)); // distance to a pupil line
            float dv = (uv.Y - 0.5f) / 0.26f;
            float veins = HashNoise.Fbm(uv.X * 20f, uv.Y * 12f, seed, 3, 0.5f, 20);
            var iris = Color.Lerp(m.iris, m.iris * 0.45f, SmoothStep(0.45f, 0.75f, veins) * m.irisVeins * 2f);
            iris = Color.Lerp(iris, iris * 1.2f, SmoothStep(0.2f, 0f, MathF.Abs(uv.Y - 0.62f)) * 0.3f);
            float half = 0.022f * MathF.Sqrt(MathF.Max(0f, 1f - dv * dv));
            float pupil = half > 0f ? 1f - SmoothStep(half * 0.7f, half + 0.006f, du) : 0f;
            var c = Color.Lerp(iris, m.pupil, pupil);
            return new Color(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);
        }, $"gecko{m.number}_eye");
        tex.filter = FilterMode.Bilinear;
        return tex;
    }

    // Irregular blotches on a jittered lattice that wraps around the body.
    private static float Spots(float u, float v, int seed, float density, float radius, float scale)
    {
        int cu = (int)(SpotCellsAround * scale), cv = (int)(SpotCellsAlong * scale);
        float gx = u * cu, gy = v * cv;
        int cx = (int)MathF.Floor(gx), cy = (int)MathF.Floor(gy);
        float cover = 0f;
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int nx = cx + ox, ny = cy + oy;
                int wx = ((nx % cu) + cu) % cu;
                if (HashNoise.Hash01(wx, ny, seed) >= density) continue;
                var centre = new Vector2(nx + 0.2f + 0.6f * HashNoise.Hash01(wx, ny, seed + 1), ny + 0.2f + 0.6f * HashNoise.Hash01(wx, ny, seed + 2));
                float r = radius * (0.7f + 0.6f * HashNoise.Hash01(wx, ny, seed + 4));
                float d = Vector2.Distance(new Vector2(gx, gy), centre);
                // A little noise on the rim makes blotches rather than dots.
                d *= 0.85f + 0.3f * HashNoise.Value(gx * 3f, gy * 3f, seed + 5);
                cover = MathF.Max(cover, 1f - SmoothStep(r * 0.8f, r, d));
            }
        return cover;
    }
}
