/*
 * Parsing is one left-to-right pass that writes a TextChar for each visible character or line
 * break, stamped with the size and colour in force at that point. Open tags live on two
 * independent stacks, one for colours and one for sizes, so closing one kind leaves the other
 * alone. The stack arrays are kept between calls while their depths restart at zero, so an
 * unclosed tag ends with its text. Source positions index the raw string, tags included, which
 * lets TextLayout map lines and quads back to it.
 */
using System.Globalization;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.Text;

/// <summary>Turns a string into characters with colour and size, reading a small tag set:
/// &lt;color=#rrggbb[aa]&gt;, &lt;size=N&gt;, their closing tags, and &lt;b&gt;/&lt;i&gt; (ignored).
/// Anything that is not such a tag stays literal text.</summary>
internal sealed class RichTextParser
{
    private const int MaxTagLength = 32;
    private Color[] _colors = new Color[4];
    private float[] _sizes = new float[4];
    private int _colorDepth, _sizeDepth;

    /// <summary>
    /// Returns how many entries of the buffer are filled; those beyond it may be left from an
    /// earlier, longer text. The buffer is passed by reference because growing it replaces the
    /// array.
    /// </summary>
    public int Parse(ReadOnlySpan<char> text, bool rich, float baseSize, Color baseColor, ref TextChar[] buffer)
    {
        _colorDepth = _sizeDepth = 0;
        var count = 0;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, baseColor, out var tagEnd))
            {
                i = tagEnd;
                continue;
            }
            var size = _sizeDepth > 0 ? _sizes[_sizeDepth - 1] : baseSize;
            var color = _colorDepth > 0 ? _colors[_colorDepth - 1] : baseColor;
            if (ch == '\r' || ch == '\n')
            {
                // A "\r\n" pair becomes one break with a source length of 2, so it does not
                // produce an empty extra line.
                var len = ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                Add(ref buffer, ref count, new TextChar { Codepoint = '\n', Source = i, SourceLength = len, Size = size, Color = color, IsBreak = true });
                i += len;
                continue;
            }
            int cp, n;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                n = 2;
            }
            else
            {
                // An unpaired surrogate is not a valid scalar value, so U+FFFD takes its place and
                // one UTF-16 unit is consumed.
                cp = char.IsSurrogate(ch) ? 0xFFFD : ch;
                n = 1;
            }
            if (cp == '\t') cp = ' ';
            // Invisible format characters would otherwise draw as missing-glyph boxes.
            if (cp is not (0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF))
                Add(ref buffer, ref count, new TextChar { Codepoint = cp, Source = i, SourceLength = n, Size = size, Color = color });
            i += n;
        }
        return count;
    }

    private static void Add(ref TextChar[] buffer, ref int count, in TextChar c)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, Math.Max(16, buffer.Length * 2));
        buffer[count++] = c;
    }

    private bool TryTag(ReadOnlySpan<char> text, int open, Color baseColor, out int end)
    {
        end = open;
        var close = -1;
        for (var j = open + 1; j < text.Length && j <= open + MaxTagLength; j++)
        {
            // A second '<' means the first was literal; Parse emits it and then tries the later
            // one as a tag.
            if (text[j] == '<') return false;
            if (text[j] == '>') { close = j; break; }
        }
        if (close < 0) return false;
        var tag = text.Slice(open + 1, close - open - 1);
        end = close + 1;

        if (tag is "b" or "/b" or "i" or "/i") return true;
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            if (!TryParseColor(Unquote(tag[6..]), out var c)) return false;
            // The base alpha carries into tagged text, so fading the whole text fades it too: base
            // 0.5 with a tag alpha of 0.5 gives 0.25. An enclosing colour tag's alpha plays no
            // part.
            c.a *= baseColor.a;
            Push(ref _colors, ref _colorDepth, c);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            // Written as !(s > 0f) so that NaN is refused along with zero and negatives.
            if (!float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0f) || s > 1000f) return false;
            Push(ref _sizes, ref _sizeDepth, s);
            return true;
        }
        if (tag is "/color")
        {
            // With nothing open, the closing tag is refused and stays visible as text.
            if (_colorDepth == 0) return false;
            _colorDepth--;
            return true;
        }
        if (tag is "/size")
        {
            if (_sizeDepth == 0) return false;
            _sizeDepth--;
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    private static void Push<T>(ref T[] stack, ref int depth, T value)
    {
        if (depth == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[depth++] = value;
    }

    private static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = default;
        if (s.Length == 0 || s[0] != '#') return false;
        s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits gain an opaque alpha byte: 102030 becomes 102030FF, matching the eight-digit
        // order.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
