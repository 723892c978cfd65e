using System.Numerics;
using System.Runtime.CompilerServices;

namespace Leopa.Platform.Navigation;

/// <summary>
/// Shortest paths over the grid's cells, 8-connected, never cutting a blocked corner: A*
/// with an octile heuristic over jump points. Its arrays live as long as the grid keeps its
/// size, and a generation stamp stands in for clearing them, so a query allocates nothing.
/// </summary>
internal sealed class NavGridSearch
{
    private const float Diagonal = 1.41421356f;
    // A hair over 1 breaks the many ties of open floor towards the goal; paths stay within 0.1% of shortest.
    private const float HeuristicWeight = 1.001f;

    private float[] _g = [];
    private float[] _f = [];
    private int[] _parent = [];
    private int[] _stamp = [];
    private int[] _heapIndex = []; // position in the open heap; -1 once closed
    private int[] _heap = [];
    private int _heapCount;
    private int _generation;

    private bool[] _walk = [];
    private ulong[] _rows = [];
    private ulong[] _columns = [];
    private int _rowWords, _columnWords;
    private int _w;
    private int _goal;
    private Vector2 _target;
    // Nearest cell to the target met so far, and how the scan got there: from the expanded
    // node, diagonally to the via cell, then straight on.
    private int _best, _bestVia, _bestRoot;
    private float _bestDist;
    private int _root;
    private bool _tracking;

    /// <summary>Cells of the last path, start first: the start, each jump point, the end.</summary>
    public readonly List<int> Cells = new(64);

    /// <summary>
    /// Searches from start towards the cell under target (cell units). goal is the cell to
    /// reach, or -1 to look only for the reachable cell nearest to target. Returns whether the
    /// goal was reached, with end the cell the path ends at; fills <see cref="Cells"/>.
    /// </summary>
    /// <remarks>
    /// Jump point search: runs of open floor are scanned in straight and diagonal lines and
    /// only the cells where a path may turn enter the heap. Unless it tracks the nearest cell, a
    /// straight scan reads the grid's packed bits, 64 cells a step. Consecutive cells of the
    /// result are joined by straight or diagonal runs of walkable cells.
    /// </remarks>
    public bool Run(NavGrid grid, int start, int goal, Vector2 target, out int end)
    {
        // Tracking the nearest cell costs on every scanned cell, so a search with a goal runs
        // without it and only a goal found unreachable pays for a second, tracked search.
        if (goal >= 0 && Search(grid, start, goal, target, false, out end)) return true;
        return Search(grid, start, goal, target, true, out end);
    }

