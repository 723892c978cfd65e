using System.Numerics;
using System.Runtime.CompilerServices;
using Leopa.Platform.Rendering;

namespace Leopa.Game.art.surfaces;

/// <summary>
/// Scratch state of one texture being painted: the jittered points of its cell patterns, hashed
/// once per grid instead of nine times per texel.
/// </summary>
internal sealed class SurfacePainter
{
    // A shader uses a handful of grids; a short list beats hashing the key on every texel.
    private readonly List<((int, int, int, float) key, Vector3[] grid)> _grids = new();

    /// <summary>
    /// Cellular pattern over an n×m grid of jittered points: distance to the nearest and second-nearest
    /// point (in cell units), a hash of the nearest cell and the offset to its point, for stones, chips and tiles.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (float f1, float f2, float id, Vector2 toCentre) Cells(Vector2 uv, int n, int m, int seed, float jitter = 0.8f)
    {
        var grid = Grid(n, m, seed, jitter);
        float gx = uv.X * n, gy = uv.Y * m;
        int cx = (int)MathF.Floor(gx), cy = (int)MathF.Floor(gy);
        float f1 = float.MaxValue, f2 = float.MaxValue, id = 0f;
        var to = Vector2.Zero;
        for (int oy = -1; oy <= 1; oy++)
        {
            int y = cy + oy;
            int wy = ((y % m) + m) % m;
            for (int ox = -1; ox <= 1; ox++)
            {
                int x = cx + ox;
                int wx = ((x % n) + n) % n;
                var g = grid[wy * n + wx];
                var d = new Vector2(x + g.X - gx, y + g.Y - gy);
                float dist = d.Length();
                if (dist < f1)
                {
                    f2 = f1;
                    f1 = dist;
                    id = g.Z;
                    to = d;
                }
                else if (dist < f2)
                {
                    f2 = dist;
                }
            }
        }
        return (f1, f2, id, to);
    }

    private Vector3[] Grid(int n, int m, int seed, float jitter)
    {
        var key = (n, m, seed, jitter);
        foreach (var (k, g) in _grids)
            if (k == key) return g;
        var grid = new Vector3[n * m];
        for (int y = 0; y < m; y++)
            for (int x = 0; x < n; x++)
                grid[y * n + x] = new Vector3(0.5f + jitter * (HashNoise.Hash01(x, y, seed) - 0.5f), 0.5f + jitter * (HashNoise.Hash01(x, y, seed + 1) - 0.5f), HashNoise.Hash01(x, y, seed + 2));
        _grids.Add((key, grid));
        return grid;
    }
}
