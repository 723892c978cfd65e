using System.Numerics;

namespace Leopa.Platform.Rendering;

/// <summary>
/// An 8-bit RGBA image. Rows are stored bottom-up: row 0 is the bottom of the image, so texture
/// coordinate v = 0 reads row 0. The renderer caches its upload in <see cref="gpuHandle"/> until
/// <see cref="version"/> moves on, and then lets go of the CPU copy unless <see cref="keepPixels"/>
/// is set: most textures are painted once and only the GPU needs them. Reading or writing
/// <see cref="pixels"/> after that reads the upload back once and keeps the copy from then on.
/// </summary>
public sealed class Texture2D
{
    private byte[]? _pixels;
    private ITexturePixelSource? _source;
    private FilterMode _filter = FilterMode.Bilinear;
    private TextureWrap _wrap = TextureWrap.Repeat;
    private string _name;

    /// <summary>Creates a transparent black texture.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
        _name = name;
    }

    /// <summary>Width in texels.</summary>
    public int width { get; }

    /// <summary>Height in texels.</summary>
    public int height { get; }

    /// <summary>
    /// RGBA bytes, bottom row first. After writing to it directly call <see cref="MarkChanged"/>.
    /// If the renderer has released them, this reads them back from the upload (on the thread
    /// that renders) and keeps them.
    /// </summary>
    public byte[] pixels => _pixels ?? Restore();

    /// <summary>Keeps the CPU copy after upload (set for textures that are rewritten or read often).</summary>
    public bool keepPixels { get; set; }

    /// <summary>Whether the CPU copy is held right now (false once the renderer has released it).</summary>
    public bool hasPixels => _pixels != null;

    /// <summary>Bytes of the CPU copy held right now.</summary>
    public int residentBytes => _pixels?.Length ?? 0;

    /// <summary>Sampling between texels.</summary>
    public FilterMode filter { get => _filter; set { _filter = value; MarkChanged(); } }

    /// <summary>Sampling outside 0–1.</summary>
    public TextureWrap wrap { get => _wrap; set { _wrap = value; MarkChanged(); } }

    /// <summary>Name for logs and debugging.</summary>
    public string name { get => _name; set => _name = value ?? ""; }

    /// <summary>Bumped on every change so a cached upload knows it is stale.</summary>
    public int version { get; private set; }

    /// <summary>The renderer's cached upload of this texture, if any.</summary>
    public object? gpuHandle { get; internal set; }

    /// <summary>Records a change made directly to <see cref="pixels"/>.</summary>
    public void MarkChanged() => version++;

    /// <summary>
    /// Lets go of the CPU copy once <paramref name="source"/> can hand it back; the renderer calls
    /// this right after uploading. Returns the bytes released (0 when kept).
    /// </summary>
    public int ReleasePixels(ITexturePixelSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (keepPixels || _pixels == null) return 0;
        var n = _pixels.Length;
        _pixels = null;
        _source = source;
        return n;
    }

    private byte[] Restore()
    {
        var source = _source ?? throw new InvalidOperationException($"texture '{_name}' has no pixels and nothing to read them back from");
        var bytes = source.ReadPixels(this);
        if (bytes.Length != width * height * 4) throw new InvalidOperationException($"texture '{_name}': read back {bytes.Length} bytes, expected {width * height * 4}");
        // Something reads this texture after upload, so it keeps its copy from now on.
        keepPixels = true;
        _pixels = bytes;
        _source = null;
        return bytes;
    }

    /// <summary>Writes one texel (x from the left, y from the bottom); out-of-range writes are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var (r, g, b, a) = color.ToBytes();
        int i = (y * width + x) * 4;
        pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
        MarkChanged();
    }

    /// <summary>Reads one texel; coordinates outside the image follow <see cref="wrap"/>.</summary>
    public Color GetPixel(int x, int y)
    {
        x = WrapIndex(x, width);
        y = WrapIndex(y, height);
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Samples at a texture coordinate the way the renderer would, honouring <see cref="filter"/> and <see cref="wrap"/>.</summary>
    public Color Sample(Vector2 uv)
    {
        float fx = uv.X * width - 0.5f, fy = uv.Y * height - 0.5f;
        if (_filter == FilterMode.Point) return GetPixel((int)MathF.Round(fx), (int)MathF.Round(fy));
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var top = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(bottom, top, ty);
    }

    /// <summary>Fills every texel with one colour.</summary>
    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
        }
        MarkChanged();
    }

    private int WrapIndex(int i, int size)
    {
        if (_wrap == TextureWrap.Clamp) return Math.Clamp(i, 0, size - 1);
        int m = i % size;
        return m < 0 ? m + size : m;
    }
}
