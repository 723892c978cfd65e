using System.Numerics;

namespace Leopa.Platform.Text;

/// <summary>Lays a string out in a box as glyph quads. Keeps its buffers between calls, so laying
/// out again allocates nothing once they have grown; <see cref="LayoutIfChanged(string, in TextSettings)"/> skips the work
/// when neither the text nor the settings changed. Not thread-safe.</summary>
public sealed class TextLayout
{
    private const float Epsilon = 0.01f;

    private readonly GlyphAtlas _atlas;
    private readonly RichTextParser _parser = new();
    private TextChar[] _chars = new TextChar[64];
    private LineSpan[] _spans = new LineSpan[8];
    private TextLine[] _lines = new TextLine[8];
    private GlyphQuad[] _quads = new GlyphQuad[64];
    private int _charCount, _spanCount, _lineCount, _quadCount;
    // The last text laid out, copied, so a caller may hand in a buffer it rewrites; the string
    // it came in as, if any, lets an unchanged string skip the comparison.
    private char[] _lastChars = new char[32];
    private int _lastLength = -1;
    private string? _lastString;
    private TextSettings _lastSettings;
    // The atlas generation the quads point into; a fresh atlas means laying out again.
    private int _generation;

    /// <summary>Creates a layout that draws glyphs from <paramref name="atlas"/>.</summary>
    public TextLayout(GlyphAtlas atlas) => _atlas = atlas;

    /// <summary>The atlas the quads refer to.</summary>
    public GlyphAtlas Atlas => _atlas;

    /// <summary>Glyphs to draw, valid until the next layout.</summary>
    public ReadOnlySpan<GlyphQuad> Quads => _quads.AsSpan(0, _quadCount);

    /// <summary>The lines shown (after truncation), top to bottom.</summary>
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>Number of lines shown.</summary>
    public int LineCount => _lineCount;

    /// <summary>Width of the widest line with no wrapping: what the text would like to be.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all lines at the box's width, before truncation.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>Font size used, after best fit.</summary>
    public float FontSize { get; private set; }

    /// <summary>True when lines were dropped because they did not fit the box's height.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Lays out again only when <paramref name="text"/> or <paramref name="settings"/>
    /// differ from the last call; true when it did.</summary>
    public bool LayoutIfChanged(string text, in TextSettings settings)
    {
        if (ReferenceEquals(text, _lastString) && settings == _lastSettings && _generation == _atlas.Generation) return false;
        var changed = LayoutIfChanged(text.AsSpan(), settings);
        _lastString = text;
        return changed;
    }

    /// <summary>As <see cref="LayoutIfChanged(string, in TextSettings)"/>, for characters in a buffer.</summary>
    public bool LayoutIfChanged(ReadOnlySpan<char> text, in TextSettings settings)
    {
        if (_lastLength >= 0 && settings == _lastSettings && _generation == _atlas.Generation && text.SequenceEqual(_lastChars.AsSpan(0, _lastLength)))
            return false;
        Layout(text, settings);
        return true;
    }

    /// <summary>Lays out <paramref name="text"/>; read the results from the properties.</summary>
    public void Layout(string text, in TextSettings settings) => Layout(text.AsSpan(), settings);

    /// <summary>Lays out characters from a buffer; read the results from the properties.</summary>
    public void Layout(ReadOnlySpan<char> text, in TextSettings settings)
    {
        if (_lastChars.Length < text.Length) _lastChars = new char[Math.Max(text.Length, _lastChars.Length * 2)];
        text.CopyTo(_lastChars);
        _lastLength = text.Length;
        _lastString = null;
        _lastSettings = settings;
        _generation = _atlas.Generation;
        var baseSize = settings.FontSize > 0f ? settings.FontSize : 1f;
        _charCount = _parser.Parse(text, settings.RichText, baseSize, settings.Color, ref _chars);
        Measure();

        var wrap = settings.Wrap && settings.Width > 0f;
        var maxWidth = wrap ? settings.Width : float.PositiveInfinity;
        var spacing = settings.LineSpacing;
        var scale = 1f;
        if (settings.BestFit)
            scale = BestFitSize(settings, baseSize, maxWidth, wrap, spacing) / baseSize;
        var blockHeight = BreakLines(scale, maxWidth, wrap, spacing);
        FontSize = baseSize * scale;
        PreferredHeight = blockHeight;
        PreferredWidth = NaturalWidth(scale);

        var shown = _spanCount;
        if (settings.VerticalOverflow == VerticalOverflow.Truncate)
        {
            var h = 0f;
            shown = 0;
            while (shown < _spanCount && h + _spans[shown].Height <= settings.Height + Epsilon) h += _spans[shown++].Height;
            blockHeight = h;
        }
        Truncated = shown < _spanCount;
        Emit(settings, shown, blockHeight, scale);
    }

