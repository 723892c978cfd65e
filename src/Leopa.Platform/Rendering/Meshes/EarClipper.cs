using System.Numerics;

namespace Leopa.Platform.Rendering;

/// <summary>Triangulates a simple polygon (convex or not) by ear clipping.</summary>
internal static class EarClipper
{
    /// <summary>
    /// Appends index triples into <paramref name="outline"/> to <paramref name="result"/>, each
    /// counter-clockwise in the xy plane (x right, y up) whatever the outline's own orientation.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> outline, List<int> result)
    {
        int n = outline.Length;
        if (n < 3) return;
        var ring = new List<int>(n);
        bool ccw = SignedArea(outline) >= 0f;
        for (int i = 0; i < n; i++) ring.Add(ccw ? i : n - 1 - i);

        // Scale-aware tolerance so collinear runs are recognised in both tiny and large outlines.
        float eps = 1e-7f * MathF.Max(1f, BoundsArea(outline));
        int guard = 0;
        while (ring.Count > 3 && guard++ < n * n)
        {
            int count = ring.Count;
            int ear = -1;
            int flattest = -1;
            float flattestCross = float.PositiveInfinity;
            for (int i = 0; i < count; i++)
            {
                int ia = ring[(i + count - 1) % count], ib = ring[i], ic = ring[(i + 1) % count];
                Vector2 a = outline[ia], b = outline[ib], c = outline[ic];
                float cross = Cross(b - a, c - b);
                if (MathF.Abs(cross) < flattestCross)
                {
                    flattestCross = MathF.Abs(cross);
                    flattest = i;
                }
                if (cross <= eps) continue;
                if (AnyInside(outline, ring, ia, ib, ic, a, b, c)) continue;
                ear = i;
                break;
            }

            if (ear >= 0)
            {
                result.Add(ring[(ear + count - 1) % count]);
                result.Add(ring[ear]);
                result.Add(ring[(ear + 1) % count]);
                ring.RemoveAt(ear);
            }
            else
            {
                // No clean ear: the outline has a collinear or slightly self-touching spot. Dropping
                // the flattest corner loses (almost) no area and lets the clipping go on.
                ring.RemoveAt(flattest);
            }
        }
        if (ring.Count == 3 && Cross(outline[ring[1]] - outline[ring[0]], outline[ring[2]] - outline[ring[1]]) > eps)
        {
            result.Add(ring[0]);
            result.Add(ring[1]);
            result.Add(ring[2]);
        }
    }

    /// <summary>Signed area, positive when the outline runs counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        float sum = 0f;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            sum += outline[j].X * outline[i].Y - outline[i].X * outline[j].Y;
        return sum * 0.5f;
    }

    private static float BoundsArea(ReadOnlySpan<Vector2> outline)
    {
        Vector2 lo = outline[0], hi = outline[0];
        for (int i = 1; i < outline.Length; i++)
        {
            lo = Vector2.Min(lo, outline[i]);
            hi = Vector2.Max(hi, outline[i]);
        }
        var s = hi - lo;
        return s.X * s.Y;
    }

    private static bool AnyInside(ReadOnlySpan<Vector2> outline, List<int> ring, int ia, int ib, int ic, Vector2 a, Vector2 b, Vector2 c)
    {
        for (int k = 0; k < ring.Count; k++)
        {
            int idx = ring[k];
            if (idx == ia || idx == ib || idx == ic) continue;
            var p = outline[idx];
            // A vertex sitting exactly on a corner of the ear (a touching outline) does not block it.
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f) return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
