/*
 * Checks how a string becomes wrapped lines and placed quads: break rules, anchoring, overflow,
 * rich-text tags, best-fit sizing, the balancing of a short last line and the reuse of an earlier
 * result. Each test gets its own TextLayout over a new atlas from NewLayout, calls Layout and then
 * reads Lines, Quads and the preferred sizes. Those belong to the latest call, so they must be
 * read before the next one. Expected numbers are worked out from the fixed box widths, scaled in
 * proportion where a test uses another size.
 */
using Leopa.TestSupport;
using Leopa.Platform.Rendering;
using Leopa.Platform.Text;

namespace Leopa.Platform.Tests.Text;

/// <summary>Runs on the built-in boxes, whose metrics are fixed: at 20 px a Latin character is
/// 11 px wide, a CJK character 20 px, and a line 20 px tall.</summary>
public class TextLayoutTests
{
    private const float Size = 20f;

    private static TextLayout NewLayout() => new(new GlyphAtlas(FontSet.BuiltIn()));

    /// <summary>
    /// Cuts the source string by each line's range, whose end is exclusive. The text must be the
    /// one last laid out. Line breaks and the spaces dropped at a wrap lie outside the ranges,
    /// which is why the expected strings lack them.
    /// </summary>
    private static string[] LineTexts(TextLayout layout, string text)
    {
        var lines = new string[layout.LineCount];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = text[layout.Lines[i].SourceStart..layout.Lines[i].SourceEnd];
        return lines;
    }

    /// <summary>
    /// Worked at 20 px: "aaa bbb" is 7 × 11 = 77 and fits 80, so only ccc moves down. In "あいう。"
    /// three characters fill the 60 px and 。 may not lead a line, so う goes down with it. "Leopaれ"
    /// is 55 + 20 = 75, but レオパ would need 115 and moves as a unit. アイウエオ is 100 px, wider than the
    /// 60 px box, so it is cut after three and あ joins the rest.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 80f, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 50f, "aaa|bbb|ccc")]
    [InlineData("aaa  bbb", 40f, "aaa|bbb")]               // spaces at a wrap vanish
    [InlineData("abcdefgh", 30f, "ab|cd|ef|gh")]           // a word wider than the box is cut
    [InlineData("あいうえお", 60f, "あいう|えお")]           // CJK breaks between any characters
    [InlineData("あいう。", 60f, "あい|う。")]               // 。 may not start a line
    [InlineData("あいう、え", 60f, "あい|う、え")]
    [InlineData("あい「う」", 60f, "あい|「う」")]           // 「 may not end one, 」 not start one
    [InlineData("Leopaれおぱ", 80f, "Leopaれ|おぱ")]         // Latin to CJK is a break
    [InlineData("Leopaレオパ", 80f, "Leopa|レオパ")]         // a katakana word wraps whole
    [InlineData("あいコオロギ", 80f, "あい|コオロギ")]
    [InlineData("アイウエオあい", 60f, "アイウ|エオあ|い")]     // one wider than the box is cut
    [InlineData("aaa bbb ccc", 0f, "aaa bbb ccc")]         // no width, no wrap
    [InlineData("a\r\nb\nc\rd", 100f, "a|b|c|d")]
    [InlineData("ab\r\n\r\ncd", 100f, "ab||cd")]
    [InlineData("ab\n", 100f, "ab|")]
    [InlineData("", 100f, "")]
    public void Wraps_at_spaces_and_between_cjk_with_kinsoku(string text, float width, string expected)
    {
        var layout = NewLayout();
        layout.Layout(text, new TextSettings { FontSize = Size, Width = width });
        // Splitting an empty string gives one empty entry, so empty text must still produce one
        // line. In the same way a line break at the end opens an empty last line, and \r\n counts
        // as a single break.
        Assert.Equal(expected.Split('|'), LineTexts(layout, text));
        // The extra 0.01 allows for float rounding when advances are summed; a width of 0 sets no
        // limit to check.
        foreach (var line in layout.Lines)
            if (width > 0f) Assert.True(line.Width <= width + 0.01f, $"line of {line.Width} px in a box of {width}");
    }

