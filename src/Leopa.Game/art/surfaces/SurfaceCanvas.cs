using System.Numerics;
using System.Runtime.CompilerServices;
using Leopa.Platform.Rendering;

namespace Leopa.Game.art.surfaces;

/// <summary>
/// Tiling noise and cell patterns for floor and wall textures. Everything wraps at the texture's
/// edge, so a surface can repeat across the tank without seams.
/// </summary>
internal static class SurfaceCanvas
{
    public const int Size = 256;

    /// <summary>Fractal noise with <paramref name="cells"/> lattice cells across, tiling.</summary>
    public static float Fbm(Vector2 uv, int cells, int seed, int octaves = 4, float gain = 0.5f) =>
        HashNoise.Fbm(uv.X * cells, uv.Y * cells, seed, octaves, gain, cells);

    /// <summary>Plain value noise, tiling.</summary>
    public static float Noise(Vector2 uv, int cells, int seed) => HashNoise.Value(uv.X * cells, uv.Y * cells, seed, cells);

    /// <summary>Per-texel grain (white noise), for sand and grit.</summary>
    public static float Grain(Vector2 uv, int seed) => HashNoise.Hash01((int)(uv.X * Size), (int)(uv.Y * Size), seed);

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static Color Scale(Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), 1f);

    public static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>
    /// Fills a new tiling texture from a shader of uv. Rows are painted in parallel, each worker
    /// with its own painter; the shader must only read shared state.
    /// </summary>
    public static Texture2D Paint(string name, Func<SurfacePainter, Vector2, Color> shader)
    {
        var tex = new Texture2D(Size, Size, name) { wrap = TextureWrap.Repeat };
        var px = tex.pixels;
        Parallel.For(0, Size / RowsPerJob, () => new SurfacePainter(), (job, _, painter) =>
        {
            for (int y = job * RowsPerJob; y < (job + 1) * RowsPerJob; y++) PaintRow(px, y, shader, painter);
            return painter;
        }, _ => { });
        tex.MarkChanged();
        return tex;
    }

    private const int RowsPerJob = 8;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintRow(byte[] px, int y, Func<SurfacePainter, Vector2, Color> shader, SurfacePainter painter)
    {
        const float texel = 1f / Size;
        float v = (y + 0.5f) * texel;
        int i = y * Size * 4;
        for (int x = 0; x < Size; x++, i += 4)
        {
            var (r, g, b, a) = shader(painter, new Vector2((x + 0.5f) * texel, v)).ToBytes();
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
    }
}
