using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Text;

/// <summary>The faces text is drawn from: a Japanese face and a Latin face, each character taken from
/// the first face that has it (CJK from the Japanese face first, everything else from the Latin face
/// first). A character neither has comes from a fallback face found for it (fontconfig's, for an emoji
/// an emoji face first), found once and remembered; with none, it is drawn as a replacement mark.
/// With no font at all, built-in box glyphs keep layout working. Safe to share between threads.</summary>
public sealed class FontSet
{
    /// <summary>fontconfig pattern for the Japanese face.</summary>
    public const string CjkPattern = "sans-serif:lang=ja";

    /// <summary>fontconfig pattern for the Latin face: friendly rounded or humanist families first.</summary>
    public const string LatinPattern = "Nunito,M PLUS Rounded 1c,Quicksand,Open Sans,Noto Sans,Cantarell,DejaVu Sans,sans-serif:lang=en";

    /// <summary>The line logged when no Japanese face can be found.</summary>
    public const string NoCjkMessage = "no Japanese font found; Japanese text will show as boxes — install fonts-noto-cjk";

    // The chosen faces, then the replacement mark, then fallback faces as they are found.
    // Grows only under _lock; an index once handed out always means the same face.
    private volatile IGlyphSource[] _faces;
    private readonly int _primaryCount;
    private readonly int _replacement;
    private readonly int[] _cjkOrder;
    private readonly int[] _latinOrder;
    private readonly IFallbackFaces? _fallback;
    private readonly Dictionary<int, int> _fallbackFace = new();
    private readonly Lock _lock = new();

    internal FontSet(IGlyphSource? cjk, IGlyphSource? latin, IFallbackFaces? fallback = null)
    {
        var faces = new List<IGlyphSource>(3);
        if (cjk is not null) faces.Add(cjk);
        if (latin is not null && !ReferenceEquals(latin, cjk)) faces.Add(latin);
        if (faces.Count == 0) faces.Add(new BoxGlyphSource());
        _primaryCount = faces.Count;
        HasCjkFace = cjk is not null;
        UsesBuiltInBoxes = faces[0] is BoxGlyphSource;
        _cjkOrder = Enumerable.Range(0, _primaryCount).ToArray();
        _latinOrder = _primaryCount == 2 && HasCjkFace ? [1, 0] : _cjkOrder;
        AscentEm = faces.Max(f => f.AscentEm);
        DescentEm = faces.Max(f => f.DescentEm);
        LineGapEm = faces[0].LineGapEm;
        _replacement = faces.Count;
        faces.Add(new ReplacementGlyphSource(AscentEm, DescentEm));
        _faces = faces.ToArray();
        _fallback = fallback;
    }

    /// <summary>Only the built-in boxes; deterministic, for hosts and tests without fonts.</summary>
    public static FontSet BuiltIn() => new(null, null);

    /// <summary>Finds the system's faces through fontconfig, or loads the given files instead
    /// ("path" or "path#index"). Logs one line when no Japanese face exists.</summary>
    public static FontSet Discover(Log log, string? cjkFontPath = null, string? latinFontPath = null)
    {
        var cjkFace = cjkFontPath is null ? FontLocator.Find(CjkPattern, log) : FontLocator.FromPath(cjkFontPath, log);
        var latinFace = latinFontPath is null ? FontLocator.Find(LatinPattern, log) : FontLocator.FromPath(latinFontPath, log);
        return FromFaces(cjkFace, latinFace, log, new FontconfigFallback(log));
    }

    /// <summary>Loads the given faces; one that is missing, unreadable or lacks its script is dropped.
    /// Characters they lack are drawn as the replacement mark.</summary>
    public static FontSet FromFaces(FontFace? cjkFace, FontFace? latinFace, Log log) => FromFaces(cjkFace, latinFace, log, null);

