using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Text;

/// <summary>The faces text is drawn from: a Japanese face and a Latin face, each character taken from
/// the first face that has it (CJK from the Japanese face first, everything else from the Latin face
/// first). With no font at all, built-in box glyphs keep layout working. Immutable.</summary>
public sealed class FontSet
{
    /// <summary>fontconfig pattern for the Japanese face.</summary>
    public const string CjkPattern = "sans-serif:lang=ja";

    /// <summary>fontconfig pattern for the Latin face: friendly rounded or humanist families first.</summary>
    public const string LatinPattern = "Nunito,M PLUS Rounded 1c,Quicksand,Open Sans,Noto Sans,Cantarell,DejaVu Sans,sans-serif:lang=en";

    /// <summary>The line logged when no Japanese face can be found.</summary>
    public const string NoCjkMessage = "no Japanese font found; Japanese text will show as boxes — install fonts-noto-cjk";

    private readonly IGlyphSource[] _faces;
    private readonly int[] _cjkOrder;
    private readonly int[] _latinOrder;

    internal FontSet(IGlyphSource? cjk, IGlyphSource? latin)
    {
        var faces = new List<IGlyphSource>(2);
        if (cjk is not null) faces.Add(cjk);
        if (latin is not null && !ReferenceEquals(latin, cjk)) faces.Add(latin);
        if (faces.Count == 0) faces.Add(new BoxGlyphSource());
        _faces = faces.ToArray();
        HasCjkFace = cjk is not null;
        UsesBuiltInBoxes = _faces[0] is BoxGlyphSource;
        _cjkOrder = Enumerable.Range(0, _faces.Length).ToArray();
        _latinOrder = _faces.Length == 2 && HasCjkFace ? [1, 0] : _cjkOrder;
        AscentEm = _faces.Max(f => f.AscentEm);
        DescentEm = _faces.Max(f => f.DescentEm);
        LineGapEm = _faces[0].LineGapEm;
    }

    /// <summary>Only the built-in boxes; deterministic, for hosts and tests without fonts.</summary>
    public static FontSet BuiltIn() => new(null, null);

    /// <summary>Finds the system's faces through fontconfig, or loads the given files instead
    /// ("path" or "path#index"). Logs one line when no Japanese face exists.</summary>
    public static FontSet Discover(Log log, string? cjkFontPath = null, string? latinFontPath = null)
    {
        var cjkFace = cjkFontPath is null ? FontLocator.Find(CjkPattern, log) : FontLocator.FromPath(cjkFontPath, log);
        var latinFace = latinFontPath is null ? FontLocator.Find(LatinPattern, log) : FontLocator.FromPath(latinFontPath, log);
        return FromFaces(cjkFace, latinFace, log);
    }

    /// <summary>Loads the given faces; one that is missing, unreadable or lacks its script is dropped.</summary>
    public static FontSet FromFaces(FontFace? cjkFace, FontFace? latinFace, Log log)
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
        var set = new FontSet(cjk, latin);
        for (var i = 0; i < set.FaceCount; i++) log.Info("text", $"font face {i}: {set.FaceName(i)}");
        return set;
    }

    /// <summary>Number of faces in the chain.</summary>
    public int FaceCount => _faces.Length;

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

    /// <summary>Picks the face for a codepoint; when none has it, the preferred face's missing glyph.</summary>
    internal GlyphMetrics Resolve(int codepoint)
    {
        var order = Script.IsCjk(codepoint) ? _cjkOrder : _latinOrder;
        foreach (var f in order)
        {
            var g = _faces[f].FindGlyph(codepoint);
            if (g != 0) return new GlyphMetrics(codepoint, f, g, _faces[f].AdvanceEm(g), false);
        }
        var first = order[0];
        return new GlyphMetrics(codepoint, first, 0, _faces[first].AdvanceEm(0), true);
    }
}