    private void Measure()
    {
        for (var i = 0; i < _charCount; i++)
        {
            ref var c = ref _chars[i];
            c.KernEm = 0f;
            if (c.IsBreak) { c.AdvanceEm = 0f; continue; }
            c.Metrics = _atlas.GetMetrics(c.Codepoint);
            c.AdvanceEm = c.Metrics.AdvanceEm;
            if (i > 0)
            {
                ref var p = ref _chars[i - 1];
                // CJK is set on the em grid; pair kerning there is for vertical or proportional setting.
                if (!p.IsBreak && p.Size == c.Size && !Script.IsCjk(p.Codepoint) && !Script.IsCjk(c.Codepoint))
                    c.KernEm = _atlas.GetKerning(p.Metrics, c.Metrics, 1f);
            }
        }
    }

    private float Advance(int i, int lineStart, float scale)
    {
        ref var c = ref _chars[i];
        return (c.AdvanceEm + (i > lineStart ? c.KernEm : 0f)) * c.Size * scale;
    }

    private float NaturalWidth(float scale)
    {
        float best = 0f, x = 0f, visible = 0f;
        var start = 0;
        for (var i = 0; i < _charCount; i++)
        {
            if (_chars[i].IsBreak) { best = MathF.Max(best, visible); x = visible = 0f; start = i + 1; continue; }
            x += Advance(i, start, scale);
            if (!Script.IsSpace(_chars[i].Codepoint)) visible = x;
        }
        return MathF.Max(best, visible);
    }

    /// <summary>Splits the characters into lines; returns the block's height.</summary>
    private float BreakLines(float scale, float maxWidth, bool wrap, float spacing)
    {
        _spanCount = 0;
        var i = 0;
        while (true)
        {
            var first = _spanCount;
            var next = BreakParagraph(i, scale, maxWidth, wrap, spacing, out var hard);
            if (wrap && _spanCount - first >= 2 && _spans[_spanCount - 1].Width < maxWidth * ShortTail)
                Balance(i, first, scale, maxWidth, spacing);
            i = next;
            if (!hard) break;
        }
        var total = 0f;
        for (var k = 0; k < _spanCount; k++) total += _spans[k].Height;
        return total;
    }

    // A last line narrower than this share of the box reads as a stray word (or "よう！") on its own.
    private const float ShortTail = 1f / 3f;

    /// <summary>
    /// Lays the paragraph at <paramref name="start"/> out again at the narrowest width that keeps its
    /// number of lines, so the words of a short last line are shared out over the lines above it.
    /// </summary>
    private void Balance(int start, int first, float scale, float maxWidth, float spacing)
    {
        var lines = _spanCount - first;
        float lo = 0f, hi = maxWidth;
        for (var step = 0; step < 12; step++)
        {
            var mid = (lo + hi) * 0.5f;
            _spanCount = first;
            BreakParagraph(start, scale, mid, true, spacing, out _);
            if (_spanCount - first <= lines) hi = mid;
            else lo = mid;
        }
        _spanCount = first;
        BreakParagraph(start, scale, hi, true, spacing, out _);
    }

    /// <summary>
    /// Appends the lines of the paragraph that begins at <paramref name="i"/>; returns the index after
    /// it. <paramref name="hard"/> tells whether a line break ended it (another paragraph follows).
    /// </summary>
    private int BreakParagraph(int i, float scale, float maxWidth, bool wrap, float spacing, out bool hard)
    {
        var fonts = _atlas.Fonts;
        var n = _charCount;
        while (true)
        {
            var start = i;
            var x = 0f;
            var lastBreak = -1;
            int end, next;
            hard = false;
            while (true)
            {
                if (i >= n) { end = next = n; break; }
                ref var c = ref _chars[i];
                if (c.IsBreak) { end = i; next = i + 1; hard = true; break; }
                var w = Advance(i, start, scale);
                if (wrap && i > start && !Script.IsSpace(c.Codepoint) && x + w > maxWidth + Epsilon)
                {
                    if (lastBreak > start) end = lastBreak;
                    else end = Script.IsNoStart(c.Codepoint) && i - 1 > start ? i - 1 : i;
                    next = end;
                    break;
                }
                x += w;
                if (Script.IsSpace(c.Codepoint)) lastBreak = i + 1;
                else if (i + 1 < n && !_chars[i + 1].IsBreak && Script.CanBreakBetween(c.Codepoint, _chars[i + 1].Codepoint)) lastBreak = i + 1;
                i++;
            }

            var visibleEnd = end;
            while (visibleEnd > start && Script.IsSpace(_chars[visibleEnd - 1].Codepoint)) visibleEnd--;
            var width = 0f;
            var maxSize = 0f;
            for (var k = start; k < visibleEnd; k++)
            {
                width += Advance(k, start, scale);
                maxSize = MathF.Max(maxSize, _chars[k].Size);
            }
            if (maxSize == 0f)
                maxSize = start < n ? _chars[start].Size : (n > 0 ? _chars[n - 1].Size : _lastSettings.FontSize > 0f ? _lastSettings.FontSize : 1f);
            var m = fonts.GetLineMetrics(maxSize * scale);
            if (_spanCount == _spans.Length) Array.Resize(ref _spans, _spans.Length * 2);
            _spans[_spanCount++] = new LineSpan(start, visibleEnd, width, m.LineHeight * spacing, m);

            i = next;
            if (hard || i >= n) return i;
            while (i < n && Script.IsSpace(_chars[i].Codepoint)) i++;
            if (i >= n) return i;
        }
    }

