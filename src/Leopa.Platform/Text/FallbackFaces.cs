using System.Globalization;
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Text;

/// <summary>Finds a face for a character the chosen faces lack.</summary>
internal interface IFallbackFaces
{
    /// <summary>A face that has <paramref name="codepoint"/>, or null. Asked once per character.</summary>
    IGlyphSource? FaceFor(int codepoint);
}

/// <summary>
/// Asks fontconfig which installed face covers a character (an emoji face first for emoji), and
/// loads each face file once. Faces stb_truetype cannot draw (colour bitmap emoji) are passed over
/// for the next one that covers the character. The number of questions is capped, as each one
/// runs <c>fc-match</c>.
/// </summary>
internal sealed class FontconfigFallback : IFallbackFaces
{
    /// <summary>Most fc-match runs in one process.</summary>
    public const int MaxQueries = 128;

    private readonly Log _log;
    private readonly Func<string, FontFace?> _match;
    private readonly Dictionary<string, TrueTypeFace?> _loaded = new(StringComparer.Ordinal);
    private int _queries;

    public FontconfigFallback(Log log, Func<string, FontFace?>? match = null)
    {
        _log = log;
        _match = match ?? (pattern => FontLocator.Find(pattern, log));
    }

    /// <summary>fc-match runs so far.</summary>
    public int Queries => _queries;

    public IGlyphSource? FaceFor(int codepoint)
    {
        var hex = codepoint.ToString("x", CultureInfo.InvariantCulture);
        if (IsEmoji(codepoint) && Try("emoji:charset=" + hex, codepoint) is { } emoji) return emoji;
        return Try(":charset=" + hex, codepoint);
    }

    // Pictographs, dingbats and the other symbols emoji faces are made for.
    internal static bool IsEmoji(int c) => c >= 0x1F000 || (c >= 0x2600 && c <= 0x27BF) || (c >= 0x2B00 && c <= 0x2BFF) || (c >= 0x2190 && c <= 0x21FF);

    private TrueTypeFace? Try(string pattern, int codepoint)
    {
        if (_queries >= MaxQueries) return null;
        _queries++;
        var found = _match(pattern);
        if (found is null) return null;
        var key = found.Path + "#" + found.Index.ToString(CultureInfo.InvariantCulture);
        if (!_loaded.TryGetValue(key, out var face))
        {
            face = TrueTypeFace.Load(found, _log);
            _loaded.Add(key, face);
            if (face != null) _log.Info("text", $"fallback font face: {face.Name}");
        }
        if (face is null) return null;
        var g = face.FindGlyph(codepoint);
        if (g == 0) return null;
        face.GetBitmapBox(g, 32f, out var x0, out var y0, out var x1, out var y1);
        // No outline (a colour bitmap glyph stb cannot draw): not usable.
        return x1 > x0 && y1 > y0 ? face : null;
    }
}
