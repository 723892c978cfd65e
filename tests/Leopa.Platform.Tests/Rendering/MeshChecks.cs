/*
 * Assertions and measurements for triangle meshes: array consistency, winding, closedness and
 * volume, plus a tolerant vector comparison. The winding and centroid checks take their face
 * normals from FaceNormal, so both depend on the corner order in the index array. The checks read
 * the mesh without changing it and fail through Assert with a message naming the offending
 * element. WellFormed covers the index range and array lengths that the other mesh checks take for
 * granted.
 */
using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.Tests.Rendering;

/// <summary>Geometric checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// The parameter t is the position of the triangle's first index in the array, a multiple of 3,
    /// not the triangle's number. The cross product's length is twice the area and its direction
    /// follows the corner order. A triangle without area yields a zero vector, since normalizing
    /// would give NaN.
    /// </summary>
    public static Vector3 FaceNormal(Mesh m, int t, out float area)
    {
        var v = m.vertices;
        int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
        var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        area = cross.Length() * 0.5f;
        return area > 0f ? Vector3.Normalize(cross) : Vector3.Zero;
    }

    /// <summary>Signed volume by the divergence theorem; positive when faces point outward.</summary>
    public static double SignedVolume(Mesh m)
    {
        double sum = 0;
        var v = m.vertices;
        var t = m.triangles;
        // Each triangle forms a tetrahedron with the origin, whose signed volume is the triple
        // product divided by 6. On a closed mesh the parts outside the shape cancel, so the origin
        // may lie anywhere.
        for (int i = 0; i < t.Length; i += 3)
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum / 6.0;
    }

    public static void WellFormed(Mesh m)
    {
        Assert.Equal(0, m.triangles.Length % 3);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        // Vertex colours are optional, but if present there must be one for each vertex, as with
        // normals and uv.
        if (m.colors != null) Assert.Equal(m.vertexCount, m.colors.Length);
        foreach (int i in m.triangles) Assert.InRange(i, 0, m.vertexCount - 1);
        for (int i = 0; i < m.normals.Length; i++)
            Assert.True(MathF.Abs(m.normals[i].Length() - 1f) < 1e-4f, $"normal {i} has length {m.normals[i].Length()}");
        foreach (var p in m.vertices)
        {
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"vertex {p} is not finite");
            // A vertex that rounding has put just outside the bounds is accepted if it lies within
            // 1e-5 of them.
            Assert.True(m.bounds.Contains(p) || Vector3.Distance(m.bounds.ClosestPoint(p), p) < 1e-5f, $"vertex {p} outside {m.bounds}");
        }
    }

    /// <summary>Every face's winding normal agrees with the vertex normals at its corners.</summary>
    public static void WindingMatchesNormals(Mesh m, float minDot = 0f)
    {
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var n = FaceNormal(m, t, out float area);
            // Tested before the normals are compared, because a degenerate face has a zero normal,
            // and its dot product of 0 would pass any negative minDot.
            Assert.True(area > 1e-9f, $"triangle {t / 3} of {m.name} is degenerate");
            for (int k = 0; k < 3; k++)
            {
                float dot = Vector3.Dot(n, m.normals[m.triangles[t + k]]);
                // With unit vectors the dot product is the cosine of the angle: the default 0
                // allows anything under 90°, and 0.5 would demand less than 60°.
                Assert.True(dot > minDot, $"triangle {t / 3} of {m.name}: winding normal {n} against vertex normal {m.normals[m.triangles[t + k]]}");
            }
        }
    }

    /// <summary>Closed and consistently wound: every directed edge (positions welded) meets its reverse exactly once.</summary>
    public static void ClosedAndConsistent(Mesh m)
    {
        var ids = new Dictionary<(long, long, long), int>();
        // Vertices repeated at the same place, for instance with different normals along a hard
        // edge, get one id. Positions are rounded to a grid of 0.0001, so 0.50001 and 0.5 both
        // become 5000. Without this welding, such seams would look like holes.
        int Id(Vector3 p)
        {
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < m.triangles.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // The remainder wraps the last corner back to the first, which gives the edges
                // 0→1, 1→2 and 2→0.
                var e = (Id(m.vertices[m.triangles[t + k]]), Id(m.vertices[m.triangles[t + (k + 1) % 3]]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var (e, count) in edges)
        {
            // Neighbours with the same winding run along their shared edge in opposite directions.
            // A count of 2 means that one of them is flipped or that too many faces meet there.
            Assert.True(count == 1, $"{m.name}: edge {e} is used {count} times in one direction");
            Assert.True(edges.GetValueOrDefault((e.Item2, e.Item1)) == 1, $"{m.name}: edge {e} has no opposite edge (hole or flipped face)");
        }
    }

    /// <summary>For convex shapes: every face points away from the centroid of the vertices.</summary>
    public static void FacesPointAwayFromCentroid(Mesh m)
    {
        var centroid = Vector3.Zero;
        foreach (var p in m.vertices) centroid += p;
        // The average of the vertices lies inside a convex shape even when repeated vertices pull
        // it to one side, and that is all the test below needs.
        centroid /= m.vertexCount;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var n = FaceNormal(m, t, out _);
            var mid = (m.vertices[m.triangles[t]] + m.vertices[m.triangles[t + 1]] + m.vertices[m.triangles[t + 2]]) / 3f;
            // The dot product must be strictly positive, so a degenerate face, whose normal is
            // zero, fails too.
            Assert.True(Vector3.Dot(n, mid - centroid) > 0f, $"triangle {t / 3} of {m.name} faces the centroid");
        }
    }

    /// <summary>
    /// Compares the straight-line distance and not each axis on its own. A difference equal to the
    /// tolerance still passes.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
