using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Text;

namespace Leopa.Platform.UI;

/// <summary>
/// A label. Laid out with the world's glyph atlas at the canvas's pixel scale (so glyphs stay
/// crisp), and laid out again only when the text, its settings or its rectangle change.
/// </summary>
public sealed class Text : Graphic
{
    // The string shown, or null while the characters set by SetText have not been asked for as one.
    private string? _text = "";
    private char[] _chars = [];
    private int _charCount;
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private VerticalOverflow _verticalOverflow = VerticalOverflow.Overflow;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _bestFit;
    private int _minFontSize = 10;
    private int _maxFontSize;
    private TextLayout? _layout;
    private float _scale = 1f;
    private float _outlineWidth;
    private Color _outlineColor = Color.black;
    internal InputField? caretOwner;

    /// <summary>Creates a label; labels do not catch the pointer unless asked.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The string shown (rich-text tags included when <see cref="supportRichText"/> is on).</summary>
    public string text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= "";
            if (_text != null ? string.Equals(_text, value, StringComparison.Ordinal) : value.AsSpan().SequenceEqual(Shown)) return;
            _text = value;
            SetDirty();
        }
    }

    /// <summary>
    /// Shows characters from a buffer the caller may reuse; copies them, and makes no string
    /// unless <see cref="text"/> is read. A label that changes often (a counter) then allocates nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Shown)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _text = null;
        SetDirty();
    }

    private ReadOnlySpan<char> Shown => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>Font size in canvas units.</summary>
    public int fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; SetDirty(); } } }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; SetDirty(); } } }

    /// <summary>Wraps lines at the rectangle's width; otherwise they overflow sideways.</summary>
    public bool wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; SetDirty(); } } }

    /// <summary>What happens to lines below the rectangle.</summary>
    public VerticalOverflow verticalOverflow { get => _verticalOverflow; set { if (_verticalOverflow != value) { _verticalOverflow = value; SetDirty(); } } }

    /// <summary>Multiplier on the line height.</summary>
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; SetDirty(); } } }

    /// <summary>Interprets colour, size, bold and italic tags.</summary>
    public bool supportRichText { get => _richText; set { if (_richText != value) { _richText = value; SetDirty(); } } }

    /// <summary>
    /// Uses the largest size from <see cref="minFontSize"/> to <see cref="maxFontSize"/> at which the text
    /// fits its rectangle. With <see cref="wrap"/> off the text stays on its lines and shrinks to the width.
    /// </summary>
    public bool bestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; SetDirty(); } } }

    /// <summary>Smallest size best fit may use.</summary>
    public int minFontSize { get => _minFontSize; set { if (_minFontSize != value) { _minFontSize = value; SetDirty(); } } }

    /// <summary>Largest size best fit may use; 0 means <see cref="fontSize"/>.</summary>
    public int maxFontSize { get => _maxFontSize; set { if (_maxFontSize != value) { _maxFontSize = value; SetDirty(); } } }

    /// <summary>
    /// A band of <see cref="outlineColor"/> this wide (canvas units) around every glyph, drawn under
    /// it: the label then reads on any backdrop, a 3D view included. 0 draws none.
    /// </summary>
    public float outlineWidth { get => _outlineWidth; set { if (_outlineWidth != value) { _outlineWidth = value; SetDirty(); } } }

    /// <summary>Colour of the outline.</summary>
    public Color outlineColor { get => _outlineColor; set { if (_outlineColor != value) { _outlineColor = value; SetDirty(); } } }

    /// <summary>The size the text is drawn at in canvas units, after best fit.</summary>
    public float shownFontSize { get { Relayout(); return _layout != null ? _layout.FontSize / _scale : _fontSize; } }

    /// <summary>Width the text would like with no wrapping, in canvas units.</summary>
    public float preferredWidth { get { Relayout(); return (_layout?.PreferredWidth ?? 0f) / _scale; } }

    /// <summary>Height of all lines at the rectangle's width, in canvas units.</summary>
    public float preferredHeight { get { Relayout(); return (_layout?.PreferredHeight ?? 0f) / _scale; } }

    /// <summary>The laid-out lines and glyphs (in pixels), or null when the world has no atlas.</summary>
    public TextLayout? layout { get { Relayout(); return _layout; } }

    internal void CaretChanged() => SetDirty();

    private void Relayout()
    {
        var canvas = rectTransform.rootCanvas;
        Prepare(canvas?.scaleFactor ?? 1f);
    }

    /// <inheritdoc />
    protected internal override void Prepare(float canvasScale)
    {
        if (_layout == null)
        {
            var atlas = world.GetService<UiResources>()?.atlas;
            if (atlas == null) return;
            _layout = new TextLayout(atlas);
        }
        _scale = canvasScale > 0f ? canvasScale : 1f;
        var size = rectTransform.rect.size;
        var settings = new TextSettings
        {
            FontSize = _fontSize * _scale,
            Width = size.X * _scale,
            Height = size.Y * _scale,
            Anchor = _alignment,
            Wrap = _wrap,
            VerticalOverflow = _verticalOverflow,
            LineSpacing = _lineSpacing,
            Color = color,
            RichText = _richText,
            BestFit = _bestFit,
            MinFontSize = _minFontSize * _scale,
            MaxFontSize = _maxFontSize * _scale,
        };
        var changed = _text != null ? _layout.LayoutIfChanged(_text, settings) : _layout.LayoutIfChanged(Shown, settings);
        if (changed) SetDirty();
    }

    /// <inheritdoc />
    protected internal override void Populate(UiDrawList list, in UiDrawContext context)
    {
        if (_layout == null) return;
        list.atlas = _layout.Atlas;
        var origin = context.rect.min;
        var inv = 1f / _scale;
        var m = context.multiplier;
        // The selection's band goes under the glyphs (a one-line field: from one caret place to the other).
        if (caretOwner is { isFocused: true, hasTextSelection: true } owner)
        {
            var from = CaretRect(owner.selectionStart, 0f);
            var to = CaretRect(owner.selectionEnd, 0f);
            if (to.min.X > from.min.X)
                list.Add(context.Quad(from.min, new Vector2(to.min.X, from.max.Y), Vector2.Zero, Vector2.One, owner.selectionColor * m), null);
        }
        if (_outlineWidth > 0f && _outlineColor.a > 0f)
        {
            // Copies of the glyphs pushed out in eight directions make the band; its alpha follows the ink's.
            for (var d = 0; d < 8; d++)
            {
                var offset = OutlineDirections[d] * _outlineWidth;
                foreach (ref readonly var q in _layout.Quads)
                    Glyph(list, context, q, origin + offset, inv, _outlineColor.WithAlpha(_outlineColor.a * q.Color.a) * m);
            }
        }
        foreach (ref readonly var q in _layout.Quads) Glyph(list, context, q, origin, inv, q.Color * m);
        if (caretOwner != null && caretOwner.caretShown)
        {
            var caret = CaretRect(caretOwner.caretPosition, caretOwner.caretWidth);
            list.Add(context.Quad(caret.min, caret.max, Vector2.Zero, Vector2.One, caretOwner.caretColor * m), null);
        }
    }

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    ];

    private static void Glyph(UiDrawList list, in UiDrawContext context, in GlyphQuad q, Vector2 origin, float inv, Color color)
    {
        var min = origin + q.Min * inv;
        var max = origin + q.Max * inv;
        list.AddGlyph(new UiQuad
        {
            p0 = context.ToScreen(min), p1 = context.ToScreen(new Vector2(max.X, min.Y)),
            p2 = context.ToScreen(max), p3 = context.ToScreen(new Vector2(min.X, max.Y)),
            uv0 = new Vector2(q.UvTopLeft.X, q.UvBottomRight.Y), uv1 = q.UvBottomRight,
            uv2 = new Vector2(q.UvBottomRight.X, q.UvTopLeft.Y), uv3 = q.UvTopLeft,
            color = color,
        }, q.Page);
    }

    /// <summary>The caret's rectangle in local units for a caret before UTF-16 index <paramref name="index"/>.</summary>
    internal Leopa.Platform.Mathematics.Rect CaretRect(int index, float width)
    {
        var origin = rectTransform.rect.min;
        if (_layout == null || _layout.LineCount == 0) return new(origin, new Vector2(width, _fontSize));
        var lines = _layout.Lines;
        var li = 0;
        while (li + 1 < lines.Length && index >= lines[li + 1].SourceStart) li++;
        var line = lines[li];
        var x = line.X;
        var atlas = _layout.Atlas;
        var s = Shown;
        for (var i = line.SourceStart; i < index && i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
            x += atlas.GetMetrics(cp).AdvanceEm * _layout.FontSize;
        }
        var inv = 1f / _scale;
        var bottom = line.Top - line.Height;
        return new(origin + new Vector2(x * inv, bottom * inv), new Vector2(width, line.Height * inv));
    }
}
