/*
 * Answers glyph queries without font data: a codepoint maps to one of four ids, and the advance,
 * bounds and pixels follow from that id and the pixel size, with no state kept between calls.
 */
namespace Leopa.Platform.Text;

/// <summary>Stands in when no font file exists: every character is a hollow box, 0.55 em wide for
/// Latin and 1 em for CJK, so layout and measurement stay deterministic.</summary>
internal sealed class BoxGlyphSource : IGlyphSource
{
    /// <summary>
    /// Ids start at 1 because FontSet.Resolve reads 0 as a character the face lacks.
    /// </summary>
    private const int Narrow = 1, Wide = 2, NarrowSpace = 3, WideSpace = 4;

    public string Name => "built-in boxes";
    public float AscentEm => 0.8f;
    public float DescentEm => 0.2f;
    public float LineGapEm => 0f;
    public bool HasKerning => false;

    public int FindGlyph(int codepoint)
    {
        if (codepoint == 0x3000) return WideSpace;
        if (Script.IsSpace(codepoint)) return NarrowSpace;
        return Script.IsWide(codepoint) ? Wide : Narrow;
    }

    public float AdvanceEm(int glyph) => glyph is Wide or WideSpace ? 1f : 0.55f;

    public float KerningEm(int left, int right) => 0f;

    public void GetBitmapBox(int glyph, float pixelsPerEm, out int x0, out int y0, out int x1, out int y1)
    {
        if (glyph is NarrowSpace or WideSpace)
        {
            x0 = y0 = x1 = y1 = 0;
            return;
        }
        // At 32 pixels per em a narrow box spans x 2 to 16 and y -22 to 0; the minimums of 2 keep
        // tiny sizes from collapsing to an empty box.
        var right = glyph == Wide ? 0.9f : 0.5f;
        x0 = (int)MathF.Round(0.05f * pixelsPerEm);
        x1 = Math.Max(x0 + 2, (int)MathF.Round(right * pixelsPerEm));
        y0 = -Math.Max(2, (int)MathF.Round(0.7f * pixelsPerEm));
        y1 = 0;
    }

    public void Rasterise(int glyph, float pixelsPerEm, Span<byte> dest, int width, int height, int stride)
    {
        // Border thickness grows with size, 2 pixels at 32 per em, but never drops below 1.
        var t = Math.Max(1, (int)(pixelsPerEm / 16f));
        for (var y = 0; y < height; y++)
        {
            // Bytes between width and stride stay untouched.
            var row = dest.Slice(y * stride, width);
            var edge = y < t || y >= height - t;
            for (var x = 0; x < width; x++)
                row[x] = edge || x < t || x >= width - t ? (byte)255 : (byte)0;
        }
    }
}
