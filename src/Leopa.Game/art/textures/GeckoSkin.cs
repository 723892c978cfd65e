using System.Numerics;
using System.Runtime.CompilerServices;
using Leopa.Game.art.gecko;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.textures;

/// <summary>
/// Paints the skin and eye textures of a morph onto the model's cylindrical skin coordinates.
/// Painting is pure per-texture work, so callers may paint several morphs at once.
/// </summary>
public static class GeckoSkin
{
    private const int SpotCellsAround = 14;
    private const int SpotCellsAlong = 26;

    /// <summary>Skin texture: u around the body (spine at 0.5), v from tail tip to nose.</summary>
    // Start-up paints eight of these before the first frame: skip the slow first tier of the JIT.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Body(GeckoMorph m, int width = 128, int height = 256)
    {
        int seed = 1000 + m.number * 17;
        float vHips = GeckoShape.V(GeckoShape.TailRoot);
        float vShoulders = GeckoShape.V(GeckoShape.Shoulders);
        float vHead = GeckoShape.V(GeckoShape.Skull);

        // Everything that depends on u alone, once per column.
        var toFlank = new float[width];
        var toBack = new float[width];
        var topMask = new float[width];
        var ringMask = new float[width];
        for (int x = 0; x < width; x++)
        {
            float u = (x + 0.5f) / width;
            float dorsal = 1f - MathF.Abs(u - 0.5f) * 4f; // +1 on the spine, 0 on the flanks, −1 under the belly
            toFlank[x] = SmoothStep(-0.75f, -0.2f, dorsal);
            toBack[x] = SmoothStep(-0.25f, 0.45f, dorsal);
            topMask[x] = SmoothStep(-0.55f, -0.25f, dorsal);
            ringMask[x] = SmoothStep(-0.9f, -0.3f, dorsal);
        }

        var tex = new Texture2D(width, height, $"gecko{m.number}_skin");
        var px = tex.pixels;
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            bool tail = v < vHips;
            float tailT = tail ? 1f - v / vHips : 0f; // 0 at the root, 1 at the tip
            // The tail colour takes over over a short stretch, not at a hard line at the hips.
            float tailShare = SmoothStep(vHips + 0.03f, vHips - 0.03f, v);
            var back = Color.Lerp(m.dorsal, Color.Lerp(m.tailBase, m.tailTip, SmoothStep(0f, 1f, tailT)), tailShare);
            if (v > vHead) back = Color.Lerp(back, m.flank, 0.25f * SmoothStep(vHead, 1f, v));
            float ring = 0f;
            if (tail && m.tailBands > 0)
            {
                float t = tailT * m.tailBands + 0.35f;
                ring = SmoothStep(0.6f, 0.78f, 0.5f + 0.5f * MathF.Cos(t * 2f * MathF.PI)) * 0.9f * SmoothStep(0f, 0.05f, tailT);
            }
            bool banded = m.bodyBands > 0 && v > vHips && v < vShoulders;
            float bandT = (v - vHips) / (vShoulders - vHips) * m.bodyBands;
            float density = tail ? m.tailSpotDensity : v > vShoulders ? m.headSpotDensity : m.spotDensity;
            // Head spots are finer than body spots.
            float scale = v > vHead ? 1.7f : 1f;

            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                var c = Color.Lerp(Color.Lerp(m.belly, m.flank, toFlank[x]), back, toBack[x]);
                if (banded)
                {
                    float wobble = 0.12f * HashNoise.Value(u * 8f, v * 20f, seed + 7, 8);
                    float band = SmoothStep(0.55f, 0.75f, 0.5f + 0.5f * MathF.Cos((bandT + wobble) * 2f * MathF.PI));
                    c = Color.Lerp(c, m.bandColor, band * topMask[x] * 0.85f);
                }
                if (ring > 0f) c = Color.Lerp(c, m.tailBandColor, ring * ringMask[x]);
                if (density > 0f && topMask[x] > 0f)
                    c = Color.Lerp(c, m.spot, Spots(u, v, seed, density, m.spotSize / scale, scale) * topMask[x]);

                float grain = 0.93f + 0.12f * HashNoise.Fbm(u * 24f, v * 48f, seed + 3, 2, 0.5f, 24);
                int i = (y * width + x) * 4;
                px[i] = ToByte(c.r * grain);
                px[i + 1] = ToByte(c.g * grain);
                px[i + 2] = ToByte(c.b * grain);
                px[i + 3] = 255;
            }
        }
        tex.MarkChanged();
        tex.filter = FilterMode.Bilinear;
        tex.wrap = TextureWrap.Repeat;
        return tex;
    }

    /// <summary>
    /// Eye texture as seen straight at one pole of the ball (local ±x): a round iris filling the
    /// picture, a vertical slit pupil in the middle and a glint; the rim is the edge of the picture.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Eye(GeckoMorph m, int size = 64)
    {
        int seed = 77 + m.number;
        var tex = TextureKit.Generate(size, size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (uv) =>
        {
            var p = (uv - new Vector2(0.5f)) * 2f; // −1…1 across the ball
            float d = p.Length();
            float veins = HashNoise.Fbm(uv.X * 9f, uv.Y * 9f, seed, 3, 0.55f);
            // Fine radial streaks and a dark web over them, darker toward the rim.
            float streak = HashNoise.Value(MathF.Atan2(p.Y, p.X) * 7f, d * 2f, seed + 9);
            var iris = Color.Lerp(m.iris, m.iris * 0.4f, SmoothStep(0.5f, 0.72f, veins) * m.irisVeins * 2.2f);
            iris = Color.Lerp(iris, iris * 1.15f, streak * 0.4f);
            iris = Color.Lerp(iris, iris * 0.55f, SmoothStep(0.7f, 1f, d));
            iris = Color.Lerp(iris, iris * 1.2f, SmoothStep(0.35f, 0.15f, MathF.Abs(d - 0.3f)) * 0.3f);

            // A vertical slit, scalloped a little along its edges, as in daylight.
            float half = 0.12f * MathF.Sqrt(MathF.Max(0f, 1f - (p.Y / 0.78f) * (p.Y / 0.78f)));
            half *= 0.85f + 0.3f * MathF.Abs(MathF.Sin(p.Y * 14f));
            float pupil = half > 0f ? 1f - SmoothStep(half * 0.75f, half + 0.03f, MathF.Abs(p.X)) : 0f;
            var c = Color.Lerp(iris, m.pupil, pupil);

            float glint = 1f - SmoothStep(0.06f, 0.13f, Vector2.Distance(p, new Vector2(0.32f, 0.38f)));
            c = Color.Lerp(c, Color.white, glint * 0.85f);
            return new Color(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);
        }, $"gecko{m.number}_eye");
        tex.filter = FilterMode.Bilinear;
        tex.wrap = TextureWrap.Clamp;
        return tex;
    }

    private static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    // Irregular blotches on a jittered lattice that wraps around the body.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Spots(float u, float v, int seed, float density, float radius, float scale)
    {
        int cu = (int)(SpotCellsAround * scale), cv = (int)(SpotCellsAlong * scale);
        float gx = u * cu, gy = v * cv;
        int cx = (int)MathF.Floor(gx), cy = (int)MathF.Floor(gy);
        // A little noise on the rim makes blotches rather than dots.
        float rim = 0.85f + 0.3f * HashNoise.Value(gx * 3f, gy * 3f, seed + 5);
        float cover = 0f;
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int nx = cx + ox, ny = cy + oy;
                int wx = ((nx % cu) + cu) % cu;
                if (HashNoise.Hash01(wx, ny, seed) >= density) continue;
                float ex = nx + 0.2f + 0.6f * HashNoise.Hash01(wx, ny, seed + 1) - gx;
                float ey = ny + 0.2f + 0.6f * HashNoise.Hash01(wx, ny, seed + 2) - gy;
                float r = radius * (0.7f + 0.6f * HashNoise.Hash01(wx, ny, seed + 4));
                float dist = MathF.Sqrt(ex * ex + ey * ey) * rim;
                cover = MathF.Max(cover, 1f - SmoothStep(r * 0.8f, r, dist));
            }
        return cover;
    }
}