    private float BestFitSize(in TextSettings settings, float baseSize, float maxWidth, bool wrap, float spacing)
    {
        var boxWidth = settings.Width;
        var boxHeight = settings.Height;
        bool Fits(float size)
        {
            var h = BreakLines(size / baseSize, maxWidth, wrap, spacing);
            if (boxHeight > 0f && h > boxHeight + Epsilon) return false;
            if (boxWidth <= 0f) return true;
            for (var k = 0; k < _spanCount; k++) if (_spans[k].Width > boxWidth + Epsilon) return false;
            return true;
        }

        var max = settings.MaxFontSize > 0f ? settings.MaxFontSize : baseSize;
        var min = MathF.Max(1f, MathF.Min(settings.MinFontSize, max));
        if (Fits(max)) return max;
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Ceiling(max) - 1;
        var best = min;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private void Emit(in TextSettings settings, int shown, float blockHeight, float scale)
    {
        _quadCount = 0;
        _lineCount = 0;
        if (_lines.Length < shown) Array.Resize(ref _lines, Math.Max(shown, _lines.Length * 2));

        var anchor = (int)settings.Anchor;
        var column = anchor % 3;
        var row = anchor / 3;
        var top = row switch
        {
            0 => settings.Height,
            1 => (settings.Height + blockHeight) * 0.5f,
            _ => blockHeight,
        };
        var boxWidth = MathF.Max(settings.Width, 0f);

        for (var li = 0; li < shown; li++)
        {
            ref var span = ref _spans[li];
            var x = column switch
            {
                0 => 0f,
                1 => (boxWidth - span.Width) * 0.5f,
                _ => boxWidth - span.Width,
            };
            var m = span.Metrics;
            var baseline = top - m.Ascent - (span.Height - m.Ascent - m.Descent) * 0.5f;
            var sourceStart = span.Start < _charCount ? _chars[span.Start].Source : (_charCount > 0 ? _chars[_charCount - 1].Source + _chars[_charCount - 1].SourceLength : 0);
            var sourceEnd = span.End > span.Start ? _chars[span.End - 1].Source + _chars[span.End - 1].SourceLength : sourceStart;
            _lines[_lineCount++] = new TextLine
            {
                SourceStart = sourceStart, SourceEnd = sourceEnd, X = x, Width = span.Width,
                Top = top, Height = span.Height, Baseline = baseline,
            };

            var pen = x;
            for (var k = span.Start; k < span.End; k++)
            {
                ref var c = ref _chars[k];
                var size = c.Size * scale;
                if (k > span.Start) pen += c.KernEm * size;
                var g = _atlas.GetGlyph(c.Codepoint, size);
                if (g.HasBitmap)
                {
                    var f = size / g.BucketSize;
                    var left = pen + g.OffsetX * f;
                    var glyphTop = baseline - g.OffsetY * f;
                    if (_quadCount == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
                    _quads[_quadCount++] = new GlyphQuad
                    {
                        Min = new Vector2(left, glyphTop - g.Rect.Height * f),
                        Max = new Vector2(left + g.Rect.Width * f, glyphTop),
                        UvTopLeft = new Vector2(g.U0, g.V0),
                        UvBottomRight = new Vector2(g.U1, g.V1),
                        Color = c.Color,
                        Page = g.Page,
                        SourceIndex = c.Source,
                        Line = li,
                    };
                }
                pen += c.AdvanceEm * size;
            }
            top -= span.Height;
        }
    }

    private readonly record struct LineSpan(int Start, int End, float Width, float Height, LineMetrics Metrics);
}
