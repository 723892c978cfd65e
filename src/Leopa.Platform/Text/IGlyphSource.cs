namespace Leopa.Platform.Text;

/// <summary>One face's outlines and metrics. Metrics are in ems; bitmaps at a size in pixels per em.</summary>
internal interface IGlyphSource
{
    string Name { get; }
    float AscentEm { get; }
    /// <summary>Depth below the baseline, positive.</summary>
    float DescentEm { get; }
    float LineGapEm { get; }
    bool HasKerning { get; }

    /// <summary>The glyph for a codepoint; 0 when the face lacks it.</summary>
    int FindGlyph(int codepoint);
    float AdvanceEm(int glyph);
    float KerningEm(int left, int right);

    /// <summary>Bitmap bounds relative to the pen on the baseline, y down.</summary>
    void GetBitmapBox(int glyph, float pixelsPerEm, out int x0, out int y0, out int x1, out int y1);

    /// <summary>Draws the glyph into <paramref name="dest"/>, whose first byte is the box's top-left.</summary>
    void Rasterise(int glyph, float pixelsPerEm, Span<byte> dest, int width, int height, int stride);
}
