using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib.Rendering;

/// <summary>
/// Opaque renderers that share a material and a layer drawn as one mesh: every renderer becomes a
/// "part" of a merged mesh whose vertices carry their part's index, and the part's world matrix is
/// handed to the shader each frame. So a gecko's two dozen bones, a plant's pieces and a floor full
/// of droppings cost one draw per material, and parts still move, animate and switch off freely.
/// The merged mesh is rebuilt only when the members change (one enabled or disabled, a mesh or
/// material swapped), never in a steady frame. Mirrored parts, parts whose mesh is too big and
/// transparent surfaces are left to the renderer's one-by-one path.
/// </summary>
internal sealed unsafe class PartBatches : IDisposable
{
    /// <summary>Parts per merged mesh (bounded by the vertex shader's uniform space).</summary>
    public const int MaxParts = 32;
    private const int MaxVertices = ushort.MaxValue;
    private const int ForgetAfter = 600;

    private readonly Dictionary<(Material material, int layer), Group> _groups = new();
    private readonly Func<List<Mesh>, int, int, int, Rl.Mesh> _upload;
    private readonly Action<Rl.Mesh> _unload;

    /// <summary>Batches that upload to GL.</summary>
    public PartBatches() : this(Upload, Rl.Raylib.UnloadMesh)
    {
    }

    /// <summary>Batches with their own upload (meshes, first part, part count, vertex count), for tests.</summary>
    internal PartBatches(Func<List<Mesh>, int, int, int, Rl.Mesh> upload, Action<Rl.Mesh> unload)
    {
        _upload = upload;
        _unload = unload;
    }
    private readonly List<Group> _live = new();
    private readonly List<Group> _idle = new();
    private int _stamp;

    /// <summary>Merged meshes drawn from in the current frame.</summary>
    public IReadOnlyList<Group> groups => _live;

    /// <summary>Times a merged mesh was (re)built, for tests and diagnostics.</summary>
    public int rebuilds { get; private set; }

    /// <summary>Stamp of the last <see cref="Collect"/>; a renderer carrying it is drawn by a batch.</summary>
    public int stamp => _stamp;

    internal sealed class Group
    {
        public Material material = null!;
        public int layer;
        public readonly List<MeshRenderer> members = new();
        public readonly List<MeshRenderer> built = new();
        public readonly List<int> builtVersions = new();
        public readonly List<Mesh> builtMeshes = new();
        public readonly List<Chunk> chunks = new();
        public Bounds bounds;
        public int seen;
    }

    internal sealed class Chunk
    {
        public int start, count;
        public Rl.Mesh mesh;
        public readonly Vector4[] parts = new Vector4[MaxParts * 3];
        public readonly Vector4[] normals = new Vector4[MaxParts * 3];
    }

    /// <summary>Whether a renderer may join a batch at all.</summary>
    public static bool Batchable(MeshRenderer r)
    {
        var m = r.mesh;
        if (m == null || r.material.transparent) return false;
        if (m.vertexCount == 0 || m.vertexCount > MaxVertices || m.triangles.Length == 0) return false;
        // A mirrored part would need its own winding; it is rare enough to draw alone.
        return r.transform.localToWorldMatrix.GetDeterminant() > 0f;
    }

