namespace Leopa.Platform.Text;

/// <summary>A glyph's place in the atlas, rasterised at <see cref="BucketSize"/> pixels per em.
/// Scale the offsets and size by fontSize / BucketSize to draw at another size.</summary>
public readonly record struct AtlasGlyph
{
    /// <summary>Which face and glyph, and the advance.</summary>
    public GlyphMetrics Metrics { get; init; }

    /// <summary>Pixels per em the bitmap was made at.</summary>
    public int BucketSize { get; init; }

    /// <summary>Atlas page holding the bitmap; -1 when it has none (spaces).</summary>
    public int Page { get; init; }

    /// <summary>The bitmap's pixels in the page (padding excluded).</summary>
    public PixelRect Rect { get; init; }

    /// <summary>Bitmap left edge relative to the pen, at bucket size.</summary>
    public int OffsetX { get; init; }

    /// <summary>Bitmap top edge relative to the baseline, y down (negative is above), at bucket size.</summary>
    public int OffsetY { get; init; }

    /// <summary>Texture coordinates of the bitmap's top-left corner (v down, 0–1).</summary>
    public float U0 { get; init; }

    /// <summary>See <see cref="U0"/>.</summary>
    public float V0 { get; init; }

    /// <summary>Texture coordinates of the bitmap's bottom-right corner.</summary>
    public float U1 { get; init; }

    /// <summary>See <see cref="U1"/>.</summary>
    public float V1 { get; init; }

    /// <summary>True when there is something to draw.</summary>
    public bool HasBitmap => Page >= 0 && !Rect.IsEmpty;
}