    /// <summary>
    /// "日本 ab" is 2 × 20 + 3 × 11 = 73: an inner space counts like a letter, while spaces at the
    /// end of the line add nothing.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb", 77f)]
    [InlineData("日本 ab", 73f)]
    [InlineData("ab  ", 22f)]     // trailing spaces do not count
    [InlineData("a日", 31f)]
    public void Line_width_is_the_sum_of_advances(string text, float width)
    {
        var layout = NewLayout();
        layout.Layout(text, new TextSettings { FontSize = Size, Width = 1000f });
        Assert.Equal(1, layout.LineCount);
        Assert.Equal(width, layout.Lines[0].Width, 3);
        Assert.Equal(width, layout.PreferredWidth, 3);
        Assert.Equal(20f, layout.PreferredHeight, 3);
    }

    [Fact]
    public void Without_wrapping_lines_overflow_sideways_and_preferred_width_is_the_widest()
    {
        var layout = NewLayout();
        // Eleven characters of 11 px make 121 px, far beyond the box. Turning wrapping off leaves
        // the line break in the text in force, hence two lines.
        layout.Layout("aaa bbb ccc\nab", new TextSettings { FontSize = Size, Width = 50f, Wrap = false });
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(121f, layout.Lines[0].Width, 3);
        Assert.Equal(121f, layout.PreferredWidth, 3);

        layout.Layout("aaa bbb ccc\nab", new TextSettings { FontSize = Size, Width = 50f });
        // Wrapping gives aaa, bbb, ccc and ab. The preferred height follows these four lines, 4 ×
        // 20 = 80, although the preferred width ignores wrapping.
        Assert.Equal(4, layout.LineCount);
        Assert.Equal(121f, layout.PreferredWidth, 3); // still the unwrapped width
        Assert.Equal(80f, layout.PreferredHeight, 3);
    }

    /// <summary>
    /// "ab" is 22 px wide, leaving 78 of 100: x is 0, half of that (39) or all of it. As y points
    /// up, the top of the 20 px line is at 60 for upper anchors, (60 + 20) / 2 = 40 for middle and
    /// 20 for lower ones.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 60f)]
    [InlineData(TextAnchor.UpperCenter, 39f, 60f)]
    [InlineData(TextAnchor.UpperRight, 78f, 60f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 40f)]
    [InlineData(TextAnchor.MiddleCenter, 39f, 40f)]
    [InlineData(TextAnchor.MiddleRight, 78f, 40f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 20f)]
    [InlineData(TextAnchor.LowerCenter, 39f, 20f)]
    [InlineData(TextAnchor.LowerRight, 78f, 20f)]
    public void Anchor_places_the_block_in_a_y_up_box(TextAnchor anchor, float x, float top)
    {
        var layout = NewLayout();
        layout.Layout("ab", new TextSettings { FontSize = Size, Width = 100f, Height = 60f, Anchor = anchor });

        var line = layout.Lines[0];
        Assert.Equal(x, line.X, 3);
        Assert.Equal(top, line.Top, 3);
        Assert.Equal(top - 16f, line.Baseline, 3); // ascent 0.8 em
        Assert.Equal(2, layout.Quads.Length);
        foreach (var q in layout.Quads)
        {
            Assert.InRange(q.Min.X, x, x + 22f);
            Assert.InRange(q.Max.X, x, x + 22f);
            Assert.InRange(q.Min.Y, line.Baseline - 0.01f, top);   // boxes sit on the baseline
            Assert.InRange(q.Max.Y, line.Baseline, top);
        }
        // Neighbouring boxes may touch but not overlap.
        Assert.True(layout.Quads[1].Min.X >= layout.Quads[0].Max.X);
    }

    [Fact]
    public void Centred_lines_are_centred_one_by_one()
    {
        var layout = NewLayout();
        layout.Layout("ab\nあいう", new TextSettings { FontSize = Size, Width = 100f, Height = 100f, Anchor = TextAnchor.MiddleCenter });
        // Each line uses its own width: (100 - 22) / 2 = 39 and (100 - 60) / 2 = 20. Vertically
        // the 40 px block is centred as a whole, so its top is (100 + 40) / 2 = 70.
        Assert.Equal(39f, layout.Lines[0].X, 3);
        Assert.Equal(20f, layout.Lines[1].X, 3);
        Assert.Equal(70f, layout.Lines[0].Top, 3);
        Assert.Equal(50f, layout.Lines[1].Top, 3);
    }

