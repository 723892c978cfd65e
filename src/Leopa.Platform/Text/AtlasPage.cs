namespace Leopa.Platform.Text;

/// <summary>One square 8-bit coverage bitmap of the atlas. Row 0 is the top row, as textures expect.</summary>
public sealed class AtlasPage
{
    private readonly byte[] _pixels;
    private readonly ShelfPacker _packer;

    internal AtlasPage(int index, int size)
    {
        Index = index;
        Size = size;
        _pixels = new byte[size * size];
        _packer = new ShelfPacker(size);
    }

    /// <summary>Position of this page in <see cref="GlyphAtlas.Pages"/>.</summary>
    public int Index { get; }

    /// <summary>Width and height in pixels.</summary>
    public int Size { get; }

    /// <summary>Coverage (alpha), <see cref="Size"/> × <see cref="Size"/>, row-major from the top.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Pixels changed since the last <see cref="ClearDirty"/>.</summary>
    public bool IsDirty => !DirtyRect.IsEmpty;

    /// <summary>Bounds of the pixels changed since the last <see cref="ClearDirty"/>.</summary>
    public PixelRect DirtyRect { get; private set; }

    /// <summary>Bumped on every change of pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Call after uploading <see cref="DirtyRect"/>.</summary>
    public void ClearDirty() => DirtyRect = default;

    /// <summary>Writes <paramref name="area"/> as white RGBA with the coverage in alpha, row-major,
    /// for backends that want a colour texture.</summary>
    public void CopyToRgba(PixelRect area, Span<byte> destination)
    {
        if (area.X < 0 || area.Y < 0 || area.Right > Size || area.Bottom > Size) throw new ArgumentOutOfRangeException(nameof(area));
        if (destination.Length < area.Width * area.Height * 4) throw new ArgumentException("destination too small", nameof(destination));
        var d = 0;
        for (var y = area.Y; y < area.Bottom; y++)
        {
            var row = _pixels.AsSpan(y * Size + area.X, area.Width);
            foreach (var a in row)
            {
                destination[d] = 255; destination[d + 1] = 255; destination[d + 2] = 255; destination[d + 3] = a;
                d += 4;
            }
        }
    }

    internal bool TryPack(int width, int height, out int x, out int y) => _packer.TryPack(width, height, out x, out y);

    internal Span<byte> From(int x, int y) => _pixels.AsSpan(y * Size + x);

    internal void MarkDirty(PixelRect rect)
    {
        DirtyRect = DirtyRect.Union(rect);
        Version++;
    }
}
