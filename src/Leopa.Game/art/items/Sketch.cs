using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Game.art.items;

/// <summary>
/// Accumulates coloured geometry for one renderer: primitives from the mesh kit placed by a matrix,
/// and hand-made triangles that are wound to face a hint direction, so generators never fight the
/// winding rule.
/// </summary>
internal sealed class Sketch
{
    private readonly List<Vector3> _pos = new(256);
    private readonly List<Vector3> _nrm = new(256);
    private readonly List<Vector2> _uv = new(256);
    private readonly List<Color> _col = new(256);
    private readonly List<int> _tri = new(768);

    public int VertexCount => _pos.Count;

    public bool IsEmpty => _tri.Count == 0;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _pos.Add(p);
        _nrm.Add(n);
        _uv.Add(uv);
        _col.Add(c);
        return _pos.Count - 1;
    }

    /// <summary>A triangle whose front faces along <paramref name="outward"/>.</summary>
    public void Tri(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _tri.Add(a);
        _tri.Add(b);
        _tri.Add(c);
    }

    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Tri(a, b, c, outward);
        Tri(a, c, d, outward);
    }

    /// <summary>Adds a kit mesh moved by <paramref name="xf"/> (row vectors) and tinted.</summary>
    public void Add(Mesh mesh, Matrix4x4 xf, Color tint)
    {
        Matrix4x4.Invert(xf, out var inv);
        var nxf = Matrix4x4.Transpose(inv);
        int start = _pos.Count;
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var cols = mesh.colors;
        for (int i = 0; i < v.Length; i++)
        {
            _pos.Add(Vector3.Transform(v[i], xf));
            var nn = i < n.Length ? Vector3.TransformNormal(n[i], nxf) : Vector3.UnitY;
            _nrm.Add(nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY);
            _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            _col.Add(cols != null && i < cols.Length ? cols[i] * tint : tint);
        }
        bool mirrored = xf.GetDeterminant() < 0f;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            _tri.Add(t[i] + start);
            _tri.Add((mirrored ? t[i + 2] : t[i + 1]) + start);
            _tri.Add((mirrored ? t[i + 1] : t[i + 2]) + start);
        }
    }

    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public void Add(Mesh mesh, Vector3 position, Color tint) => Add(mesh, Matrix4x4.CreateTranslation(position), tint);

    public void Add(Sketch other, Matrix4x4 xf)
    {
        if (other.IsEmpty) return;
        Add(other.ToMesh("part"), xf, Color.white);
    }

    /// <summary>The finished mesh; <paramref name="faceted"/> gives every triangle its own flat normal.</summary>
    public Mesh ToMesh(string name, bool faceted = false)
    {
        var mesh = new Mesh(name)
        {
            vertices = _pos.ToArray(),
            normals = _nrm.ToArray(),
            uv = _uv.ToArray(),
            colors = _col.ToArray(),
            triangles = _tri.ToArray(),
        };
        mesh.RecalculateBounds();
        if (!faceted) return mesh;
        var flat = MeshKit.Flatten(mesh);
        flat.name = name;
        return flat;
    }
}