    internal static FontSet FromFaces(FontFace? cjkFace, FontFace? latinFace, Log log, IFallbackFaces? fallback)
    {
        var cjk = cjkFace is null ? null : TrueTypeFace.Load(cjkFace, log);
        TrueTypeFace? latin;
        if (latinFace is not null && cjkFace is not null && latinFace.Path == cjkFace.Path && latinFace.Index == cjkFace.Index)
            latin = cjk;
        else
            latin = latinFace is null ? null : TrueTypeFace.Load(latinFace, log);

        // fontconfig answers every query, so a "Japanese" match may well be a Latin-only font.
        if (cjk is not null && (cjk.FindGlyph('あ') == 0 || cjk.FindGlyph('日') == 0))
        {
            if (latin is null && cjk.FindGlyph('A') != 0) latin = cjk;
            cjk = null;
        }
        if (latin is not null && latin.FindGlyph('A') == 0) latin = null;

        if (cjk is null) log.Warn("text", NoCjkMessage);
        if (cjk is null && latin is null) log.Warn("text", "no usable font found; all text will be drawn as boxes");
        var set = new FontSet(cjk, latin, fallback);
        for (var i = 0; i < set.FaceCount; i++) log.Info("text", $"font face {i}: {set.FaceName(i)}");
        return set;
    }

    /// <summary>Number of faces chosen for the chain (fallback faces and the replacement mark not counted).</summary>
    public int FaceCount => _primaryCount;

    /// <summary>True when a face with Japanese glyphs was found.</summary>
    public bool HasCjkFace { get; }

    /// <summary>True when no font file was usable and every glyph is a built-in box.</summary>
    public bool UsesBuiltInBoxes { get; }

    /// <summary>Largest ascent over the faces, in ems, so mixed scripts never clip.</summary>
    public float AscentEm { get; }

    /// <summary>Largest descent over the faces, in ems (positive).</summary>
    public float DescentEm { get; }

    /// <summary>The first face's line gap, in ems.</summary>
    public float LineGapEm { get; }

    /// <summary>The face's full name (e.g. "Noto Sans CJK JP").</summary>
    public string FaceName(int face) => _faces[face].Name;

    /// <summary>Line metrics at <paramref name="fontSize"/> pixels per em.</summary>
    public LineMetrics GetLineMetrics(float fontSize) => new(AscentEm * fontSize, DescentEm * fontSize, LineGapEm * fontSize);

    internal IGlyphSource Face(int face) => _faces[face];

    /// <summary>Picks the face for a codepoint: the chosen faces, then a fallback face; when none has
    /// it, the replacement mark (missing; invisible format characters take no room).</summary>
    internal GlyphMetrics Resolve(int codepoint)
    {
        var faces = _faces;
        var order = Script.IsCjk(codepoint) ? _cjkOrder : _latinOrder;
        foreach (var f in order)
        {
            var g = faces[f].FindGlyph(codepoint);
            if (g != 0) return new GlyphMetrics(codepoint, f, g, faces[f].AdvanceEm(g), false);
        }
        if (codepoint >= 0x20 && !ReplacementGlyphSource.IsInvisible(codepoint) && FallbackFor(codepoint) is var fb and >= 0)
        {
            faces = _faces;
            var g = faces[fb].FindGlyph(codepoint);
            return new GlyphMetrics(codepoint, fb, g, faces[fb].AdvanceEm(g), false);
        }
        var mark = faces[_replacement];
        var m = mark.FindGlyph(codepoint);
        return new GlyphMetrics(codepoint, _replacement, m, mark.AdvanceEm(m), true);
    }

    // The index of a fallback face with the character, or -1; asked of the finder once per character.
    private int FallbackFor(int codepoint)
    {
        if (_fallback is null) return -1;
        lock (_lock)
        {
            if (_fallbackFace.TryGetValue(codepoint, out var known)) return known;
            var face = _fallback.FaceFor(codepoint);
            var index = -1;
            if (face is not null && face.FindGlyph(codepoint) != 0)
            {
                index = Array.IndexOf(_faces, face);
                if (index < 0)
                {
                    var grown = new IGlyphSource[_faces.Length + 1];
                    _faces.CopyTo(grown, 0);
                    grown[^1] = face;
                    index = grown.Length - 1;
                    _faces = grown;
                }
            }
            _fallbackFace.Add(codepoint, index);
            return index;
        }
    }
}
