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
/// z mirror in the view matrix leaves the on-screen winding as it was. A texture's CPU copy is
/// released after upload (unless it keeps it); a later read gets it back from GL on this thread.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable, ITexturePixelSource
{
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();
    private readonly int _glThread = Environment.CurrentManagedThreadId;

    /// <summary>Whether textures give up their CPU copy after upload (off for caches that must not read back).</summary>
    public bool releasePixels { get; init; } = true;

    /// <summary>Bytes of CPU pixels released after upload so far.</summary>
    public long releasedBytes { get; private set; }

    /// <summary>Bytes of texture data held by GL for this cache.</summary>
    public long uploadedTextureBytes { get; private set; }

    /// <summary>Textures read back from GL because something needed their pixels again.</summary>
    public int readBacks { get; private set; }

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
            Release(texture);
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
        uploadedTextureBytes += (long)texture.width * texture.height * 4;
        Release(texture);
        return tex;
    }

    private void Release(Texture2D texture)
    {
        if (releasePixels) releasedBytes += texture.ReleasePixels(this);
    }

    /// <inheritdoc />
    public byte[] ReadPixels(Texture2D texture)
    {
        if (Environment.CurrentManagedThreadId != _glThread)
            throw new InvalidOperationException($"texture '{texture.name}' was released after upload and can only be read back on the render thread; set keepPixels before it is drawn");
        if (texture.gpuHandle is not GpuTexture { owner: not null } g || g.owner != this)
            throw new InvalidOperationException($"texture '{texture.name}' is not uploaded here");
        var image = Rl.Raylib.LoadImageFromTexture(g.texture);
        try
        {
            if (image.Data == null) throw new InvalidOperationException($"texture '{texture.name}': read-back failed");
            if (image.Format != Rl.PixelFormat.UncompressedR8G8B8A8) Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
            // GL hands rows back in the order they went up, which is ours.
            var bytes = new ReadOnlySpan<byte>(image.Data, texture.width * texture.height * 4).ToArray();
            readBacks++;
            return bytes;
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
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
        DropCpuCopy(ref m);
        return m;
    }

    /// <summary>
    /// Frees raylib's CPU copy of an uploaded mesh: drawing reads only the GL buffers. The index
    /// array stays, since drawing checks it to choose indexed drawing (and it is the smallest).
    /// </summary>
    public static void DropCpuCopy(ref Rl.Mesh m)
    {
        Rl.Raylib.MemFree(m.Vertices); m.Vertices = null;
        Rl.Raylib.MemFree(m.Normals); m.Normals = null;
        Rl.Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Rl.Raylib.MemFree(m.TexCoords2); m.TexCoords2 = null;
        Rl.Raylib.MemFree(m.Colors); m.Colors = null;
    }

    public void Dispose()
    {
        foreach (var g in _meshes) { Rl.Raylib.UnloadMesh(g.mesh); g.owner = null; }
        foreach (var g in _textures) { Rl.Raylib.UnloadTexture(g.texture); g.owner = null; }
        _meshes.Clear();
        _textures.Clear();
    }
}
