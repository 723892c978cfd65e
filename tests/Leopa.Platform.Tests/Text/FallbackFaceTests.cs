/*
 * Checks where a character gets its glyph when the main faces lack it: from a face the fallback
 * finder supplies, or as a drawn replacement mark when the finder has none. The tests build a
 * FontSet from an in-memory Latin face and a finder that records its questions, then drive it
 * through GlyphAtlas and TextLayout. The recorded questions are compared as whole lists, so a
 * repeated lookup fails a test just as a missing one does. FontconfigFallback is tested with a
 * delegate that answers its queries, and once against the machine's own fonts.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Text;

namespace Leopa.Platform.Tests.Text;

public class FallbackFaceTests
{
    private const int Lizard = 0x1F98E;

    /// <summary>A face that has only the characters it is given: a filled square for each.</summary>
    private sealed class FakeFace(string name, params int[] has) : IGlyphSource
    {
        public string Name => name;
        public float AscentEm => 0.8f;
        public float DescentEm => 0.2f;
        public float LineGapEm => 0f;
        public bool HasKerning => false;
        /// <summary>
        /// IndexOf gives -1 for a character not in the list, so adding 1 turns absence into glyph
        /// 0, the missing glyph, and the first listed character into glyph 1.
        /// </summary>
        public int FindGlyph(int codepoint) => Array.IndexOf(has, codepoint) + 1;
        public float AdvanceEm(int glyph) => glyph == 0 ? 0.5f : 1f;
        public float KerningEm(int left, int right) => 0f;
        public void GetBitmapBox(int glyph, float pixelsPerEm, out int x0, out int y0, out int x1, out int y1)
        {
            // The box stands on the baseline with y growing downwards: at 32 pixels per em it runs
            // from (0, -32) to (32, 0).
            x0 = 0; y0 = -(int)pixelsPerEm; x1 = (int)pixelsPerEm; y1 = 0;
        }
        public void Rasterise(int glyph, float pixelsPerEm, Span<byte> dest, int width, int height, int stride)
        {
            // Rows start stride bytes apart but only width bytes belong to the glyph, so each row
            // is filled by itself.
            for (var y = 0; y < height; y++) dest.Slice(y * stride, width).Fill(255);
        }
    }

    private sealed class CountingFallback(IGlyphSource? face) : IFallbackFaces
    {
        /// <summary>
        /// Keeps order and repeats, so a second question for the same character shows up.
        /// </summary>
        public readonly List<int> asked = new();
        public IGlyphSource? FaceFor(int codepoint) { asked.Add(codepoint); return face; }
    }

    /// <summary>
    /// 0x5F values from 0x20 end at 0x7E, so the space is covered and never goes to the finder.
    /// </summary>
    private static readonly int[] Ascii = Enumerable.Range(0x20, 0x5F).ToArray();

    [Fact]
    public void A_character_the_faces_lack_comes_from_the_fallback_face_found_once_for_it()
    {
        var emoji = new FakeFace("emoji", Lizard, 0x1F600);
        var finder = new CountingFallback(emoji);
        var set = new FontSet(null, new FakeFace("latin", Ascii), finder);
        var atlas = new GlyphAtlas(set);
        var layout = new TextLayout(atlas);
        // The lizard is laid out six times here, twice in each of three rounds, yet the finder may
        // be asked only once.
        for (var i = 0; i < 3; i++) layout.Layout("Mochi🦎 🦎", new TextSettings { FontSize = 32, Width = 1000, Height = 100 });

        var m = atlas.GetMetrics(Lizard);
        Assert.False(m.IsMissing);
        Assert.Same(emoji, set.Face(m.Face));
        Assert.Equal([Lizard], finder.asked);
        Assert.True(atlas.GetGlyph(Lizard, 32).Page >= 0);
        // A second character from the same face shares its place in the chain.
        Assert.Equal(m.Face, atlas.GetMetrics(0x1F600).Face);
        // A new character is still a new question, even though the face that answers it is already
        // in the chain.
        Assert.Equal([Lizard, 0x1F600], finder.asked);
    }

    [Fact]
    public void With_no_face_for_it_a_character_is_a_visible_replacement_mark_and_joiners_take_no_room()
    {
        var finder = new CountingFallback(null);
        var set = new FontSet(null, new FakeFace("latin", Ascii), finder);
        var atlas = new GlyphAtlas(set, pageSize: 256);

        var m = atlas.GetMetrics(Lizard);
        Assert.True(m.IsMissing);
        // FakeFace gives glyph 0 an advance of 0.5, so a wider one shows that the mark brings its
        // own width and does not borrow the Latin face's missing glyph.
        Assert.True(m.AdvanceEm > 0.5f);
        var g = atlas.GetGlyph(Lizard, 32);
        Assert.True(g.Page >= 0, "the mark is drawn");
        var page = atlas.Pages[g.Page];
        int ink = 0, centreInk = 0, holes = 0;
        for (var y = 0; y < g.Rect.Height; y++)
            for (var x = 0; x < g.Rect.Width; x++)
            {
                var v = page.Pixels[(g.Rect.Y + y) * atlas.PageSize + g.Rect.X + x];
                // Picks a diamond around the centre by adding the distances in x and y: in a box
                // 30 wide, the pixels where the two sum to less than 10.
                var central = Math.Abs(x - g.Rect.Width / 2) + Math.Abs(y - g.Rect.Height / 2) < g.Rect.Width / 3;
                if (v > 128) { ink++; if (central) centreInk++; }
                else if (central) holes++;
            }
        var area = g.Rect.Width * g.Rect.Height;
        // A solid diamond (half the box) with a question mark cut out of its middle: not an outline box.
        Assert.InRange(ink, area / 4, area * 6 / 10);
        Assert.True(centreInk > 0 && holes > 0, $"the middle should hold both ink and the cut-out mark ({centreInk}, {holes})");

        foreach (var invisible in new[] { 0x200D, 0xFE0F, 0xE0067 })
        {
            var z = atlas.GetMetrics(invisible);
            Assert.Equal(0f, z.AdvanceEm);
            Assert.Equal(-1, atlas.GetGlyph(invisible, 32).Page);
        }
        // Neither joiners nor a second ask reach the finder.
        atlas.GetMetrics(Lizard);
        Assert.Equal([Lizard], finder.asked);
    }

    [Fact]
    public void Fontconfig_is_asked_for_an_emoji_face_first_and_each_file_loads_once()
    {
        var asked = new List<string>();
        // Answering null to each query makes the fallback go through all the patterns it has for a
        // character.
        var fallback = new FontconfigFallback(Log.Null, pattern => { asked.Add(pattern); return null; });
        Assert.Null(fallback.FaceFor(Lizard));
        Assert.Null(fallback.FaceFor('é'));
        Assert.Equal(["emoji:charset=1f98e", ":charset=1f98e", ":charset=e9"], asked);

        // Past the cap it stops asking.
        for (var c = 0x10000; c < 0x10000 + FontconfigFallback.MaxQueries; c++) fallback.FaceFor(c);
        // The loop offers MaxQueries more characters after the three queries above, more than the
        // cap has room for at one query each, so equality shows that the count stops exactly
        // there.
        Assert.Equal(FontconfigFallback.MaxQueries, fallback.Queries);
    }

    [EmojiFontFact]
    public void The_systems_emoji_face_draws_a_typed_lizard()
    {
        var set = new FontSet(null, new FakeFace("latin", Ascii), new FontconfigFallback(Log.Null));
        var atlas = new GlyphAtlas(set);
        var m = atlas.GetMetrics(Lizard);
        Assert.False(m.IsMissing);
        Assert.True(atlas.GetGlyph(Lizard, 48).Page >= 0);
    }
}

/// <summary>Needs fontconfig to find an outline face (not colour bitmaps) with U+1F98E; skipped with the reason otherwise.</summary>
internal sealed class EmojiFontFactAttribute : FactAttribute
{
    /// <summary>
    /// The search runs once, when the first attribute is built, and its answer is kept. Null means
    /// a face was found and the test may run.
    /// </summary>
    private static readonly Lazy<string?> Why = new(() =>
        new FontconfigFallback(Log.Null).FaceFor(0x1F98E) is null
            ? "no installed face that stb_truetype can draw has U+1F98E (install fonts-symbola or fonts-noto-emoji)"
            : null);

    public EmojiFontFactAttribute()
    {
        if (Why.Value is { } why) Skip = why;
    }
}
