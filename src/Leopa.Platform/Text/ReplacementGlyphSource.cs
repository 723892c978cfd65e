namespace Leopa.Platform.Text;

/// <summary>
/// The last face of every chain: a character no face has is drawn as a replacement mark (a solid
/// diamond with a question mark cut out, as U+FFFD looks), never as an empty box; joiners,
/// variation selectors and other invisible format characters take no room at all.
/// </summary>
internal sealed class ReplacementGlyphSource : IGlyphSource
{
    /// <summary>The replacement mark's glyph.</summary>
    public const int Mark = 1;

    /// <summary>The zero-width glyph of invisible characters.</summary>
    public const int Invisible = 2;

    // A 5×7 question mark, top row first.
    private static readonly string[] Question = ["01110", "10001", "00001", "00110", "00100", "00000", "00100"];

    public ReplacementGlyphSource(float ascentEm, float descentEm)
    {
        AscentEm = ascentEm;
        DescentEm = descentEm;
    }

    public string Name => "replacement mark";
    public float AscentEm { get; }
    public float DescentEm { get; }
    public float LineGapEm => 0f;
    public bool HasKerning => false;

    /// <summary>Characters drawn as nothing when no face has them.</summary>
    public static bool IsInvisible(int c) =>
        (c >= 0x200B && c <= 0x200F) || (c >= 0x2060 && c <= 0x2064) || (c >= 0xFE00 && c <= 0xFE0F) ||
        (c >= 0xE0000 && c <= 0xE0FFF) || c == 0xFEFF || c == 0x00AD || c == 0x034F;

    public int FindGlyph(int codepoint) => IsInvisible(codepoint) ? Invisible : Mark;

    public float AdvanceEm(int glyph) => glyph == Mark ? 0.9f : 0f;

    public float KerningEm(int left, int right) => 0f;

    public void GetBitmapBox(int glyph, float pixelsPerEm, out int x0, out int y0, out int x1, out int y1)
    {
        if (glyph != Mark)
        {
            x0 = y0 = x1 = y1 = 0;
            return;
        }
        var size = Math.Max(7, (int)MathF.Round(0.8f * pixelsPerEm));
        x0 = (int)MathF.Round(0.05f * pixelsPerEm);
        x1 = x0 + size;
        // Centred on the middle of lower-case letters.
        var middle = (int)MathF.Round(0.35f * pixelsPerEm);
        y0 = -middle - size / 2;
        y1 = y0 + size;
    }

    public void Rasterise(int glyph, float pixelsPerEm, Span<byte> dest, int width, int height, int stride)
    {
        if (glyph != Mark) return;
        float cx = (width - 1) * 0.5f, cy = (height - 1) * 0.5f, r = MathF.Min(width, height) * 0.5f;
        // The question mark's cells: 5 by 7 in the middle half of the diamond.
        var cell = MathF.Max(1f, r * 0.9f / 7f * 1.4f);
        float qx = cx - 2.5f * cell, qy = cy - 3.5f * cell;
        for (var y = 0; y < height; y++)
        {
            var row = dest.Slice(y * stride, width);
            for (var x = 0; x < width; x++)
            {
                var d = MathF.Abs(x - cx) + MathF.Abs(y - cy);
                var inside = Math.Clamp(r - d, 0f, 1f);
                int col = (int)MathF.Floor((x - qx) / cell), line = (int)MathF.Floor((y - qy) / cell);
                var cut = col >= 0 && col < 5 && line >= 0 && line < 7 && Question[line][col] == '1';
                row[x] = cut ? (byte)0 : (byte)(inside * 255f);
            }
        }
    }
}
