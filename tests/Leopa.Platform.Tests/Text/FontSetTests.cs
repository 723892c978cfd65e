/*
 * Checks which face each character comes from, and what is left when the fonts offered are missing
 * or unusable. Tests marked FontFact share the faces found by SystemFonts and are skipped without
 * a Japanese one; the others run on any machine. An accepted Japanese face is face 0 and a
 * separate Latin face follows it, an order that some asserts rely on. Log lines are checked along
 * with results, because they are how a user learns why text looks wrong.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Text;

namespace Leopa.Platform.Tests.Text;

public class FontSetTests
{
    [FontFact]
    public void Collection_index_selects_a_different_face()
    {
        var path = SystemFonts.Cjk.Path;
        // The indices 0 and 1 used below name different faces only in a collection file.
        Assert.True(path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase), $"expected the Japanese face in a collection, got {path}");
        var first = TrueTypeFace.Load(new FontFace(path, 0), Log.Null);
        var second = TrueTypeFace.Load(new FontFace(path, 1), Log.Null);
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first.FullName, second.FullName);

        var sink = new MemoryLogSink();
        // An index past the end must give null and a warning, not quietly fall back to the first
        // face.
        Assert.Null(TrueTypeFace.Load(new FontFace(path, 999), new Log(sink)));
        Assert.True(sink.Contains("has no face 999"));
    }

    [FontFact]
    public void Japanese_comes_from_the_cjk_face_and_latin_from_the_latin_face()
    {
        var set = SystemFonts.Set;
        var atlas = new GlyphAtlas(set);
        Assert.True(set.HasCjkFace);
        Assert.Contains("CJK", set.FaceName(0), StringComparison.Ordinal);
        // When the set has a single face, Latin letters come from the Japanese one too, so the
        // index to expect is 0.
        var latinFace = set.FaceCount > 1 ? 1 : 0;

        foreach (var ch in "レオパ Leopa")
        {
            var m = atlas.GetMetrics(ch);
            Assert.False(m.IsMissing, $"'{ch}' is the missing-glyph box");
            Assert.NotEqual(0, m.GlyphIndex);
            Assert.Equal(Script.IsCjk(ch) ? 0 : latinFace, m.Face);
            Assert.True(m.AdvanceEm > 0f, $"'{ch}' has no advance");
        }

        var layout = new TextLayout(atlas);
        layout.Layout("レオパ Leopa", new TextSettings { FontSize = 32 });
        Assert.Equal(8, layout.Quads.Length); // the space draws nothing
        for (var i = 0; i < layout.Quads.Length; i++)
        {
            var q = layout.Quads[i];
            Assert.True(q.Max.X > q.Min.X && q.Max.Y > q.Min.Y);
            if (i > 0) Assert.True(q.Min.X > layout.Quads[i - 1].Min.X, "glyphs out of order");
        }
    }

    [FontFact]
    public void A_missing_character_is_marked_missing()
    {
        var atlas = new GlyphAtlas(SystemFonts.Set);
        var m = atlas.GetMetrics(0x10FFFD); // private use, in no normal font
        Assert.True(m.IsMissing);
        Assert.Equal(ReplacementGlyphSource.Mark, m.GlyphIndex);
    }

    [FontFact]
    public void A_latin_only_font_offered_as_japanese_is_refused_with_one_clear_line()
    {
        var latin = SystemFonts.Latin;
        Assert.NotNull(latin);
        var sink = new MemoryLogSink();
        // The same font is offered in both roles. It is refused as Japanese but kept as Latin, so
        // 'A' is drawn, 'あ' is missing and the built-in boxes stay out of use.
        var set = FontSet.FromFaces(latin, latin, new Log(sink));

        Assert.False(set.HasCjkFace);
        Assert.False(set.UsesBuiltInBoxes);
        Assert.Single(sink.Lines, l => l.Message == FontSet.NoCjkMessage);
        Assert.True(new GlyphAtlas(set).GetMetrics('あ').IsMissing);
        Assert.False(new GlyphAtlas(set).GetMetrics('A').IsMissing);
    }

    [FontFact]
    public void Kerning_is_read_from_the_latin_face()
    {
        var atlas = new GlyphAtlas(SystemFonts.Set);
        // The last argument is the size in pixels, and a negative result moves the second letter
        // closer to the first.
        var kern = atlas.GetKerning(atlas.GetMetrics('A'), atlas.GetMetrics('V'), 100f);
        Assert.True(kern < 0f, $"expected A and V to tuck together, got {kern}");
        // A font's kerning table pairs only its own glyphs, so a Latin letter next to a Japanese
        // one gets 0.
        Assert.Equal(0f, atlas.GetKerning(atlas.GetMetrics('A'), atlas.GetMetrics('あ'), 100f));
    }

    [Fact]
    public void No_font_at_all_falls_back_to_boxes_and_says_so()
    {
        var sink = new MemoryLogSink();
        // One role has no font and the other a path that cannot be read. Each is reported on its
        // own, and only with both gone does the set turn to boxes.
        var set = FontSet.FromFaces(null, new FontFace("/nonexistent/font.ttf"), new Log(sink));

        Assert.True(set.UsesBuiltInBoxes);
        Assert.False(set.HasCjkFace);
        Assert.Single(sink.Lines, l => l.Message == FontSet.NoCjkMessage);
        Assert.True(sink.Contains("cannot read font '/nonexistent/font.ttf'"));
        Assert.True(sink.Contains("drawn as boxes"));
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused()
    {
        var file = Path.GetTempFileName();
        // Real content makes the loader judge the bytes, where an empty file could be refused for
        // its length alone.
        File.WriteAllText(file, "this is not a font, only some text long enough to look at");
        try
        {
            var sink = new MemoryLogSink();
            Assert.Null(TrueTypeFace.Load(new FontFace(file), new Log(sink)));
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData('a', 0.55f)]
    [InlineData('W', 0.55f)]
    [InlineData(' ', 0.55f)]
    [InlineData('あ', 1f)]
    [InlineData('漢', 1f)]
    [InlineData('。', 1f)]
    [InlineData('ｱ', 0.55f)] // half-width katakana
    public void Built_in_boxes_have_fixed_advances(char ch, float advanceEm)
    {
        // The widths are fixed constants, not measurements, so they compare equal without a
        // tolerance. A box counts as a real glyph here, hence not missing.
        var m = new GlyphAtlas(FontSet.BuiltIn()).GetMetrics(ch);
        Assert.Equal(advanceEm, m.AdvanceEm);
        Assert.False(m.IsMissing);
    }
}
