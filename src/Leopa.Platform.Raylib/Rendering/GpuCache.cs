using Leopa.Platform.Rendering;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib.Rendering;

/// <summary>A mesh as uploaded, with the version it was uploaded at.</summary>
internal sealed class GpuMesh
{
    public object? owner;
    public Rl.Mesh mesh;
    public int version;
}

/// <summary>A texture as uploaded, with the version it was uploaded at.</summary>
internal sealed class GpuTexture
{
    public object? owner;
    public Rl.Texture2D texture;
    public int version;
}

/// <summary>
/// Uploads meshes and textures once and again only when their version moves on. Triangles are
/// re-wound on upload: our front faces wind clockwise on screen, OpenGL's counter-clockwise, and the
/// z mirror in the view matrix leaves the on-screen winding as it was.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();

    public Rl.Mesh Get(Mesh mesh)
    {
        if (mesh.gpuHandle is GpuMesh g && g.owner == this)
        {
            if (g.version == mesh.version) return g.mesh;
            Rl.Raylib.UnloadMesh(g.mesh);
            g.mesh = Upload(mesh);
            g.version = mesh.version;
            return g.mesh;
        }
        var fresh = new GpuMesh { owner = this, mesh = Upload(mesh), version = mesh.version };
        _meshes.Add(fresh);
        mesh.gpuHandle = fresh;
        return fresh.mesh;
    }

    public Rl.Texture2D Get(Texture2D texture)
    {
        if (texture.gpuHandle is GpuTexture g && g.owner == this)
        {
            if (g.version == texture.version) return g.texture;
            fixed (byte* p = texture.pixels) Rl.Raylib.UpdateTexture(g.texture, p);
            ApplySampling(g.texture, texture);
            g.version = texture.version;
            return g.texture;
        }
        Rl.Texture2D tex;
        fixed (byte* p = texture.pixels)
        {
            var img = new Rl.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            tex = Rl.Raylib.LoadTextureFromImage(img);
        }
        ApplySampling(tex, texture);
        var fresh = new GpuTexture { owner = this, texture = tex, version = texture.version };
        _textures.Add(fresh);
        texture.gpuHandle = fresh;
        return tex;
    }

    private static void ApplySampling(Rl.Texture2D tex, Texture2D texture)
    {
        Rl.Raylib.SetTextureFilter(tex, texture.filter == FilterMode.Point ? Rl.TextureFilter.Point : Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(tex, texture.wrap == TextureWrap.Clamp ? Rl.TextureWrap.Clamp : Rl.TextureWrap.Repeat);
    }

    private static Rl.Mesh Upload(Mesh src)
    {
        var v = src.vertices;
        var tris = src.triangles;
        var normals = src.normals.Length == v.Length ? src.normals : null;
        var uv = src.uv.Length == v.Length ? src.uv : null;
        var colors = src.colors != null && src.colors.Length == v.Length ? src.colors : null;
        // 16-bit indices only reach 65535 vertices; larger meshes go up unindexed.
        var indexed = v.Length <= ushort.MaxValue;
        var count = indexed ? v.Length : tris.Length;
        var m = new Rl.Mesh
        {
            VertexCount = count,
            TriangleCount = tris.Length / 3,
            Vertices = (float*)Rl.Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Rl.Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Rl.Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        if (colors != null) m.Colors = (byte*)Rl.Raylib.MemAlloc((uint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            var s = indexed ? i : tris[i - i % 3 + (i % 3 == 0 ? 0 : 3 - i % 3)];
            var p = v[s];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var n = normals != null ? normals[s] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            var t = uv != null ? uv[s] : default;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
            if (colors != null)
            {
                var (r, g, b, a) = colors[s].ToBytes();
                m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
            }
        }
        if (indexed)
        {
            m.Indices = (ushort*)Rl.Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                m.Indices[i] = (ushort)tris[i];
                m.Indices[i + 1] = (ushort)tris[i + 2];
                m.Indices[i + 2] = (ushort)tris[i + 1];
            }
        }
        Rl.Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var g in _meshes) { Rl.Raylib.UnloadMesh(g.mesh); g.owner = null; }
        foreach (var g in _textures) { Rl.Raylib.UnloadTexture(g.texture); g.owner = null; }
        _meshes.Clear();
        _textures.Clear();
    }
}
