using System.Numerics;

namespace Leopa.Platform.Rendering;

/// <summary>
/// Generators for the game's procedural low-poly geometry. Every mesh comes with normals, uvs and
/// bounds, is centred at the origin unless a method says otherwise, and winds its front faces so
/// that cross(b − a, c − a) points outward.
/// </summary>
public static partial class MeshKit
{
    // Face frames of an axis-aligned box: normal n, in-plane axes u and v with cross(v, u) = n,
    // so the corners (-u,-v), (-u,+v), (+u,+v), (+u,-v) wind clockwise seen from outside.
    private static readonly (Vector3 n, Vector3 u, Vector3 v)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A box of the given full size: 24 vertices (4 per face, flat normals), 12 triangles.</summary>
    public static Mesh Box(Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var b = new MeshBuilder(24, 36);
        foreach (var (n, u, v) in BoxFaces)
        {
            var c = n * Vector3.Dot(Vector3.Abs(n), half);
            var du = u * Vector3.Dot(u, half);
            var dv = v * Vector3.Dot(v, half);
            int i0 = b.AddVertex(c - du - dv, n, new Vector2(0, 0));
            int i1 = b.AddVertex(c - du + dv, n, new Vector2(0, 1));
            int i2 = b.AddVertex(c + du + dv, n, new Vector2(1, 1));
            int i3 = b.AddVertex(c + du - dv, n, new Vector2(1, 0));
            b.AddQuad(i0, i1, i2, i3);
        }
        return b.ToMesh("Box");
    }

    /// <summary>
    /// A box with rounded edges and corners. <paramref name="segments"/> is the number of steps
    /// around each 90° edge, rounded up to an even number (each face owns half of every edge).
    /// The radius is clamped to half the smallest side; zero gives a plain <see cref="Box"/>.
    /// Each face is a (2k+2)² grid with k = ⌈segments/2⌉, so the mesh has 12·(2k+1)² triangles
    /// while the radius is below half of every side.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        var half = Vector3.Abs(size) * 0.5f;
        float r = MathF.Min(MathF.Max(radius, 0f), MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (r <= 0f) return Box(size);
        int k = Math.Max(1, (segments + 1) / 2);
        var inner = half - new Vector3(r);
        var b = new MeshBuilder();
        Span<float> su = stackalloc float[2 * k + 2];
        Span<float> sv = stackalloc float[2 * k + 2];
        foreach (var (n, u, v) in BoxFaces)
        {
            float hn = Vector3.Dot(Vector3.Abs(n), half);
            int cu = EdgeSamples(Vector3.Dot(u, half), r, k, su);
            int cv = EdgeSamples(Vector3.Dot(v, half), r, k, sv);
            float spanU = su[cu - 1] - su[0], spanV = sv[cv - 1] - sv[0];
            int start = b.VertexCount;
            for (int i = 0; i < cu; i++)
            {
                for (int j = 0; j < cv; j++)
                {
                    var flat = n * hn + u * su[i] + v * sv[j];
                    var core = Vector3.Clamp(flat, -inner, inner);
                    var normal = Vector3.Normalize(flat - core);
                    b.AddVertex(core + normal * r, normal, new Vector2((su[i] - su[0]) / spanU, (sv[j] - sv[0]) / spanV));
                }
            }
            for (int i = 0; i + 1 < cu; i++)
                for (int j = 0; j + 1 < cv; j++)
                {
                    int a = start + i * cv + j;
                    b.AddQuad(a, a + 1, a + cv + 1, a + cv);
                }
        }
        return b.ToMesh("RoundedBox");
    }

    // Coordinates across one face: the rounded zone is sampled by equal angles (the point is later
    // pushed onto the rounding), the flat middle is a single span. Returns how many were written.
    private static int EdgeSamples(float h, float r, int k, Span<float> dst)
    {
        int count = 0;
        float flat = h - r;
        for (int t = k; t >= 0; t--) dst[count++] = -flat - r * MathF.Tan(MathF.PI / 4f * t / k);
        // When the radius eats the whole side the two flat ends meet; keep one of them.
        int from = flat > 1e-6f * h ? 0 : 1;
        for (int t = from; t <= k; t++) dst[count++] = flat + r * MathF.Tan(MathF.PI / 4f * t / k);
        return count;
    }

    /// <summary>
    /// A flat grid in the xz plane facing +y, <paramref name="size"/> = (x, z) extent:
    /// (subdivX+1)·(subdivZ+1) vertices and 2·subdivX·subdivZ triangles; u runs with x and v with z.
    /// </summary>
    public static Mesh Plane(Vector2 size, int subdivX = 1, int subdivZ = 1)
    {
        int sx = Math.Max(1, subdivX), sz = Math.Max(1, subdivZ);
        var b = new MeshBuilder((sx + 1) * (sz + 1), sx * sz * 6);
        for (int i = 0; i <= sx; i++)
        {
            float u = (float)i / sx;
            for (int j = 0; j <= sz; j++)
            {
                float v = (float)j / sz;
                b.AddVertex(new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int i = 0; i < sx; i++)
            for (int j = 0; j < sz; j++)
            {
                int a = i * (sz + 1) + j;
                b.AddQuad(a, a + 1, a + sz + 2, a + sz + 1);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>
    /// A copy with no shared vertices: every triangle gets its own three vertices carrying the face
    /// normal, for faceted low-poly shading. Uvs and colours are kept per corner.
    /// </summary>
    public static Mesh Flatten(Mesh mesh)
    {
        var src = mesh.vertices;
        var tris = mesh.triangles;
        bool hasUv = mesh.uv.Length == src.Length;
        var colors = mesh.colors != null && mesh.colors.Length == src.Length ? mesh.colors : null;
        int count = tris.Length - tris.Length % 3;
        var verts = new Vector3[count];
        var norms = new Vector3[count];
        var uvs = new Vector2[count];
        var cols = colors != null ? new Color[count] : null;
        var outTris = new int[count];
        for (int i = 0; i < count; i += 3)
        {
            Vector3 a = src[tris[i]], b = src[tris[i + 1]], c = src[tris[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            float len = face.Length();
            // A degenerate face has no direction of its own; borrow the first corner's normal.
            var n = len > 1e-20f ? face / len : (mesh.normals.Length == src.Length ? mesh.normals[tris[i]] : Vector3.UnitY);
            for (int k = 0; k < 3; k++)
            {
                int s = tris[i + k];
                verts[i + k] = src[s];
                norms[i + k] = n;
                if (hasUv) uvs[i + k] = mesh.uv[s];
                if (cols != null) cols[i + k] = colors![s];
                outTris[i + k] = i + k;
            }
        }
        var result = new Mesh(mesh.name) { vertices = verts, normals = norms, uv = uvs, colors = cols, triangles = outTris };
        result.RecalculateBounds();
        return result;
    }
}