    [Fact]
    public void Line_spacing_scales_each_line()
    {
        var layout = NewLayout();
        layout.Layout("a\nb", new TextSettings { FontSize = Size, Height = 100f, LineSpacing = 1.5f });
        // Each line takes 20 × 1.5 = 30 px, so the second one starts at 100 - 30 = 70. Of its 10
        // extra pixels 5 lie above the text, which puts the baseline at 49.
        Assert.Equal(60f, layout.PreferredHeight, 3);
        Assert.Equal(70f, layout.Lines[1].Top, 3);
        Assert.Equal(70f - 5f - 16f, layout.Lines[1].Baseline, 3); // extra space split above and below
    }

    [Fact]
    public void Truncation_keeps_only_lines_that_fit()
    {
        var layout = NewLayout();
        var settings = new TextSettings { FontSize = Size, Width = 100f, Height = 50f, VerticalOverflow = VerticalOverflow.Truncate };
        layout.Layout("1\n2\n3\n4\n5", settings);
        // Two lines need 40 px and a third would need 60, over the 50 available. The preferred
        // height still reports all five lines, so a caller can tell how much room the full text
        // wants.
        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.Truncated);
        Assert.Equal(100f, layout.PreferredHeight, 3);
        Assert.Equal(2, layout.Quads.Length);

