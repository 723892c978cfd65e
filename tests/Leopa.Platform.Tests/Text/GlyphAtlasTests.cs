/*
 * Checks how GlyphAtlas turns a character and a size into a bitmap on a page, and when it reuses,
 * adds or drops what it made. Most tests use the built-in boxes, whose shape is known, so pixels,
 * rectangles and counts can be checked without an installed font. GetGlyph makes a bitmap at the
 * first request and returns the kept one afterwards, which RasterisedCount and Version reveal.
 * Pages may pass MaxPages while glyphs are being requested; only Trim drops them, and a TextLayout
 * made before that must lay out again.
 */
using Leopa.Platform.Text;

namespace Leopa.Platform.Tests.Text;

public class GlyphAtlasTests
{
    /// <summary>
    /// A size between two buckets takes the larger, so 16.5 becomes 24. Sizes below the list get
    /// its first entry and sizes above it the last, so 500 becomes 128.
    /// </summary>
    [Theory]
    [InlineData(1f, 16)]
    [InlineData(16f, 16)]
    [InlineData(16.5f, 24)]
    [InlineData(40f, 48)]
    [InlineData(96f, 96)]
    [InlineData(500f, 128)]
    public void With_buckets_sizes_snap_up_to_one(float size, int bucket) =>
        Assert.Equal(bucket, new GlyphAtlas(FontSet.BuiltIn(), sizeBuckets: [16, 24, 32, 48, 64, 96, 128]).BucketFor(size));

    /// <summary>
    /// Sizes go to the nearest whole pixel and a half goes up: 16.5 gives 17, where rounding halves
    /// to even would give 16. The result stays between 1 and MaxExactSize, and NaN gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(16f, 16)]
    [InlineData(16.5f, 17)]
    [InlineData(40.4f, 40)]
    [InlineData(137f, 137)]
    [InlineData(900f, GlyphAtlas.MaxExactSize)]
    [InlineData(float.NaN, 1)]
    public void Without_buckets_a_glyph_is_made_at_its_whole_pixel_size(float size, int made)
    {
        var atlas = new GlyphAtlas(FontSet.BuiltIn());
        Assert.Equal(made, atlas.BucketFor(size));
        Assert.Equal(made, atlas.GetGlyph('A', size).BucketSize);
    }

    [Fact]
    public void Text_twice_the_size_gets_a_bitmap_twice_as_tall_not_a_scaled_one()
    {
        var atlas = new GlyphAtlas(FontSet.BuiltIn());
        var layout = new TextLayout(atlas);
        layout.Layout("H", new TextSettings { FontSize = 45 });
        // Taken before the second Layout call, after which Quads holds the larger text.
        var small = layout.Quads[0];
        layout.Layout("H", new TextSettings { FontSize = 90 });
        var big = layout.Quads[0];
        // Texture corners can only be compared on one page. On different pages the default (0, 0)
        // is used, which no glyph can have, since glyphs keep a pixel away from the page edge.
        Assert.NotEqual(small.Page == big.Page ? small.UvTopLeft : default, big.UvTopLeft);
        // The texels cover the drawn quad one to one at both sizes.
        foreach (var q in new[] { small, big })
            Assert.Equal(q.Max.Y - q.Min.Y, (q.UvBottomRight.Y - q.UvTopLeft.Y) * atlas.PageSize, 2);
    }

    [Fact]
    public void A_full_atlas_starts_afresh_between_frames_and_layouts_follow()
    {
        // Small pages fill after a few letters, and the low limit lets the third page be the one
        // too many.
        var atlas = new GlyphAtlas(FontSet.BuiltIn(), pageSize: 64) { MaxPages = 2 };
        var layout = new TextLayout(atlas);
        var settings = new TextSettings { FontSize = 20 };
        Assert.True(layout.LayoutIfChanged("abc", settings));
        // Stops as soon as a third page appears; the bound at 'Z' ends the loop if none ever does.
        for (var c = 'A'; atlas.Pages.Count <= 2 && c <= 'Z'; c++) atlas.GetGlyph(c, 30);
        Assert.Equal(3, atlas.Pages.Count);
        // Going over the limit does not disturb existing text: the old pages are still there, so
        // its quads stay valid until Trim.
        Assert.False(layout.LayoutIfChanged("abc", settings));

        // Trim drops all the pages, not just the one over the limit.
        Assert.True(atlas.Trim());
        Assert.Empty(atlas.Pages);
        Assert.Equal(1, atlas.Generation);
        // The quads pointed into pages that are gone: the same text and settings lay out again.
        Assert.True(layout.LayoutIfChanged("abc", settings));
        Assert.NotEmpty(atlas.Pages);
        // The new layout fits within two pages, so there is nothing to drop.
        Assert.False(atlas.Trim());
    }