    // Bakes and queries come now and then, not every frame, so the runtime would keep them in its
    // slow first-tier code for long: these methods are compiled fully optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Search(NavGrid grid, int start, int goal, Vector2 target, bool tracking, out int end)
    {
        Prepare(grid.Count);
        _tracking = tracking;
        _walk = grid.Walkable;
        _rows = grid.RowBits;
        _columns = grid.ColumnBits;
        _rowWords = grid.RowWords;
        _columnWords = grid.ColumnWords;
        _w = grid.Width;
        _goal = goal;
        _target = target;
        int w = _w;
        int gx = goal >= 0 ? goal % w : (int)MathF.Floor(target.X);
        int gz = goal >= 0 ? goal / w : (int)MathF.Floor(target.Y);

        _best = _bestVia = _bestRoot = start;
        _bestDist = float.MaxValue;
        _root = start;
        Track(start, start);

        Touch(start, 0f, -1, Heuristic(start % w, start / w, gx, gz));
        bool found = false;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (cur == goal) { found = true; break; }
            _root = cur;
            int p = _parent[cur];
            if (p < 0)
            {
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dz != 0) Expand(cur, dx, dz, gx, gz);
                continue;
            }
            int dirX = Math.Sign(cur % w - p % w), dirZ = Math.Sign(cur / w - p / w);
            if (dirX != 0 && dirZ != 0)
            {
                Expand(cur, dirX, 0, gx, gz);
                Expand(cur, 0, dirZ, gx, gz);
                Expand(cur, dirX, dirZ, gx, gz);
            }
            else if (dirX != 0)
            {
                Expand(cur, dirX, 0, gx, gz);
                // A side that was walled off behind opens here: the path may turn into it.
                if (!_walk[cur - dirX + w]) { Expand(cur, 0, 1, gx, gz); Expand(cur, dirX, 1, gx, gz); }
                if (!_walk[cur - dirX - w]) { Expand(cur, 0, -1, gx, gz); Expand(cur, dirX, -1, gx, gz); }
            }
            else
            {
                int dz = dirZ * w;
                Expand(cur, 0, dirZ, gx, gz);
                if (!_walk[cur - dz + 1]) { Expand(cur, 1, 0, gx, gz); Expand(cur, 1, dirZ, gx, gz); }
                if (!_walk[cur - dz - 1]) { Expand(cur, -1, 0, gx, gz); Expand(cur, -1, dirZ, gx, gz); }
            }
        }

        Cells.Clear();
        if (found)
        {
            end = goal;
            for (int c = goal; c >= 0; c = _parent[c]) Cells.Add(c);
            Cells.Reverse();
        }
        else
        {
            end = _best;
            for (int c = _bestRoot; c >= 0; c = _parent[c]) Cells.Add(c);
            Cells.Reverse();
            if (_bestVia != _bestRoot) Cells.Add(_bestVia);
            if (_best != _bestVia) Cells.Add(_best);
        }
        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Expand(int cur, int dx, int dz, int gx, int gz)
    {
        int jp = dx != 0 && dz != 0 ? JumpDiagonal(cur, dx, dz) : JumpStraight(cur, dz * _w + dx, dz != 0 ? 1 : _w, cur);
        if (jp < 0) return;
        int w = _w;
        int jx = jp % w, jz = jp / w;
        int ax = Math.Abs(jx - cur % w), az = Math.Abs(jz - cur / w);
        float g = _g[cur] + Math.Max(ax, az) + (Diagonal - 1f) * Math.Min(ax, az);
        Relax(jp, g, cur, jx, jz, gx, gz);
    }

    // Scans from node along d (±1 or ±width) until the next cell where a path may turn.
    // side is the perpendicular step; via is the cell the scan started from, for tracking.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int JumpStraight(int node, int d, int side, int via)
    {
        if (!_tracking) return d == 1 || d == -1 ? JumpAlongRow(node, d) : JumpAlongColumn(node, d > 0 ? 1 : -1);
        var walk = _walk;
        int n = node;
        while (true)
        {
            n += d;
            if (!walk[n]) return -1;
            Track(n, via);
            if (n == _goal) return n;
            if ((walk[n + side] && !walk[n - d + side]) || (walk[n - side] && !walk[n - d - side])) return n;
        }
    }

    // The untracked scans, a word of cells at a time; they stop where the cell-by-cell scan would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int JumpAlongRow(int node, int dir)
    {
        int w = _w, x = node % w, z = node / w, words = _rowWords;
        int stop = ScanLine(_rows, z * words, (z + 1) * words, (z - 1) * words, words, x, dir);
        int goal = _goal;
        if (goal >= 0 && goal / w == z)
        {
            int gx = goal % w;
            if (dir > 0 ? gx > x && gx <= stop : gx < x && gx >= stop) return goal;
        }
        int n = z * w + stop;
        return _walk[n] ? n : -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int JumpAlongColumn(int node, int dir)
    {
        int w = _w, x = node % w, z = node / w, words = _columnWords;
        int stop = ScanLine(_columns, x * words, (x + 1) * words, (x - 1) * words, words, z, dir);
        int goal = _goal;
        if (goal >= 0 && goal % w == x)
        {
            int gz = goal / w;
            if (dir > 0 ? gz > z && gz <= stop : gz < z && gz >= stop) return goal;
        }
        int n = stop * w + x;
        return _walk[n] ? n : -1;
    }

    // First position past from, going dir (±1) along a line of bits, that is blocked or where a
    // side line opens (walkable here, blocked one step back). The blocked ring around the grid
    // ends every line, so one is always found.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int ScanLine(ulong[] bits, int line, int sideA, int sideB, int words, int from, int dir)
    {
        if (dir > 0)
        {
            int p = from + 1;
            int k = p >> 6;
            ulong mask = ~0UL << (p & 63);
            while (true)
            {
                ulong a = bits[sideA + k], b = bits[sideB + k];
                ulong aBack = (a << 1) | (k > 0 ? bits[sideA + k - 1] >> 63 : 0UL);
                ulong bBack = (b << 1) | (k > 0 ? bits[sideB + k - 1] >> 63 : 0UL);
                ulong stops = (~bits[line + k] | (a & ~aBack) | (b & ~bBack)) & mask;
                if (stops != 0) return (k << 6) + System.Numerics.BitOperations.TrailingZeroCount(stops);
                k++;
                mask = ~0UL;
            }
        }
        else
        {
            int p = from - 1;
            int k = p >> 6;
            ulong mask = ~0UL >> (63 - (p & 63));
            while (true)
            {
                ulong a = bits[sideA + k], b = bits[sideB + k];
                ulong aBack = (a >> 1) | (k + 1 < words ? bits[sideA + k + 1] << 63 : 0UL);
                ulong bBack = (b >> 1) | (k + 1 < words ? bits[sideB + k + 1] << 63 : 0UL);
                ulong stops = (~bits[line + k] | (a & ~aBack) | (b & ~bBack)) & mask;
                if (stops != 0) return (k << 6) + 63 - System.Numerics.BitOperations.LeadingZeroCount(stops);
                k--;
                mask = ~0UL;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int JumpDiagonal(int node, int dx, int dz)
    {
        var walk = _walk;
        int dzw = dz * _w;
        int side = _w;
        int n = node;
        while (true)
        {
            // No corner cutting: both cells beside the step must be open.
            if (!walk[n + dx] || !walk[n + dzw]) return -1;
            n += dx + dzw;
            if (!walk[n]) return -1;
            Track(n, n);
            if (n == _goal) return n;
            if (JumpStraight(n, dx, side, n) >= 0 || JumpStraight(n, dzw, 1, n) >= 0) return n;
        }
    }

    private void Track(int cell, int via)
    {
        if (!_tracking) return;
        int w = _w;
        float x = cell % w, z = cell / w;
        float ddx = MathF.Max(MathF.Max(x - _target.X, _target.X - (x + 1)), 0f);
        float ddz = MathF.Max(MathF.Max(z - _target.Y, _target.Y - (z + 1)), 0f);
        float d = ddx * ddx + ddz * ddz;
        if (d >= _bestDist) return;
        _bestDist = d;
        _best = cell;
        _bestVia = via;
        _bestRoot = _root;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi + (Diagonal - 1f) * lo) * HeuristicWeight;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Relax(int nb, float g, int from, int x, int z, int gx, int gz)
    {
        if (_stamp[nb] != _generation)
        {
            Touch(nb, g, from, g + Heuristic(x, z, gx, gz));
            return;
        }
        int hi = _heapIndex[nb];
        if (hi < 0 || g >= _g[nb]) return;
        _f[nb] += g - _g[nb];
        _g[nb] = g;
        _parent[nb] = from;
        SiftUp(hi);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Touch(int node, float g, int parent, float f)
    {
        _stamp[node] = _generation;
        _g[node] = g;
        _f[node] = f;
        _parent[node] = parent;
        _heap[_heapCount] = node;
        _heapIndex[node] = _heapCount;
        SiftUp(_heapCount++);
    }

    private void Prepare(int count)
    {
        if (_g.Length < count)
        {
            _g = new float[count];
            _f = new float[count];
            _parent = new int[count];
            _stamp = new int[count];
            _heapIndex = new int[count];
            _heap = new int[count];
            _generation = 0;
        }
        if (_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 0;
        }
        _generation++;
        _heapCount = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        int last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SiftUp(int i)
    {
        int node = _heap[i];
        float f = _f[node];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            int pn = _heap[p];
            if (_f[pn] <= f) break;
            _heap[i] = pn;
            _heapIndex[pn] = i;
            i = p;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SiftDown(int i)
    {
        int node = _heap[i];
        float f = _f[node];
        int n = _heapCount;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && _f[_heap[c + 1]] < _f[_heap[c]]) c++;
            int cn = _heap[c];
            if (_f[cn] >= f) break;
            _heap[i] = cn;
            _heapIndex[cn] = i;
            i = c;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }
}
