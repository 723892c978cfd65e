/*
 * Checks PortraitPixels.Downsample, which shrinks a square RGBA image by averaging blocks of
 * texels and writes the bottom row first. Colours are averaged by alpha so that empty background
 * doesn't darken edges, while alpha itself is a plain average.
 */
using Leopa.Platform.Rendering;

namespace Leopa.Platform.Tests.Rendering.Portraits;

public class PortraitPixelsTests
{
    private static byte[] Pixels(params (byte r, byte g, byte b, byte a)[] texels) =>
        texels.SelectMany(t => new[] { t.r, t.g, t.b, t.a }).ToArray();

    [Fact]
    public void Edges_against_a_transparent_background_keep_their_colour()
    {
        // One 2x2 block: two red texels of the model, two of empty background.
        var src = Pixels((200, 40, 20, 255), (0, 0, 0, 0), (0, 0, 0, 0), (200, 40, 20, 255));
        var dst = new byte[4];
        PortraitPixels.Downsample(src, 2, false, 2, dst);
        // Alpha is 510 / 4 = 127.5, rounded to 128. Red stays 200, where a plain average would
        // give 100.
        Assert.Equal(new byte[] { 200, 40, 20, 128 }, dst);

        // Filled with 9s to show that a block with zero total alpha is still written, as zeros.
        var empty = new byte[4] { 9, 9, 9, 9 };
        PortraitPixels.Downsample(new byte[16], 2, false, 2, empty);
        Assert.Equal(new byte[4], empty);
    }

    [Fact]
    public void Partly_covered_texels_weigh_by_their_alpha()
    {
        var src = Pixels((255, 0, 0, 255), (0, 0, 255, 85), (0, 0, 0, 0), (0, 0, 0, 0));
        var dst = new byte[4];
        PortraitPixels.Downsample(src, 2, false, 2, dst);
        // Red is 255·255 / 340 ≈ 191, blue 255·85 / 340 ≈ 64, and alpha 340 / 4 = 85.
        Assert.Equal(new byte[] { 191, 0, 64, 85 }, dst);
    }

    [Theory]
    [InlineData(false, new byte[] { 1, 2, 3, 4 })]
    [InlineData(true, new byte[] { 3, 4, 1, 2 })]
    public void A_top_down_source_is_flipped_to_bottom_rows_first(bool topDown, byte[] expectedReds)
    {
        // 2x2 source at full size; red carries the texel's index in the source.
        var src = Pixels((1, 0, 0, 255), (2, 0, 0, 255), (3, 0, 0, 255), (4, 0, 0, 255));
        var dst = new byte[16];
        PortraitPixels.Downsample(src, 2, topDown, 1, dst);
        Assert.Equal(expectedReds, new[] { dst[0], dst[4], dst[8], dst[12] });
    }

    [Fact]
    public void Sizes_that_do_not_fit_are_refused()
    {
        // In turn: 3 isn't divisible by 2, the target is too large, and the source is too short.
        Assert.Throws<ArgumentOutOfRangeException>(() => PortraitPixels.Downsample(new byte[36], 3, false, 2, new byte[4]));
        Assert.Throws<ArgumentException>(() => PortraitPixels.Downsample(new byte[16], 2, false, 2, new byte[16]));
        Assert.Throws<ArgumentException>(() => PortraitPixels.Downsample(new byte[8], 2, false, 1, new byte[16]));
    }
}