    [Fact]
    public void Bad_construction_is_refused()
    {
        // Refused are a page that is too small, bucket sizes that do not rise, and an empty bucket
        // list. Leaving the buckets out is valid and means whole pixel sizes.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GlyphAtlas(FontSet.BuiltIn(), pageSize: 32));
        Assert.Throws<ArgumentException>(() => new GlyphAtlas(FontSet.BuiltIn(), sizeBuckets: [32, 16]));
        Assert.Throws<ArgumentException>(() => new GlyphAtlas(FontSet.BuiltIn(), sizeBuckets: []));
    }

    [Fact]
    public void A_cached_box_glyph_is_never_rasterised_again() => CachedGlyphsAreReused(FontSet.BuiltIn());

    [FontFact]
    public void A_cached_font_glyph_is_never_rasterised_again() => CachedGlyphsAreReused(SystemFonts.Set);

    private static void CachedGlyphsAreReused(FontSet fonts)
    {
        var atlas = new GlyphAtlas(fonts);
        var layout = new TextLayout(atlas);
        const string text = "レオパ Leopa レオパ";

        layout.Layout(text, new TextSettings { FontSize = 20 });
        var made = atlas.RasterisedCount;
        var version = atlas.Version;
        Assert.Equal(8, made); // レ オ パ L e o p a; the repeats and spaces make nothing

        layout.Layout(text, new TextSettings { FontSize = 20.3f }); // the same whole pixel size
        // Anchor and width only move the quads, so they must not cause new bitmaps.
        layout.Layout(text, new TextSettings { FontSize = 20, Anchor = TextAnchor.LowerRight, Width = 300 });
        Assert.Equal(made, atlas.RasterisedCount);
        Assert.Equal(version, atlas.Version);

        layout.Layout(text, new TextSettings { FontSize = 21 });
        // The size is part of what identifies a glyph: 21 makes all eight again beside those for
        // 20, 16 in total.
        Assert.Equal(2 * made, atlas.RasterisedCount);
    }

    [Fact]
    public void Dirty_region_covers_new_glyphs_only_until_cleared()
    {
        var atlas = new GlyphAtlas(FontSet.BuiltIn(), pageSize: 256);
        Assert.False(atlas.IsDirty);

        var a = atlas.GetGlyph('a', 32);
        var page = atlas.Pages[a.Page];
        Assert.True(atlas.IsDirty);
        Assert.Equal(a.Rect, page.DirtyRect);
        var version = page.Version;

        // Clearing empties the dirty region but leaves Version alone, so the repeated request
        // below can be seen to change neither.
        page.ClearDirty();
        atlas.GetGlyph('a', 32);
        Assert.False(atlas.IsDirty);
        Assert.Equal(version, page.Version);

        var b = atlas.GetGlyph('b', 32);
        Assert.Equal(b.Rect, page.DirtyRect);
        // If ClearDirty had not emptied the region, it would have grown to hold both glyphs and
        // would overlap the first.
        Assert.False(page.DirtyRect.Overlaps(a.Rect));
        Assert.True(page.Version > version);
    }