        layout.Layout("1\n2\n3\n4\n5", settings with { VerticalOverflow = VerticalOverflow.Overflow });
        Assert.Equal(5, layout.LineCount);
        Assert.False(layout.Truncated);
        // The fifth line starts at 50 - 4 × 20 = -30, below the bottom of the box at 0.
        Assert.True(layout.Quads[4].Min.Y < 0f, "the last line lies below the box");
    }

    [Fact]
    public void Colour_and_size_tags_apply_to_their_spans()
    {
        var layout = NewLayout();
        // The size tag sits inside the colour tag, so c is both red and large, and d returns to
        // the outer size while staying red.
        var text = "a<color=#ff0000>b<size=40>c</size>d</color>e";
        layout.Layout(text, new TextSettings { FontSize = Size, Color = new Color(1, 1, 1, 0.5f) });

        var q = layout.Quads;
        Assert.Equal(5, q.Length);
        // SourceIndex counts in the string with its tags, so indexing the raw text gives back the
        // visible characters.
        Assert.Equal("abcde", string.Concat(q.ToArray().Select(x => text[x.SourceIndex])));
        // A six-digit colour carries no alpha; the 0.5 of the base colour is kept.
        var red = new Color(1, 0, 0, 0.5f);
        Assert.Equal(new[] { new Color(1, 1, 1, 0.5f), red, red, red, new Color(1, 1, 1, 0.5f) }, q.ToArray().Select(x => x.Color));
        var small = q[0].Max.Y - q[0].Min.Y;
        Assert.Equal(2f * small, q[2].Max.Y - q[2].Min.Y, 2);
        Assert.Equal(small, q[3].Max.Y - q[3].Min.Y, 2);
        // Four characters at 20 px give 44 and c at 40 px gives 22.
        Assert.Equal(4 * 11f + 22f, layout.PreferredWidth, 3);
        Assert.Equal(40f, layout.PreferredHeight, 3); // the tallest size sets the line
    }

    /// <summary>
    /// A tag is taken out only when it is known, complete and has a valid value, and a closing
    /// colour or size tag needs one that is open. Otherwise its characters are drawn and measured
    /// like any others. In "&lt;&lt;b&gt;&gt;" the first &lt; starts no tag, &lt;b&gt; is removed
    /// and the last &gt; remains, giving "&lt;&gt;". A colour left open is still accepted.
    /// </summary>
    [Theory]
    [InlineData("<color=red>x", "<color=red>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("<color=#zzzzzz>x", "<color=#zzzzzz>x")]
    [InlineData("</color>x", "</color>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=0>x", "<size=0>x")]
    [InlineData("</size>x", "</size>x")]
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("a<b", "a<b")]
    [InlineData("<color=#ff0000", "<color=#ff0000")]
    [InlineData("<<b>>", "<>")]
    [InlineData("<b>bo</b><i>ld</i>", "bold")]
    [InlineData("<color=#00ff00>open", "open")]
    [InlineData("1<2>3", "1<2>3")]
    public void Malformed_tags_stay_literal(string text, string shown)
    {
        var layout = NewLayout();
        layout.Layout(text, new TextSettings { FontSize = Size });
        Assert.Equal(shown, string.Concat(layout.Quads.ToArray().Select(q => text[q.SourceIndex])));
        Assert.Equal(shown.Length * 11f, layout.PreferredWidth, 3);
    }

    [Fact]
    public void Tags_are_literal_when_rich_text_is_off()
    {
        var layout = NewLayout();
        layout.Layout("<b>x</b>", new TextSettings { FontSize = Size, RichText = false });
        Assert.Equal(8, layout.Quads.Length);
    }

    [Fact]
    public void A_surrogate_pair_is_one_character()
    {
        var layout = NewLayout();
        layout.Layout("a😀b", new TextSettings { FontSize = Size });
        Assert.Equal(3, layout.Quads.Length);
        // The emoji takes up two chars of the string, at 1 and 2. Its quad points to the first, so
        // b is at 3.
        Assert.Equal(new[] { 0, 1, 3 }, layout.Quads.ToArray().Select(q => q.SourceIndex));
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var layout = NewLayout();
        const string text = "ヒョウモントカゲモドキのお世話をしよう";
        // At 40 px a 200 px line holds 5 of the 19 characters, so at least four lines or 160 px
        // would be needed, and the size has to drop.
        var settings = new TextSettings { FontSize = 40f, Width = 200f, Height = 90f, BestFit = true, MinFontSize = 8f };
        layout.Layout(text, settings);

        var used = layout.FontSize;
        Assert.True(used < 40f && used >= 8f, $"used {used}");
        Assert.True(layout.PreferredHeight <= 90f, $"{layout.PreferredHeight} px tall");
        foreach (var line in layout.Lines) Assert.True(line.Width <= 200f);

        // Fixing the size one pixel higher must overflow the height, which shows that the search
        // stopped at the largest whole size and not merely at one that fits.
        layout.Layout(text, settings with { BestFit = false, FontSize = used + 1 });
        Assert.True(layout.PreferredHeight > 90f, "a size one larger would also have fitted");

        layout.Layout(text, settings with { Height = 1f });
        // Nothing fits a height of 1, so the search ends at the minimum size and lets the text
        // overflow.
        Assert.Equal(8f, layout.FontSize);

        layout.Layout("ab", settings);
        Assert.Equal(40f, layout.FontSize); // short text keeps its size
    }

    [Theory]
    [InlineData(60f, 40f)]   // grows to the largest size that fits, up to the maximum
    [InlineData(30f, 30f)]
    public void Best_fit_grows_up_to_the_maximum(float max, float expected)
    {
        var layout = NewLayout();
        // With MaxFontSize set, FontSize is no longer the ceiling. At 40 px "ab" is 44 px wide, so
        // the height of 40 is what stops the growth; a maximum of 30 stops it sooner.
        layout.Layout("ab", new TextSettings { FontSize = 20f, Width = 200f, Height = 40f, BestFit = true, MinFontSize = 10f, MaxFontSize = max });
        Assert.Equal(expected, layout.FontSize);
    }

    /// <summary>
    /// Sizes go in whole pixels: 50 gives 10 × 27.5 = 275 px, while 51 would give 280.5. Five
    /// digits at 64 px need only 176, so that size stays. A 100 px box would call for 18, which the
    /// minimum of 24 overrules.
    /// </summary>
    [Theory]
    [InlineData("2147483647", 280f, 50f)]   // 10 × 0.55 em ≤ 280 px
    [InlineData("12345", 280f, 64f)]
    [InlineData("2147483647", 100f, 24f)]   // never below the minimum, even when it overflows
    public void One_line_best_fit_shrinks_to_the_width_and_never_wraps(string text, float width, float expected)
    {
        var layout = NewLayout();
        layout.Layout(text, new TextSettings { FontSize = 64f, Width = width, Height = 100f, Wrap = false, BestFit = true, MinFontSize = 24f });
        Assert.Equal(expected, layout.FontSize);
        Assert.Equal(1, layout.LineCount);
        Assert.Equal(text, LineTexts(layout, text)[0]);
    }

    /// <summary>
    /// A box of 780 px holds 19 CJK or 35 Latin characters at 40 px. Filling the first line would
    /// leave 3 of the 22 Japanese characters over, so the break moves back to 10 and 12; an even 11
    /// would cut タップ. The long Latin row shows that balancing keeps the number of lines: gggg would
    /// fit on the second line but moves down to join the short last word.
    /// </summary>
    [Theory]
    [InlineData("落ちてくるコオロギをタップしてつかまえよう！", "落ちてくるコオロギを|タップしてつかまえよう！")]
    [InlineData("Let three get away and the round ends.", "Let three get away|and the round ends.")]
    [InlineData("Tap the crickets before they land!\nLet three get away and the round ends.",
        "Tap the crickets before they land!|Let three get away|and the round ends.")]   // each paragraph on its own
    [InlineData("ヒョウモントカゲモドキのお世話", "ヒョウモントカゲモドキのお世話")]   // fits: one line
    [InlineData("aaaaaaaaa bbbbbbbbb ccccccccc dddddddd eeeeeeeeee ffffffff gggg iiiiiiii", "aaaaaaaaa bbbbbbbbb ccccccccc|dddddddd eeeeeeeeee ffffffff|gggg iiiiiiii")]
    public void A_short_last_line_is_balanced_over_the_lines_above(string text, string expected)
    {
        var layout = NewLayout();
        var settings = new TextSettings { FontSize = 40f, Width = 780f };
        layout.Layout(text, settings);
        Assert.Equal(expected.Split('|'), LineTexts(layout, text));
        foreach (var line in layout.Lines) Assert.True(line.Width <= 780f + 0.01f, $"line of {line.Width} px");
    }

    /// <summary>
    /// The limit is strict: 5 × 20 = 100 px is exactly a third of 300 and stays, whereas 3 × 20 =
    /// 60 px is below a third of 340 and gets balanced.
    /// </summary>
    [Fact]
    public void A_last_line_of_a_third_or_more_is_left_where_it_falls()
    {
        var layout = NewLayout();
        // 15 characters then 5: the tail is a third of the box.
        const string text = "あいうえおかきくけこさしすせそたちつてと";
        layout.Layout(text, new TextSettings { FontSize = 20f, Width = 300f });
        Assert.Equal(["あいうえおかきくけこさしすせそ", "たちつてと"], LineTexts(layout, text));
        layout.Layout(text, new TextSettings { FontSize = 20f, Width = 340f });
        // 17 and 3: balanced to 10 and 10.
        Assert.Equal(["あいうえおかきくけこ", "さしすせそたちつてと"], LineTexts(layout, text));
    }

    [Fact]
    public void Layout_if_changed_skips_unchanged_input()
    {
        var layout = NewLayout();
        var settings = new TextSettings { FontSize = Size, Width = 100f };
        Assert.True(layout.LayoutIfChanged("hello", settings));
        // A new string object with the same characters counts as unchanged, so the comparison is
        // by content and not by reference.
        Assert.False(layout.LayoutIfChanged(new string("hello".ToCharArray()), settings));
        Assert.True(layout.LayoutIfChanged("hello!", settings));
        // A changed setting alone is enough to lay out again; the checks below then see the
        // right-anchored result, 6 × 11 = 66 px wide.
        Assert.True(layout.LayoutIfChanged("hello!", settings with { Anchor = TextAnchor.LowerRight }));
        Assert.Equal(6, layout.Quads.Length);
        Assert.Equal(100f - 66f, layout.Lines[0].X, 3);
    }

    [Fact]
    public void Repeating_a_layout_allocates_nothing()
    {
        var layout = NewLayout();
        const string text = "レオパ <color=#ff8800>Leopa</color> <size=30>のお世話</size>、はじめよう。\nline two";
        var settings = new TextSettings { FontSize = Size, Width = 150f, Height = 200f, Anchor = TextAnchor.MiddleCenter, BestFit = true };
        const string balanced = "落ちてくるコオロギをタップしてつかまえよう！";
        var one = new TextSettings { FontSize = 40f, Width = 320f, Height = 70f, Wrap = false, BestFit = true, MinFontSize = 12f };
        // These calls warm up the layout: the glyphs get cached and the buffers grow to the size
        // needed. An input added to the measured loop must be run here first, or its first-time
        // allocations would be counted.
        layout.Layout(text, settings);
        layout.Layout(balanced, settings with { Width = 780f, FontSize = 40f });
        layout.Layout(text, one);

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                layout.Layout(text, settings);
                // The with expression runs inside the measured part, so TextSettings has to remain
                // a value type for the total to be 0.
                layout.Layout(balanced, settings with { Width = 780f, FontSize = 40f });
                layout.Layout(text, one);
            }
        }));
    }
}
