/*
 * Checks that a game set to Japanese is shown in English when its fonts can draw Latin but not
 * Japanese. SystemLanguage.Drawable is first called directly over a table of languages and font
 * sets, then the same rule is seen at work in a HeadlessApp launch whose fonts are set through its
 * configure callback. The faces are in-memory fixtures, so the outcome does not depend on the
 * machine's fonts.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Tests.Hosting;
using Leopa.Platform.Text;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Text;

public class JapaneseFallbackTests
{
    // A face that has exactly the characters it is given, as a system's fonts might.
    private sealed class FixtureFace(string name, string covers) : IGlyphSource
    {
        public string Name => name;
        public float AscentEm => 0.8f;
        public float DescentEm => 0.2f;
        public float LineGapEm => 0f;
        public bool HasKerning => false;
        /// <summary>
        /// The glyph number is the character's own code, which leaves 0 free to mean "not covered".
        /// </summary>
        public int FindGlyph(int codepoint) => covers.Contains((char)codepoint, StringComparison.Ordinal) ? codepoint : 0;
        public float AdvanceEm(int glyph) => 0.5f;
        public float KerningEm(int left, int right) => 0f;
        public void GetBitmapBox(int glyph, float pixelsPerEm, out int x0, out int y0, out int x1, out int y1) { x0 = y0 = 0; x1 = y1 = 1; }
        public void Rasterise(int glyph, float pixelsPerEm, Span<byte> dest, int width, int height, int stride) { }
    }

    private const string Latin = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private static FontSet LatinOnly() => new(null, new FixtureFace("Fixture Sans", Latin));
    /// <summary>
    /// The first argument is the Japanese face, which LatinOnly leaves null. It covers Latin as
    /// well, so having those letters does not count against it.
    /// </summary>
    private static FontSet WithJapanese() => new(new FixtureFace("Fixture Gothic", "あいうえおレオパ日本語" + Latin), new FixtureFace("Fixture Sans", Latin));

    /// <summary>
    /// The columns are language, font set, language shown and whether a line is logged. Only
    /// Japanese on a set with Latin letters alone changes.
    /// </summary>
    public static TheoryData<string, string, string, bool> Cases() => new()
    {
        { "Japanese", "latin only", "English", true },
        { "Japanese", "with japanese", "Japanese", false },
        { "English", "latin only", "English", false },
        { "French", "latin only", "French", false },
        // Without any font every script is boxes: English would not read better.
        { "Japanese", "built-in boxes", "Japanese", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Japanese_without_a_Japanese_face_gives_way_to_English_with_one_line(string language, string fonts, string shown, bool logged)
    {
        var set = fonts switch { "latin only" => LatinOnly(), "with japanese" => WithJapanese(), _ => FontSet.BuiltIn() };
        var sink = new MemoryLogSink();
        Assert.Equal(shown, SystemLanguage.Drawable(language, set, new Log(sink)));
        Assert.Equal(logged ? 1 : 0, sink.Lines.Count(l => l.Message == SystemLanguage.NoJapaneseFontMessage));
        // Together with the count above, this shows that the message is the only thing logged, and
        // that nothing is logged when the language stays.
        Assert.Equal(logged ? 1 : 0, sink.Lines.Count);
    }

    [Fact]
    public void A_launch_in_Japanese_on_a_machine_without_Japanese_fonts_starts_in_English()
    {
        using var app = new HeadlessApp(() => new CounterGame(), lang: "ja", inMemory: true, configure: s => s.fonts = LatinOnly());
        Assert.Equal("English", app.host.world.systemLanguage);
        Assert.Single(app.logSink.Lines, l => l.Message == SystemLanguage.NoJapaneseFontMessage);

        // The same launch with a Japanese face keeps the language, which shows that the fonts
        // alone caused the switch above.
        using var fine = new HeadlessApp(() => new CounterGame(), lang: "ja", inMemory: true, configure: s => s.fonts = WithJapanese());
        Assert.Equal("Japanese", fine.host.world.systemLanguage);
        Assert.DoesNotContain(fine.logSink.Lines, l => l.Message == SystemLanguage.NoJapaneseFontMessage);
    }
}
