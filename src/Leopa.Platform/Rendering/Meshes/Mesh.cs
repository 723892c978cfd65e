using System.Numerics;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.Rendering;

/// <summary>
/// Triangle geometry held on the CPU; the renderer uploads it and caches the upload in
/// <see cref="gpuHandle"/> until <see cref="version"/> moves on.
/// Front faces wind clockwise seen from outside (left-handed space), so for a triangle a, b, c
/// the outward normal is cross(b − a, c − a).
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private int[] _triangles = [];
    private Bounds _bounds;
    private string _name;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "")
    {
        _name = name;
    }

    /// <summary>Vertex positions. Assigning bumps the version; after editing elements in place call <see cref="MarkChanged"/>.</summary>
    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? []; MarkChanged(); } }

    /// <summary>One unit normal per vertex.</summary>
    public Vector3[] normals { get => _normals; set { _normals = value ?? []; MarkChanged(); } }

    /// <summary>One texture coordinate per vertex; v = 0 is the bottom of a texture.</summary>
    public Vector2[] uv { get => _uv; set { _uv = value ?? []; MarkChanged(); } }

    /// <summary>Optional vertex colours, one per vertex; null draws every vertex white.</summary>
    public Color[]? colors { get => _colors; set { _colors = value; MarkChanged(); } }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles { get => _triangles; set { _triangles = value ?? []; MarkChanged(); } }

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds bounds { get => _bounds; set { _bounds = value; MarkChanged(); } }

    /// <summary>Name for logs and debugging.</summary>
    public string name { get => _name; set => _name = value ?? ""; }

    /// <summary>Bumped on every change so a cached upload knows it is stale.</summary>
    public int version { get; private set; }

    /// <summary>The renderer's cached upload of this mesh, if any.</summary>
    public object? gpuHandle { get; internal set; }

    /// <summary>Number of vertices.</summary>
    public int vertexCount => _vertices.Length;

    /// <summary>Number of triangles.</summary>
    public int triangleCount => _triangles.Length / 3;

    /// <summary>Records a change made in place to one of the arrays.</summary>
    public void MarkChanged() => version++;

    /// <summary>
    /// Smooth normals from the triangles: each vertex gets the area-weighted average of the faces
    /// that use it. Vertices that are not shared keep their face's normal, which gives flat shading.
    /// </summary>
    public void RecalculateNormals()
    {
        var v = _vertices;
        var n = _normals.Length == v.Length ? _normals : new Vector3[v.Length];
        Array.Clear(n);
        var t = _triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            // Unnormalised cross product: its length is twice the area, which is the weight we want.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-20f ? n[i] / len : Vector3.UnitY;
        }
        _normals = n;
        MarkChanged();
    }

    /// <summary>Fits <see cref="bounds"/> to the vertices (an empty box at the origin when there are none).</summary>
    public void RecalculateBounds()
    {
        var v = _vertices;
        if (v.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 lo = v[0], hi = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            lo = Vector3.Min(lo, v[i]);
            hi = Vector3.Max(hi, v[i]);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>
    /// Merges parts into one mesh, each moved by its transform (row vectors: p' = p * m) and tinted
    /// by its colour. The result has vertex colours when any part brings colour; a mirroring
    /// transform has its triangles re-wound so they still face outward.
    /// </summary>
    public static Mesh Combine(ReadOnlySpan<MeshPart> parts, string name = "combined")
    {
        int vertexTotal = 0, indexTotal = 0;
        bool anyColor = false;
        for (int p = 0; p < parts.Length; p++)
        {
            var m = parts[p].mesh ?? throw new ArgumentException($"part {p} has no mesh", nameof(parts));
            vertexTotal += m.vertexCount;
            indexTotal += m.triangles.Length;
            anyColor |= parts[p].color.HasValue || m.colors != null;
        }

        var verts = new Vector3[vertexTotal];
        var norms = new Vector3[vertexTotal];
        var uvs = new Vector2[vertexTotal];
        var cols = anyColor ? new Color[vertexTotal] : null;
        var tris = new int[indexTotal];
        int vo = 0, io = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            var m = part.mesh;
            var xf = part.transform;
            Matrix4x4.Invert(xf, out var inv);
            var normalXf = Matrix4x4.Transpose(inv);
            bool hasNormals = m.normals.Length == m.vertexCount;
            bool hasUv = m.uv.Length == m.vertexCount;
            bool hasColors = m.colors != null && m.colors.Length == m.vertexCount;
            var tint = part.color ?? Color.white;
            for (int i = 0; i < m.vertexCount; i++)
            {
                verts[vo + i] = Vector3.Transform(m.vertices[i], xf);
                if (hasNormals)
                {
                    var n = Vector3.TransformNormal(m.normals[i], normalXf);
                    float len = n.Length();
                    norms[vo + i] = len > 1e-20f ? n / len : Vector3.UnitY;
                }
                if (hasUv) uvs[vo + i] = m.uv[i];
                if (cols != null) cols[vo + i] = hasColors ? m.colors![i] * tint : tint;
            }
            bool mirrored = xf.GetDeterminant() < 0f;
            var src = m.triangles;
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                tris[io + i] = src[i] + vo;
                tris[io + i + 1] = (mirrored ? src[i + 2] : src[i + 1]) + vo;
                tris[io + i + 2] = (mirrored ? src[i + 1] : src[i + 2]) + vo;
            }
            vo += m.vertexCount;
            io += src.Length;
        }

        var result = new Mesh(name) { _vertices = verts, _normals = norms, _uv = uvs, _colors = cols, _triangles = tris };
        result.RecalculateBounds();
        return result;
    }
}
