using System.Numerics;

namespace Leopa.Platform.Navigation;

/// <summary>
/// A* over the grid's cells, 8-connected, never cutting a blocked corner. Its arrays live
/// as long as the grid keeps its size, and a generation stamp stands in for clearing them,
/// so a query allocates nothing.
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

    /// <summary>Cells of the last path, start first.</summary>
    public readonly List<int> Cells = new(256);

    /// <summary>
    /// Searches from start towards the cell under target (cell units). goal is that cell when
    /// it is walkable, or -1 to look for the reachable cell nearest to target. Returns the cell
    /// the path ends at and whether it is the goal; fills <see cref="Cells"/>.
    /// </summary>
    public bool Run(NavGrid grid, int start, int goal, Vector2 target, out int end)
    {
        Prepare(grid.Count);
        int w = grid.Width;
        var walk = grid.Walkable;
        int gx = goal >= 0 ? goal % w : (int)MathF.Floor(target.X);
        int gz = goal >= 0 ? goal / w : (int)MathF.Floor(target.Y);

        int best = start;
        float bestDist = float.MaxValue, bestG = 0f;

        Touch(start, 0f, -1, Heuristic(start % w, start / w, gx, gz));
        bool found = false;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (cur == goal) { best = cur; found = true; break; }
            int cx = cur % w, cz = cur / w;
            float gc = _g[cur];

            float ddx = MathF.Max(MathF.Max(cx - target.X, target.X - (cx + 1)), 0f);
            float ddz = MathF.Max(MathF.Max(cz - target.Y, target.Y - (cz + 1)), 0f);
            float d = ddx * ddx + ddz * ddz;
            if (d < bestDist || (d == bestDist && gc < bestG)) { bestDist = d; bestG = gc; best = cur; }

            // Border cells are never walkable, so neighbours of a walkable cell are in range.
            bool e = walk[cur + 1], wv = walk[cur - 1], n = walk[cur + w], s = walk[cur - w];
            if (e) Relax(cur + 1, gc + 1f, cur, cx + 1, cz, gx, gz);
            if (wv) Relax(cur - 1, gc + 1f, cur, cx - 1, cz, gx, gz);
            if (n) Relax(cur + w, gc + 1f, cur, cx, cz + 1, gx, gz);
            if (s) Relax(cur - w, gc + 1f, cur, cx, cz - 1, gx, gz);
            if (e && n && walk[cur + w + 1]) Relax(cur + w + 1, gc + Diagonal, cur, cx + 1, cz + 1, gx, gz);
            if (wv && n && walk[cur + w - 1]) Relax(cur + w - 1, gc + Diagonal, cur, cx - 1, cz + 1, gx, gz);
            if (e && s && walk[cur - w + 1]) Relax(cur - w + 1, gc + Diagonal, cur, cx + 1, cz - 1, gx, gz);
            if (wv && s && walk[cur - w - 1]) Relax(cur - w - 1, gc + Diagonal, cur, cx - 1, cz - 1, gx, gz);
        }

        Cells.Clear();
        for (int c = best; c >= 0; c = _parent[c]) Cells.Add(c);
        Cells.Reverse();
        end = best;
        return found;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi + (Diagonal - 1f) * lo) * HeuristicWeight;
    }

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
