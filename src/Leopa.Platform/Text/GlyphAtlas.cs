using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Text;

/// <summary>Glyph bitmaps rasterised on demand into square 8-bit pages. Sizes snap up to a few
/// buckets and are scaled when drawn, so one bitmap serves nearby sizes. A cached glyph is a
/// dictionary lookup. Pages never move or resize, so texture coordinates stay valid for good;
/// when a page is full a new one is added. Not thread-safe: one atlas per host.</summary>
public sealed class GlyphAtlas
{
    private const int Padding = 1;
    private const int MinPageSize = 64;

    private readonly int[] _buckets;
    private readonly List<AtlasPage> _pages = new();
    private readonly Dictionary<int, GlyphMetrics> _metrics = new();
    private readonly Dictionary<ulong, AtlasGlyph> _glyphs = new();
    private readonly Dictionary<ulong, float> _kerning = new();
    private readonly Log _log;
    private bool _warnedTooLarge;

    /// <summary>Creates an empty atlas over <paramref name="fonts"/>.</summary>
    /// <param name="fonts">The faces to draw from.</param>
    /// <param name="pageSize">Width and height of each page in pixels.</param>
    /// <param name="sizeBuckets">Pixel sizes glyphs are rasterised at, ascending; defaults to
    /// <see cref="DefaultSizeBuckets"/>.</param>
    /// <param name="log">Where to report glyphs too large for a page.</param>
    public GlyphAtlas(FontSet fonts, int pageSize = 2048, int[]? sizeBuckets = null, Log? log = null)
    {
        if (pageSize < MinPageSize) throw new ArgumentOutOfRangeException(nameof(pageSize), $"at least {MinPageSize}");
        Fonts = fonts;
        PageSize = pageSize;
        _buckets = sizeBuckets is null ? DefaultSizeBuckets.ToArray() : (int[])sizeBuckets.Clone();
        if (_buckets.Length == 0 || _buckets.Length > 255 || _buckets[0] <= 0) throw new ArgumentException("one to 255 positive sizes", nameof(sizeBuckets));
        for (var i = 1; i < _buckets.Length; i++)
            if (_buckets[i] <= _buckets[i - 1]) throw new ArgumentException("sizes must ascend", nameof(sizeBuckets));
        _log = log ?? Log.Null;
    }

    /// <summary>Pixel sizes glyphs are rasterised at unless the atlas is given others.</summary>
    public static ReadOnlySpan<int> DefaultSizeBuckets => [16, 24, 32, 48, 64, 96, 128];

    /// <summary>The faces glyphs come from.</summary>
    public FontSet Fonts { get; }

    /// <summary>Width and height of every page.</summary>
    public int PageSize { get; }

    /// <summary>The pages so far; a backend keeps one texture per page.</summary>
    public IReadOnlyList<AtlasPage> Pages => _pages;

    /// <summary>Bumped whenever any page's pixels change or a page is added.</summary>
    public int Version { get; private set; }

    /// <summary>True when some page has pixels not yet uploaded.</summary>
    public bool IsDirty
    {
        get
        {
            foreach (var p in _pages) if (p.IsDirty) return true;
            return false;
        }
    }

    /// <summary>Glyph bitmaps made so far; a cached glyph never adds to it.</summary>
    public int RasterisedCount { get; private set; }

    /// <summary>Entries in the glyph cache (blank glyphs included).</summary>
    public int CachedGlyphCount => _glyphs.Count;

    /// <summary>The bucket (pixels per em) a font size is rasterised at: the smallest bucket at
    /// least as large, or the largest.</summary>
    public int BucketFor(float fontSize)
    {
        foreach (var b in _buckets) if (b >= fontSize) return b;
        return _buckets[^1];
    }

    /// <summary>Face, glyph and advance of a codepoint, without rasterising anything.</summary>
    public GlyphMetrics GetMetrics(int codepoint)
    {
        if (_metrics.TryGetValue(codepoint, out var m)) return m;
        m = Fonts.Resolve(codepoint);
        _metrics.Add(codepoint, m);
        return m;
    }

    /// <summary>The glyph's bitmap for drawing at <paramref name="fontSize"/>; rasterised the first
    /// time its (face, codepoint, bucket) is asked for.</summary>
    public AtlasGlyph GetGlyph(int codepoint, float fontSize)
    {
        var bucketIndex = BucketIndex(fontSize);
        // The face is a function of the codepoint within one font set, so it needs no key bits.
        var key = ((ulong)(uint)bucketIndex << 32) | (uint)codepoint;
        if (_glyphs.TryGetValue(key, out var glyph)) return glyph;
        glyph = Rasterise(GetMetrics(codepoint), _buckets[bucketIndex]);
        _glyphs.Add(key, glyph);
        return glyph;
    }

    /// <summary>Kerning in pixels between two adjacent characters of one face at
    /// <paramref name="fontSize"/>; 0 across faces.</summary>
    public float GetKerning(in GlyphMetrics left, in GlyphMetrics right, float fontSize)
    {
        if (left.Face != right.Face || left.IsMissing || right.IsMissing) return 0f;
        var face = Fonts.Face(left.Face);
        if (!face.HasKerning) return 0f;
        var key = ((ulong)(uint)left.Face << 48) | ((ulong)(uint)left.GlyphIndex << 24) | (uint)right.GlyphIndex;
        if (!_kerning.TryGetValue(key, out var em))
        {
            em = face.KerningEm(left.GlyphIndex, right.GlyphIndex);
            _kerning.Add(key, em);
        }
        return em * fontSize;
    }

    private int BucketIndex(float fontSize)
    {
        for (var i = 0; i < _buckets.Length; i++) if (_buckets[i] >= fontSize) return i;
        return _buckets.Length - 1;
    }

    private AtlasGlyph Rasterise(GlyphMetrics metrics, int bucket)
    {
        var face = Fonts.Face(metrics.Face);
        face.GetBitmapBox(metrics.GlyphIndex, bucket, out var x0, out var y0, out var x1, out var y1);
        var w = x1 - x0;
        var h = y1 - y0;
        var blank = new AtlasGlyph { Metrics = metrics, BucketSize = bucket, Page = -1, OffsetX = x0, OffsetY = y0 };
        if (w <= 0 || h <= 0) return blank;
        if (w + 2 * Padding > PageSize || h + 2 * Padding > PageSize)
        {
            if (!_warnedTooLarge) _log.Warn("text", $"glyph of {w}×{h} px does not fit an atlas page of {PageSize} px; it is not drawn");
            _warnedTooLarge = true;
            return blank;
        }

        var page = _pages.Count > 0 ? _pages[^1] : AddPage();
        if (!page.TryPack(w + 2 * Padding, h + 2 * Padding, out var px, out var py))
        {
            page = AddPage();
            page.TryPack(w + 2 * Padding, h + 2 * Padding, out px, out py);
        }
        px += Padding;
        py += Padding;
        face.Rasterise(metrics.GlyphIndex, bucket, page.From(px, py), w, h, PageSize);
        var rect = new PixelRect(px, py, w, h);
        page.MarkDirty(rect);
        Version++;
        RasterisedCount++;
        float s = PageSize;
        return blank with
        {
            Page = page.Index,
            Rect = rect,
            U0 = px / s,
            V0 = py / s,
            U1 = (px + w) / s,
            V1 = (py + h) / s,
        };
    }

    private AtlasPage AddPage()
    {
        var page = new AtlasPage(_pages.Count, PageSize);
        _pages.Add(page);
        Version++;
        return page;
    }
}
