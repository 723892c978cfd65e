using System.Numerics;

namespace Leopa.Platform.Rendering;

public static partial class MeshKit
{
    /// <summary>
    /// A prism: the closed outline (xy, either orientation, concave allowed, no self-crossings) is
    /// swept along z from −depth/2 to +depth/2. The caps are triangulated by ear clipping (the
    /// −z cap faces a default camera); each side edge is its own flat quad, which keeps low-poly edges crisp.
    /// An outline of n corners gives 2·n side triangles and n − 2 per cap.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float depth)
    {
        if (outline.Length >= 2 && outline[0] == outline[^1]) outline = outline[..^1];
        if (outline.Length < 3) throw new ArgumentException("an outline needs at least three corners", nameof(outline));
        int n = outline.Length;
        float z0 = -depth * 0.5f, z1 = depth * 0.5f;

        var capTris = new List<int>((n - 2) * 3);
        EarClipper.Triangulate(outline, capTris);
        bool ccw = EarClipper.SignedArea(outline) >= 0f;

        Vector2 lo = outline[0], hi = outline[0];
        float perimeter = 0f;
        for (int i = 0; i < n; i++)
        {
            lo = Vector2.Min(lo, outline[i]);
            hi = Vector2.Max(hi, outline[i]);
            perimeter += Vector2.Distance(outline[i], outline[(i + 1) % n]);
        }
        var span = Vector2.Max(hi - lo, new Vector2(1e-6f));

        var b = new MeshBuilder(n * 6, (n - 2) * 6 + n * 6);
        for (int cap = 0; cap < 2; cap++)
        {
            bool back = cap == 1;
            float z = back ? z1 : z0;
            var normal = back ? Vector3.UnitZ : -Vector3.UnitZ;
            int start = b.VertexCount;
            for (int i = 0; i < n; i++)
                b.AddVertex(new Vector3(outline[i], z), normal, (outline[i] - lo) / span);
            // Ear triples run counter-clockwise in xy, which faces +z under our winding rule.
            for (int t = 0; t + 2 < capTris.Count; t += 3)
            {
                if (back) b.AddTriangle(start + capTris[t], start + capTris[t + 1], start + capTris[t + 2]);
                else b.AddTriangle(start + capTris[t], start + capTris[t + 2], start + capTris[t + 1]);
            }
        }

        float along = 0f;
        for (int k = 0; k < n; k++)
        {
            // Walk the outline counter-clockwise so the outside is always on the right.
            int i = ccw ? k : n - 1 - k;
            int j = ccw ? (k + 1) % n : (n - 2 - k + n) % n;
            Vector2 p = outline[i], q = outline[j];
            var edge = q - p;
            float len = edge.Length();
            var normal = len > 0f ? new Vector3(edge.Y / len, -edge.X / len, 0f) : Vector3.Zero;
            float u0 = along / perimeter, u1 = (along + len) / perimeter;
            along += len;
            int a = b.AddVertex(new Vector3(p, z0), normal, new Vector2(u0, 0f));
            int bq = b.AddVertex(new Vector3(q, z0), normal, new Vector2(u1, 0f));
            int c = b.AddVertex(new Vector3(q, z1), normal, new Vector2(u1, 1f));
            int d = b.AddVertex(new Vector3(p, z1), normal, new Vector2(u0, 1f));
            b.AddQuad(a, bq, c, d);
        }
        return b.ToMesh("Extrude");
    }
}
