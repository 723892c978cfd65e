using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Text;

/// <summary>Glyph bitmaps rasterised on demand into square 8-bit pages, at the whole pixel size
/// they are drawn at (so text stays sharp at any interface size and on any screen), or, when the
/// atlas is given size buckets, snapped up to the nearest bucket and scaled when drawn. A cached
/// glyph is a dictionary lookup. Pages never move or resize, so texture coordinates stay valid
/// until <see cref="Trim"/> starts the atlas afresh (a new <see cref="Generation"/>) once it holds
/// more than <see cref="MaxPages"/> pages; when a page is full a new one is added. Not
/// thread-safe: one atlas per host.</summary>
public sealed class GlyphAtlas
{
    private const int Padding = 1;
    private const int MinPageSize = 64;

    // Null: glyphs are rasterised at their whole pixel size.
    private readonly int[]? _buckets;
    private readonly List<AtlasPage> _pages = new();
    private readonly Dictionary<int, GlyphMetrics> _metrics = new();
    private readonly Dictionary<ulong, AtlasGlyph> _glyphs = new();
    private readonly Dictionary<ulong, float> _kerning = new();
    private readonly Log _log;
    private bool _warnedTooLarge;

    /// <summary>Creates an empty atlas over <paramref name="fonts"/>.</summary>
    /// <param name="fonts">The faces to draw from.</param>
    /// <param name="pageSize">Width and height of each page in pixels.</param>
    /// <param name="sizeBuckets">Pixel sizes glyphs are rasterised at, ascending; none (the
    /// default) rasterises each glyph at its whole pixel size.</param>
    /// <param name="log">Where to report glyphs too large for a page.</param>
    public GlyphAtlas(FontSet fonts, int pageSize = 2048, int[]? sizeBuckets = null, Log? log = null)
    {
        if (pageSize < MinPageSize) throw new ArgumentOutOfRangeException(nameof(pageSize), $"at least {MinPageSize}");
        Fonts = fonts;
        PageSize = pageSize;
        if (sizeBuckets is not null)
        {
            _buckets = (int[])sizeBuckets.Clone();
            if (_buckets.Length == 0 || _buckets.Length > 255 || _buckets[0] <= 0) throw new ArgumentException("one to 255 positive sizes", nameof(sizeBuckets));
            for (var i = 1; i < _buckets.Length; i++)
                if (_buckets[i] <= _buckets[i - 1]) throw new ArgumentException("sizes must ascend", nameof(sizeBuckets));
        }
        // A glyph as tall as a page could not be packed; larger text scales the largest bitmap.
        MaxRasterSize = Math.Min(MaxExactSize, pageSize / 2);
        _log = log ?? Log.Null;
    }

    /// <summary>Largest pixel size a glyph is rasterised at without buckets; larger text scales this bitmap up.</summary>
    public const int MaxExactSize = 512;

    /// <summary>Largest pixel size this atlas rasterises at (without buckets).</summary>
    public int MaxRasterSize { get; }

    /// <summary>Pages the atlas keeps before <see cref="Trim"/> starts it afresh (many sizes after resizes, say).</summary>
    public int MaxPages { get; init; } = 8;

    /// <summary>Bumped when <see cref="Trim"/> starts the atlas afresh: layouts made before must be made again.</summary>
    public int Generation { get; private set; }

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

    /// <summary>The pixels per em a font size is rasterised at: its whole pixel size (at least 1, at
    /// most <see cref="MaxRasterSize"/>), or with buckets the smallest bucket at least as large, or the largest.</summary>
    public int BucketFor(float fontSize) => _buckets is null ? ExactSize(fontSize) : _buckets[BucketIndex(fontSize)];

    /// <summary>
    /// Starts afresh when the atlas has grown past <see cref="MaxPages"/>: pages and cached glyphs
    /// go, <see cref="Generation"/> moves on and layouts are made again. Call it between frames,
    /// never while a frame's text is being laid out. True when it started afresh.
    /// </summary>
    public bool Trim()
    {
        if (_pages.Count <= MaxPages) return false;
        _log.Info("text", $"The glyph atlas grew to {_pages.Count} pages; starting it afresh.");
        _pages.Clear();
        _glyphs.Clear();
        Generation++;
        Version++;
        return true;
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
        var size = BucketFor(fontSize);
        // The face is a function of the codepoint within one font set, so it needs no key bits.
        var key = ((ulong)(uint)size << 32) | (uint)codepoint;
        if (_glyphs.TryGetValue(key, out var glyph)) return glyph;
        glyph = Rasterise(GetMetrics(codepoint), size);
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
        var b = _buckets!;
        for (var i = 0; i < b.Length; i++) if (b[i] >= fontSize) return i;
        return b.Length - 1;
    }

    private int ExactSize(float fontSize) =>
        float.IsFinite(fontSize) ? Math.Clamp((int)MathF.Round(fontSize, MidpointRounding.AwayFromZero), 1, MaxRasterSize) : 1;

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
