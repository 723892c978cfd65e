/*
 * Paints square, opaque grey textures from noise with fixed seeds. Build picks a brightness
 * function of u and v for the requested kind, and Shade calls it once per texel, clamps the result
 * and stores it as equal red, green and blue. The functions hold no state, so a new surface needs
 * an enum value, a function and a case in Build.
 */
using System.Runtime.CompilerServices;
using Leopa.Platform.Rendering;

namespace Leopa.Game.art.items;

/// <summary>
/// Greyscale-ish detail textures for furniture. They are light, so a material colour (the tint the
/// player picks) shows through while the grain, grit or mortar stays visible under it.
/// </summary>
internal static class ItemTextures
{
    public const int Size = 128;

    /// <summary>
    /// Paints a new texture on each call and keeps none, so sharing one is up to the caller.
    /// </summary>
    public static Texture2D Build(ItemTexture kind) => kind switch
    {
        ItemTexture.Smooth => Shade("smooth", (u, v) => 0.9f + 0.1f * HashNoise.Fbm(u * 4, v * 4, 11, 3, 0.5f, 4)),
        ItemTexture.Grain => Shade("grain", Grain),
        ItemTexture.Grit => Shade("grit", Grit),
        ItemTexture.Brick => Shade("brick", Brick),
        ItemTexture.Bands => Shade("bands", Bands),
        ItemTexture.Bark => Shade("bark", Bark),
        ItemTexture.Felt => Shade("felt", (u, v) => 0.88f + 0.12f * HashNoise.Fbm(u * 16, v * 16, 5, 2, 0.6f, 16)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such item texture"),
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Grain(float u, float v)
    {
        // Stretched noise: fibres along v, a few dark cracks.
        float fibre = HashNoise.Fbm(u * 24, v * 3, 21, 3, 0.55f, 0);
        float crack = HashNoise.Value(u * 10, v * 1.5f, 22, 0);
        // Only noise above 0.78 darkens, and it ramps up from zero so cracks have soft edges: 0.9
        // gives 0.12 * 2.5 = 0.3.
        float dark = crack > 0.78f ? (crack - 0.78f) * 2.5f : 0f;
        return Math.Clamp(0.74f + 0.3f * fibre - dark, 0f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Grit(float u, float v)
    {
        float body = HashNoise.Fbm(u * 6, v * 6, 31, 4, 0.55f, 6);
        // Shade samples at texel centres, so u * Size is x + 0.5 and truncates to x: each speck is
        // exactly one texel.
        float speck = HashNoise.Hash01((int)(u * Size), (int)(v * Size), 32);
        float s = speck > 0.93f ? 0.12f : speck < 0.05f ? -0.12f : 0f;
        return Math.Clamp(0.72f + 0.28f * body + s, 0f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Brick(float u, float v)
    {
        const int rows = 8, cols = 4;
        float y = v * rows;
        int row = (int)MathF.Floor(y);
        // Odd rows shift by half a brick. At u = 0.9 in row 1, x is 4.1 and col is 4, which the
        // mask below turns into 0, so a brick cut by the right edge keeps its tone at the left.
        // The mask needs cols to be a power of two.
        float x = u * cols + ((row & 1) == 0 ? 0f : 0.5f);
        int col = (int)MathF.Floor(x);
        float fx = x - col, fy = y - row;
        // A brick is 32 by 16 texels, so the weights 4 and 2 make the 0.12 threshold about one
        // texel on every side.
        float mortar = MathF.Min(MathF.Min(fx, 1f - fx) * 4f, MathF.Min(fy, 1f - fy) * 2f);
        float face = 0.82f + 0.14f * HashNoise.Hash01(col & (cols - 1), row, 41) + 0.06f * HashNoise.Fbm(u * 16, v * 16, 42, 2, 0.5f, 16);
        return mortar < 0.12f ? 1f : face;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Bands(float u, float v)
    {
        // Five whole cycles let the pattern meet itself at v = 0 and 1; only the sign is used, so
        // band edges are hard steps.
        float band = MathF.Sin(v * MathF.PI * 2f * 5f);
        float t = band > 0f ? 1f : 0.55f;
        return t * (0.94f + 0.06f * HashNoise.Fbm(u * 8, v * 8, 51, 2, 0.5f, 8));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Bark(float u, float v)
    {
        // The higher frequency across u stretches the furrows along v. Noise above 0.75 saturates
        // to white in the next line.
        float furrow = HashNoise.Fbm(u * 14, v * 2.5f, 61, 3, 0.5f, 0);
        return Math.Clamp(0.55f + 0.6f * furrow, 0f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture2D Shade(string name, Func<float, float, float> f)
    {
        var tex = new Texture2D(Size, Size, name);
        var px = tex.pixels;
        for (int y = 0; y < Size; y++)
        {
            float v = (y + 0.5f) / Size;
            for (int x = 0; x < Size; x++)
            {
                // Clamping here keeps the byte cast in range even when a function overshoots, as a
                // brick face can at 1.02.
                float l = Math.Clamp(f((x + 0.5f) / Size, v), 0f, 1f);
                byte b = (byte)(l * 255f + 0.5f);
                int i = (y * Size + x) * 4;
                px[i] = b; px[i + 1] = b; px[i + 2] = b; px[i + 3] = 255;
            }
        }
        // Must follow the loop, since the texels are written straight into the array and not
        // through SetPixel.
        tex.MarkChanged();
        return tex;
    }
}
