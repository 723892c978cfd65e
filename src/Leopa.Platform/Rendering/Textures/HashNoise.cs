using System.Runtime.CompilerServices;

namespace Leopa.Platform.Rendering;

/// <summary>
/// Stateless, seeded noise built on an integer hash: the same inputs give the same values on every
/// run and machine. Values lie in 0–1. A positive period makes the noise tile with that many lattice cells.
/// </summary>
public static class HashNoise
{
    /// <summary>A well-mixed 32-bit hash of a lattice point and a seed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13 | h >> 19) * 0xC2B2AE3Du;
            h ^= (uint)y * 0x27D4EB2Fu;
            h = (h << 17 | h >> 15) * 0x165667B1u;
            // Final avalanche so neighbouring inputs share no visible bits.
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>The hash of a lattice point mapped to 0–1 (1 excluded).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>Smoothly interpolated value noise at (x, y), lattice cells of size 1.</summary>
    // Start-up paints millions of texels before the runtime would promote these from their first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed, int period = 0) => ValueCore(x, y, seed, period);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float ValueCore(float x, float y, int seed, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        // Quintic fade: no visible creases along the lattice lines.
        tx = tx * tx * tx * (tx * (tx * 6f - 15f) + 10f);
        ty = ty * ty * ty * (ty * (ty * 6f - 15f) + 10f);
        int x1 = x0 + 1, y1 = y0 + 1;
        if (period > 0)
        {
            x0 = Mod(x0, period); x1 = Mod(x1, period);
            y0 = Mod(y0, period); y1 = Mod(y1, period);
        }
        float a = Hash01(x0, y0, seed), b = Hash01(x1, y0, seed);
        float c = Hash01(x0, y1, seed), d = Hash01(x1, y1, seed);
        float bottom = a + (b - a) * tx, top = c + (d - c) * tx;
        return bottom + (top - bottom) * ty;
    }

    /// <summary>
    /// Fractal sum of value noise: each octave doubles the frequency (and the period) and scales the
    /// amplitude by <paramref name="gain"/>; normalised back to 0–1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float x, float y, int seed, int octaves = 4, float gain = 0.5f, int period = 0)
    {
        float sum = 0f, amplitude = 1f, norm = 0f, frequency = 1f;
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += amplitude * ValueCore(x * frequency, y * frequency, unchecked(seed + o * 1013), period > 0 ? period << o : 0);
            norm += amplitude;
            amplitude *= gain;
            frequency *= 2f;
        }
        return sum / norm;
    }

    private static int Mod(int i, int m)
    {
        int r = i % m;
        return r < 0 ? r + m : r;
    }
}