    [Fact]
    public void A_full_page_adds_another_without_moving_or_overwriting_glyphs()
    {
        var atlas = new GlyphAtlas(FontSet.BuiltIn(), pageSize: 64);
        var glyphs = new List<AtlasGlyph>();
        // Sixty wide boxes at 16 pixels, then 26 narrower letters at 24, make the packer deal with
        // mixed widths and heights over several small pages.
        for (var cp = 0x4E00; cp < 0x4E00 + 60; cp++) glyphs.Add(atlas.GetGlyph(cp, 16));
        for (var cp = 'A'; cp <= 'Z'; cp++) glyphs.Add(atlas.GetGlyph(cp, 24));

        Assert.True(atlas.Pages.Count > 2, $"only {atlas.Pages.Count} pages");
        Assert.Equal(glyphs.Count, atlas.RasterisedCount);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            Assert.True(g.HasBitmap);
            // Glyphs stay within 1 to 63 on a page of 64, leaving a border of one pixel.
            Assert.True(g.Rect.X >= 1 && g.Rect.Y >= 1 && g.Rect.Right <= 63 && g.Rect.Bottom <= 63, $"{g.Rect} leaves the page");
            // Dividing by 64, a power of two, is exact in a float, so no tolerance is needed.
            Assert.Equal(g.Rect.X / 64f, g.U0);
            Assert.Equal(g.Rect.Bottom / 64f, g.V1);
            // A glyph keeps its own pixels: box border on the edge, hollow inside.
            var px = atlas.Pages[g.Page].Pixels;
            Assert.Equal(255, px[g.Rect.Y * 64 + g.Rect.X]);
            // Right and Bottom lie one past the last pixel, hence the two subtractions.
            Assert.Equal(255, px[(g.Rect.Bottom - 1) * 64 + g.Rect.Right - 1]);
            Assert.Equal(0, px[(g.Rect.Y + g.Rect.Height / 2) * 64 + g.Rect.X + g.Rect.Width / 2]);
            for (var j = 0; j < i; j++)
            {
                var o = glyphs[j];
                // Growing the earlier rectangle by a pixel on each side means that glyphs must
                // have a gap between them, not merely avoid overlap.
                var padded = new PixelRect(o.Rect.X - 1, o.Rect.Y - 1, o.Rect.Width + 2, o.Rect.Height + 2);
                Assert.False(o.Page == g.Page && padded.Overlaps(g.Rect), $"{g.Rect} touches {o.Rect} on page {g.Page}");
            }
        }
    }

    [Fact]
    public void Rgba_copy_is_white_with_coverage_in_alpha()
    {
        var atlas = new GlyphAtlas(FontSet.BuiltIn(), pageSize: 64);
        var g = atlas.GetGlyph('x', 16);
        var page = atlas.Pages[g.Page];
        var rgba = new byte[g.Rect.Width * g.Rect.Height * 4];
        page.CopyToRgba(g.Rect, rgba);

        for (var i = 0; i < g.Rect.Width * g.Rect.Height; i++)
        {
            // The copy is packed row by row without padding, so the pixel number splits into
            // column and row: at width 10, pixel 23 is column 3 of row 2.
            var x = g.Rect.X + i % g.Rect.Width;
            var y = g.Rect.Y + i / g.Rect.Width;
            Assert.Equal((byte)255, rgba[i * 4]);
            Assert.Equal(page.Pixels[y * 64 + x], rgba[i * 4 + 3]);
        }
        // The rectangle ends at 68 on a page of 64. The buffer is exactly the 8 * 8 * 4 bytes
        // needed, so only the rectangle can be what is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => page.CopyToRgba(new PixelRect(60, 60, 8, 8), new byte[256]));
    }

    [FontFact]
    public void Font_glyphs_have_coverage_and_blank_spaces_take_no_room()
    {
        var atlas = new GlyphAtlas(SystemFonts.Set, pageSize: 256);
        foreach (var ch in "Aあ漢")
        {
            var g = atlas.GetGlyph(ch, 32);
            Assert.True(g.HasBitmap);
            var px = atlas.Pages[g.Page].Pixels;
            // Counts pixels above 200 of 255, so a faint smear of smoothing would not pass for a
            // drawn glyph.
            var solid = 0;
            for (var y = g.Rect.Y; y < g.Rect.Bottom; y++)
                for (var x = g.Rect.X; x < g.Rect.Right; x++)
                    if (px[y * 256 + x] > 200) solid++;
            Assert.True(solid > 20, $"'{ch}' has only {solid} solid pixels");
        }
        var space = atlas.GetGlyph(' ', 32);
        Assert.False(space.HasBitmap);
        // Four characters were asked for, but the space has no bitmap and is not counted.
        Assert.Equal(3, atlas.RasterisedCount);
    }
}