    /// <summary>
    /// Sorts this frame's renderers into batches; renderers drawn by one get <see cref="MeshRenderer.batchStamp"/>
    /// set to <see cref="stamp"/>. Rebuilds only batches whose members changed.
    /// </summary>
    public void Collect(IReadOnlyList<MeshRenderer> renderers)
    {
        _stamp++;
        for (var i = 0; i < _live.Count; i++) _live[i].members.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Batchable(r)) continue;
            var key = (r.material, r.gameObject.layer);
            if (!_groups.TryGetValue(key, out var g))
            {
                g = new Group { material = key.material, layer = key.layer };
                _groups.Add(key, g);
            }
            if (g.seen != _stamp)
            {
                g.seen = _stamp;
                g.members.Clear();
            }
            g.members.Add(r);
        }

        _live.Clear();
        _idle.Clear();
        foreach (var g in _groups.Values)
        {
            if (g.seen != _stamp || g.members.Count < 2)
            {
                _idle.Add(g);
                continue;
            }
            if (!SameAsBuilt(g)) Build(g);
            var b = g.members[0].bounds;
            for (var i = 0; i < g.members.Count; i++)
            {
                var m = g.members[i];
                m.batchStamp = _stamp;
                b.Encapsulate(m.bounds);
            }
            g.bounds = b;
            _live.Add(g);
        }
        // A batch that has had fewer than two members frees its GL buffers; its entry is kept, so a
        // scene that brings the same material back does not allocate again.
        for (var i = 0; i < _idle.Count; i++)
        {
            var g = _idle[i];
            Free(g);
            // Materials of objects long gone are forgotten, so a long session does not pile them up.
            if (_stamp - g.seen > ForgetAfter) _groups.Remove((g.material, g.layer));
        }
    }

    /// <summary>Writes the parts' matrices of a chunk for the shader.</summary>
    public static void WriteParts(Group g, Chunk c)
    {
        for (var i = 0; i < c.count; i++)
        {
            var m = g.members[c.start + i].transform.localToWorldMatrix;
            var k = i * 3;
            c.parts[k] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            c.parts[k + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            c.parts[k + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
            // Normals go through the inverse transpose; in these row vectors that is the inverse's rows.
            if (!Matrix4x4.Invert(m, out var inv)) inv = m;
            c.normals[k] = new Vector4(inv.M11, inv.M12, inv.M13, 0f);
            c.normals[k + 1] = new Vector4(inv.M21, inv.M22, inv.M23, 0f);
            c.normals[k + 2] = new Vector4(inv.M31, inv.M32, inv.M33, 0f);
        }
    }

    private static bool SameAsBuilt(Group g)
    {
        var n = g.members.Count;
        if (n != g.built.Count) return false;
        for (var i = 0; i < n; i++)
        {
            var r = g.members[i];
            var mesh = r.mesh!;
            if (!ReferenceEquals(r, g.built[i]) || !ReferenceEquals(mesh, g.builtMeshes[i]) || mesh.version != g.builtVersions[i]) return false;
        }
        return true;
    }

    private void Build(Group g)
    {
        Free(g);
        rebuilds++;
        g.built.Clear();
        g.builtMeshes.Clear();
        g.builtVersions.Clear();
        for (var i = 0; i < g.members.Count; i++)
        {
            var r = g.members[i];
            g.built.Add(r);
            g.builtMeshes.Add(r.mesh!);
            g.builtVersions.Add(r.mesh!.version);
        }
        var start = 0;
        while (start < g.members.Count)
        {
            int count = 0, vertices = 0;
            while (start + count < g.members.Count && count < MaxParts)
            {
                var v = g.members[start + count].mesh!.vertexCount;
                if (count > 0 && vertices + v > MaxVertices) break;
                vertices += v;
                count++;
            }
            var c = new Chunk { start = start, count = count };
            c.mesh = _upload(g.builtMeshes, start, count, vertices);
            g.chunks.Add(c);
            start += count;
        }
    }

    private static Rl.Mesh Upload(List<Mesh> meshes, int start, int count, int vertexCount)
    {
        var indexCount = 0;
        var anyColor = false;
        for (var p = 0; p < count; p++)
        {
            var src = meshes[start + p];
            indexCount += src.triangles.Length;
            anyColor |= src.colors != null && src.colors.Length == src.vertexCount;
        }
        var m = new Rl.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Rl.Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Rl.Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Rl.Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            TexCoords2 = (float*)Rl.Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Rl.Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
        };
        if (anyColor) m.Colors = (byte*)Rl.Raylib.MemAlloc((uint)(vertexCount * 4));
        int vo = 0, io = 0;
        for (var p = 0; p < count; p++)
        {
            var src = meshes[start + p];
            var v = src.vertices;
            var normals = src.normals.Length == v.Length ? src.normals : null;
            var uv = src.uv.Length == v.Length ? src.uv : null;
            var colors = src.colors != null && src.colors.Length == v.Length ? src.colors : null;
            for (var i = 0; i < v.Length; i++)
            {
                var o = vo + i;
                m.Vertices[o * 3] = v[i].X; m.Vertices[o * 3 + 1] = v[i].Y; m.Vertices[o * 3 + 2] = v[i].Z;
                var n = normals != null ? normals[i] : Vector3.UnitY;
                m.Normals[o * 3] = n.X; m.Normals[o * 3 + 1] = n.Y; m.Normals[o * 3 + 2] = n.Z;
                var t = uv != null ? uv[i] : default;
                m.TexCoords[o * 2] = t.X; m.TexCoords[o * 2 + 1] = t.Y;
                m.TexCoords2[o * 2] = p; m.TexCoords2[o * 2 + 1] = 0f;
                if (anyColor)
                {
                    var (r, g, b, a) = colors != null ? colors[i].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
                    m.Colors[o * 4] = r; m.Colors[o * 4 + 1] = g; m.Colors[o * 4 + 2] = b; m.Colors[o * 4 + 3] = a;
                }
            }
            var tris = src.triangles;
            // Our front faces wind the other way round from OpenGL's (see GpuCache).
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                m.Indices[io + i] = (ushort)(tris[i] + vo);
                m.Indices[io + i + 1] = (ushort)(tris[i + 2] + vo);
                m.Indices[io + i + 2] = (ushort)(tris[i + 1] + vo);
            }
            vo += v.Length;
            io += tris.Length;
        }
        Rl.Raylib.UploadMesh(ref m, false);
        GpuCache.DropCpuCopy(ref m);
        return m;
    }

    private void Free(Group g)
    {
        for (var i = 0; i < g.chunks.Count; i++) _unload(g.chunks[i].mesh);
        g.chunks.Clear();
        g.built.Clear();
        g.builtMeshes.Clear();
        g.builtVersions.Clear();
    }

    /// <summary>Forgets every batch (a new world): GL buffers are freed.</summary>
    public void Reset()
    {
        foreach (var g in _groups.Values) Free(g);
        _groups.Clear();
        _live.Clear();
    }

    /// <inheritdoc />
    public void Dispose() => Reset();
}
