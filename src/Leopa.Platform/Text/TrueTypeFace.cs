/*
 * Maps a font file into memory and answers glyph queries by letting stbtt read the mapped bytes
 * directly. Load validates the file and face index, then hands the mapping and the initialised
 * font info to the private constructor, so an instance exists only for a face stbtt accepted. The
 * constructor caches metrics and names; the remaining methods query the same font info. Metrics
 * come out in ems, independent of size, while the bitmap methods take pixels per em and work in
 * pixels.
 */
using System.IO.MemoryMappedFiles;
using System.Text;
using Leopa.Platform.Diagnostics;
using static StbTrueTypeSharp.StbTrueType;

namespace Leopa.Platform.Text;

/// <summary>
/// A TrueType/OpenType face (or one face of a collection), memory-mapped: a CJK collection is
/// tens of megabytes, of which only the tables and glyphs in use are ever paged in, and those
/// pages are the file's own, shared with every other program using the font.
/// </summary>
internal sealed unsafe class TrueTypeFace : IGlyphSource
{
    // stbtt keeps a raw pointer into the data, so the mapping lives as long as the face.
    private readonly MemoryMappedViewAccessor _data;
    private readonly stbtt_fontinfo _info;
    private readonly float _emScale;

    private TrueTypeFace(MemoryMappedViewAccessor data, stbtt_fontinfo info, FontFace source)
    {
        _data = data;
        _info = info;
        Source = source;
        // Ems per font unit: with 2048 units per em this is 1/2048, so an advance of 1024 units
        // becomes 0.5 em.
        _emScale = stbtt_ScaleForMappingEmToPixels(info, 1f);
        int ascent, descent, gap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
        AscentEm = ascent * _emScale;
        // Fonts store descent as a negative number below the baseline; the sign is flipped so
        // DescentEm is a positive distance.
        DescentEm = -descent * _emScale;
        LineGapEm = gap * _emScale;
        // These are table offsets, zero when the font lacks the table.
        HasKerning = info.kern != 0 || info.gpos != 0;
        Family = ReadName(1) ?? System.IO.Path.GetFileNameWithoutExtension(source.Path);
        FullName = ReadName(4) ?? Family;
    }

    public FontFace Source { get; }
    public string Family { get; }
    public string FullName { get; }
    public string Name => FullName;
    public float AscentEm { get; }
    public float DescentEm { get; }
    public float LineGapEm { get; }
    public bool HasKerning { get; }

    /// <summary>Loads the face; null (and a warning) when the file is unreadable or not a font.</summary>
    public static TrueTypeFace? Load(FontFace face, Log log)
    {
        MemoryMappedViewAccessor data;
        try
        {
            // Runs before mapping; the exception is caught below, so a short file ends in the same
            // warning and null as an unreadable one.
            if (new FileInfo(face.Path).Length < 12) throw new IOException("too short to be a font");
            // Disposing the file object on leaving the block is fine, because the view keeps the
            // mapping open by itself.
            using var file = MemoryMappedFile.CreateFromFile(face.Path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            data = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warn("text", $"cannot read font '{face.Path}': {e.Message}");
            return null;
        }

        byte* ptr = null;
        data.SafeMemoryMappedViewHandle.AcquirePointer(ref ptr);
        // AcquirePointer yields the start of the underlying mapping, which may lie before the
        // view's first byte.
        ptr += data.PointerOffset;
        var count = stbtt_GetNumberOfFonts(ptr);
        if (count <= 0 || face.Index < 0 || face.Index >= count)
        {
            // The acquired pointer holds a reference on the handle; without this release, Dispose
            // would not unmap the file.
            data.SafeMemoryMappedViewHandle.ReleasePointer();
            data.Dispose();
            log.Warn("text", $"'{face.Path}' has no face {face.Index} (it holds {Math.Max(count, 0)})");
            return null;
        }
        var offset = stbtt_GetFontOffsetForIndex(ptr, face.Index);
        var info = new stbtt_fontinfo();
        if (offset < 0 || stbtt_InitFont(info, ptr, offset) == 0)
        {
            info.Dispose();
            data.SafeMemoryMappedViewHandle.ReleasePointer();
            data.Dispose();
            log.Warn("text", $"'{face.Path}' face {face.Index} is not a font stbtt can read");
            return null;
        }
        return new TrueTypeFace(data, info, face);
    }

    /// <summary>
    /// Returns 0, the missing-glyph index, when the font has no glyph for the codepoint.
    /// </summary>
    public int FindGlyph(int codepoint) => stbtt_FindGlyphIndex(_info, codepoint);

    public float AdvanceEm(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        return advance * _emScale;
    }

    public float KerningEm(int left, int right) => stbtt_GetGlyphKernAdvance(_info, left, right) * _emScale;

    public void GetBitmapBox(int glyph, float pixelsPerEm, out int x0, out int y0, out int x1, out int y1)
    {
        var scale = _emScale * pixelsPerEm;
        int a, b, c, d;
        // The box is relative to the glyph origin with y pointing down, so parts above the
        // baseline have negative y.
        stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &a, &b, &c, &d);
        x0 = a; y0 = b; x1 = c; y1 = d;
    }

    public void Rasterise(int glyph, float pixelsPerEm, Span<byte> dest, int width, int height, int stride)
    {
        // stbtt writes through a raw pointer without knowing the span's length. The last row needs
        // only width bytes: height 3, stride 10, width 4 needs 24.
        if (dest.Length < (height - 1) * stride + width) throw new ArgumentException("destination too small", nameof(dest));
        var scale = _emScale * pixelsPerEm;
        fixed (byte* p = dest)
            stbtt_MakeGlyphBitmap(_info, p, width, height, stride, scale, scale, glyph);
    }

    private string? ReadName(int nameId)
    {
        GC.KeepAlive(_data);
        int length;
        var s = (byte*)stbtt_GetFontNameString(_info, &length, STBTT_PLATFORM_ID_MICROSOFT, STBTT_MS_EID_UNICODE_BMP, STBTT_MS_LANG_ENGLISH, nameId);
        // Microsoft-platform names are big-endian UTF-16, and length counts bytes, not characters.
        if (s != null && length > 0) return Encoding.BigEndianUnicode.GetString(s, length);
        s = (byte*)stbtt_GetFontNameString(_info, &length, STBTT_PLATFORM_ID_MAC, STBTT_MAC_EID_ROMAN, STBTT_MAC_LANG_ENGLISH, nameId);
        if (s != null && length > 0) return Encoding.Latin1.GetString(s, length);
        return null;
    }
}
