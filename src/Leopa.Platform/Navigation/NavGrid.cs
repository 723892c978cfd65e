using System.Numerics;
using System.Runtime.CompilerServices;

namespace Leopa.Platform.Navigation;

/// <summary>
/// Walkability of square cells over the floor. Positions here are in cell units (world
/// minus origin, divided by cell size) so that cell centres are exact halves. One ring of
/// cells outside the floor is always blocked, which lets neighbour and line walks skip
/// bounds checks.
/// </summary>
internal sealed class NavGrid
{
    // Lines passing this close to a cell vertex count as touching both side cells, so a
    // line found clear here stays clear after a round trip through world coordinates.
    private const float VertexSlack = 1e-4f;

    public int Width;
    public int Height;
    public float OriginX;
    public float OriginZ;
    public float CellSize = 1f;
    public float InvCellSize = 1f;
    public bool[] Walkable = [];

    // The same cells packed 64 to a word, by rows and by columns, so a search can scan a straight
    // run a word at a time: bit x of row z's words is cell (x, z), bit z of column x's is too.
    public ulong[] RowBits = [];
    public ulong[] ColumnBits = [];
    public int RowWords;
    public int ColumnWords;

    public int Count => Width * Height;

    // Bakes and queries come now and then, not every frame, so the runtime would keep them in its
    // slow first-tier code for long: these methods are compiled fully optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bake(in NavBakeSettings settings, in NavFloorBounds floor, ReadOnlySpan<NavObstacle> obstacles)
    {
        float cs = settings.CellSize, r = settings.AgentRadius;
        int w = (int)MathF.Ceiling(floor.Width / cs) + 2;
        int h = (int)MathF.Ceiling(floor.Depth / cs) + 2;
        if ((long)w * h > 1 << 26)
            throw new ArgumentOutOfRangeException(nameof(settings), "The floor has too many cells at this cell size.");
        if (Walkable.Length < w * h) Walkable = new bool[w * h];
        Width = w;
        Height = h;
        CellSize = cs;
        InvCellSize = 1f / cs;
        OriginX = floor.MinX - cs;
        OriginZ = floor.MinZ - cs;

        var cells = Walkable.AsSpan(0, w * h);
        cells.Clear();

        // Cell centres inside the floor shrunk by the radius.
        int i0 = FirstCentreAtOrAbove(floor.MinX + r - OriginX), i1 = LastCentreAtOrBelow(floor.MaxX - r - OriginX);
        int j0 = FirstCentreAtOrAbove(floor.MinZ + r - OriginZ), j1 = LastCentreAtOrBelow(floor.MaxZ - r - OriginZ);
        i0 = Math.Max(i0, 1); i1 = Math.Min(i1, w - 2);
        j0 = Math.Max(j0, 1); j1 = Math.Min(j1, h - 2);
        if (i0 <= i1)
            for (int j = j0; j <= j1; j++)
                cells.Slice(j * w + i0, i1 - i0 + 1).Fill(true);

        float r2 = r * r;
        foreach (ref readonly var o in obstacles)
        {
            var (sin, cos) = MathF.SinCos(o.YawDegrees * (MathF.PI / 180f));
            var half = o.AxisAlignedHalfSize(sin, cos) + new Vector2(r, r);
            int a0 = Math.Max(FirstCentreAtOrAbove(o.Centre.X - half.X - OriginX), 1);
            int a1 = Math.Min(LastCentreAtOrBelow(o.Centre.X + half.X - OriginX), w - 2);
            int b0 = Math.Max(FirstCentreAtOrAbove(o.Centre.Y - half.Y - OriginZ), 1);
            int b1 = Math.Min(LastCentreAtOrBelow(o.Centre.Y + half.Y - OriginZ), h - 2);
            for (int j = b0; j <= b1; j++)
            {
                float z = OriginZ + (j + 0.5f) * cs;
                int row = j * w;
                for (int i = a0; i <= a1; i++)
                {
                    if (!cells[row + i]) continue;
                    float x = OriginX + (i + 0.5f) * cs;
                    if (o.DistanceSquared(new Vector2(x, z), sin, cos) <= r2) cells[row + i] = false;
                }
            }
        }
        PackBits(cells);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PackBits(ReadOnlySpan<bool> cells)
    {
        int w = Width, h = Height;
        RowWords = (w + 63) >> 6;
        ColumnWords = (h + 63) >> 6;
        if (RowBits.Length < RowWords * h) RowBits = new ulong[RowWords * h];
        if (ColumnBits.Length < ColumnWords * w) ColumnBits = new ulong[ColumnWords * w];
        var rows = RowBits.AsSpan(0, RowWords * h);
        var columns = ColumnBits.AsSpan(0, ColumnWords * w);
        columns.Clear();
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(cells);
        for (int j = 0; j < h; j++)
        {
            var row = bytes.Slice(j * w, w);
            int rowWord = j * RowWords, columnWord = j >> 6;
            ulong columnBit = 1UL << (j & 63);
            for (int k = 0; k < RowWords; k++)
            {
                var chunk = row.Slice(k << 6, Math.Min(64, w - (k << 6)));
                ulong word;
                if (chunk.Length == 64)
                {
                    var zero = System.Runtime.Intrinsics.Vector256<byte>.Zero;
                    ulong lo = System.Runtime.Intrinsics.Vector256.ExtractMostSignificantBits(System.Runtime.Intrinsics.Vector256.GreaterThan(System.Runtime.Intrinsics.Vector256.Create(chunk), zero));
                    ulong hi = System.Runtime.Intrinsics.Vector256.ExtractMostSignificantBits(System.Runtime.Intrinsics.Vector256.GreaterThan(System.Runtime.Intrinsics.Vector256.Create(chunk[32..]), zero));
                    word = lo | (hi << 32);
                }
                else
                {
                    word = 0;
                    for (int i = 0; i < chunk.Length; i++) if (chunk[i] != 0) word |= 1UL << i;
                }
                rows[rowWord + k] = word;
                // Columns from the row's set bits: walkable cells come in long runs.
                for (ulong bits = word; bits != 0; bits &= bits - 1)
                {
                    int i = (k << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                    columns[i * ColumnWords + columnWord] |= columnBit;
                }
            }
        }
    }

    // Indices of cells whose centre lies at or beyond a local coordinate; callers clamp them to the grid.
    private int FirstCentreAtOrAbove(float local) => ClampIndex(MathF.Ceiling(local * InvCellSize - 0.5f));

    private int LastCentreAtOrBelow(float local) => ClampIndex(MathF.Floor(local * InvCellSize - 0.5f));

    private static int ClampIndex(float f) => f < -1f ? -1 : f > 1 << 26 ? 1 << 26 : (int)f;

    public Vector2 ToCell(float x, float z) => new((x - OriginX) * InvCellSize, (z - OriginZ) * InvCellSize);

    public Vector2 ToWorld(Vector2 c) => new(c.X * CellSize + OriginX, c.Y * CellSize + OriginZ);

    /// <summary>Index of the cell under a point in cell units, or -1 outside the grid.</summary>
    public int IndexAt(Vector2 c)
    {
        if (!(c.X >= 0f && c.X < Width && c.Y >= 0f && c.Y < Height)) return -1;
        return (int)c.Y * Width + (int)c.X;
    }

    public bool IsWalkable(Vector2 c)
    {
        int i = IndexAt(c);
        return i >= 0 && Walkable[i];
    }

    public Vector2 Centre(int index) => new(index % Width + 0.5f, index / Width + 0.5f);

    /// <summary>
    /// The walkable cell whose square is nearest to a point (cell units), searched in growing
    /// rings up to maxCells away. Distance is to the square, not its centre.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool NearestWalkable(Vector2 c, float maxCells, out int best, out float bestDistSq)
    {
        best = -1;
        bestDistSq = float.MaxValue;
        if (Count == 0 || !(maxCells >= 0f)) return false;
        float limitSq = maxCells * maxCells;
        // Clamp the centre cell into the grid; rings then grow until they pass the limit or the grid.
        int cx = (int)Math.Clamp(MathF.Floor(c.X), 0f, Width - 1);
        int cz = (int)Math.Clamp(MathF.Floor(c.Y), 0f, Height - 1);
        float outside = MathF.Max(MathF.Max(-c.X, c.X - Width), MathF.Max(MathF.Max(-c.Y, c.Y - Height), 0f));
        int maxRing = Math.Max(Width, Height);
        for (int k = 0; k <= maxRing; k++)
        {
            // Every cell of ring k is at least k - 1 cells away, and none is nearer than the grid itself.
            float ringMin = MathF.Max(MathF.Max(k - 1, 0), outside);
            if (ringMin * ringMin > bestDistSq || ringMin * ringMin > limitSq) break;
            int x0 = cx - k, x1 = cx + k, z0 = cz - k, z1 = cz + k;
            if (x0 < 0 && z0 < 0 && x1 >= Width && z1 >= Height) break;
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, Height - 1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                int step = edgeRow ? 1 : x1 - x0;
                for (int x = x0; x <= x1; x += step)
                {
                    if (x < 0 || x >= Width) continue;
                    int i = z * Width + x;
                    if (!Walkable[i]) continue;
                    float dx = MathF.Max(MathF.Max(x - c.X, c.X - (x + 1)), 0f);
                    float dz = MathF.Max(MathF.Max(z - c.Y, c.Y - (z + 1)), 0f);
                    float d2 = dx * dx + dz * dz;
                    if (d2 < bestDistSq) { bestDistSq = d2; best = i; }
                }
            }
        }
        return best >= 0 && bestDistSq <= limitSq;
    }

    /// <summary>The point of a cell nearest to c, kept a hair inside so it maps back to the cell.</summary>
    public Vector2 ClampIntoCell(int index, Vector2 c)
    {
        const float inset = 0.02f;
        float x = index % Width, z = index / Width;
        return new Vector2(Math.Clamp(c.X, x + inset, x + 1 - inset), Math.Clamp(c.Y, z + inset, z + 1 - inset));
    }

    /// <summary>
    /// Walks every cell the segment a→b touches (cell units). False at the first blocked one,
    /// with t the fraction along the segment where it is entered.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Trace(Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        int idx = IndexAt(a);
        if (idx < 0 || !Walkable[idx]) return false;
        int cx = (int)a.X, cz = (int)a.Y;
        int ex = (int)MathF.Floor(b.X), ez = (int)MathF.Floor(b.Y);
        float dx = b.X - a.X, dz = b.Y - a.Y;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tmx = sx > 0 ? (cx + 1 - a.X) * tdx : sx < 0 ? (a.X - cx) * tdx : float.PositiveInfinity;
        float tmz = sz > 0 ? (cz + 1 - a.Y) * tdz : sz < 0 ? (a.Y - cz) * tdz : float.PositiveInfinity;
        int w = Width;
        var cells = Walkable;
        int guard = Width + Height + 4;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            float step;
            if (MathF.Abs(tmx - tmz) <= VertexSlack)
            {
                step = MathF.Min(tmx, tmz);
                if (step > 1f) break;
                // Through a vertex: both side cells count, as a diagonal move may not cut a corner.
                if (!cells[cz * w + cx + sx] || !cells[(cz + sz) * w + cx]) { t = step; return false; }
                cx += sx; cz += sz;
                tmx += tdx; tmz += tdz;
            }
            else if (tmx < tmz)
            {
                step = tmx;
                if (step > 1f) break;
                cx += sx;
                tmx += tdx;
            }
            else
            {
                step = tmz;
                if (step > 1f) break;
                cz += sz;
                tmz += tdz;
            }
            if (!cells[cz * w + cx]) { t = step; return false; }
        }
        t = 1f;
        return true;
    }
}
