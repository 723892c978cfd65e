/*
 * Checks the two stages of icon drawing on small synthetic images: the distance field taken from a
 * coverage mask, and the finished sticker with its head, ink line, disc and ring. Square builds a
 * flat opaque RGBA head and At reads one pixel back. The sticker checks sample colours as loose
 * ranges, so shades may shift a little without failing.
 */
using Leopa.Icons;

namespace Leopa.Game.Tests.app;

public class IconStickerTests
{
    [Fact]
    public void Distances_to_a_shape_are_euclidean_and_zero_on_it()
    {
        // Cells are indexed y * n + x, so the one solid cell lies at x 1, y 4. The far corner (8,
        // 8) is 7 across and 4 down from it.
        const int n = 9;
        var mask = new float[n * n];
        mask[4 * n + 1] = 1f;
        mask[4 * n + 2] = 0.4f; // under half: not part of the shape
        var d = Distance.ToShape(mask, n);
        Assert.Equal(0f, d[4 * n + 1]);
        Assert.Equal(1f, d[4 * n + 2], 4);
        Assert.Equal(5f, d[0 * n + 4], 4); // 3 across, 4 up
        Assert.Equal(MathF.Sqrt(7 * 7 + 4 * 4), d[8 * n + 8], 4);
    }

    private static IconImage Square(int size, (byte r, byte g, byte b) colour)
    {
        var rgba = new byte[size * size * 4];
        for (var p = 0; p < rgba.Length; p += 4) (rgba[p], rgba[p + 1], rgba[p + 2], rgba[p + 3]) = (colour.r, colour.g, colour.b, 255);
        return new IconImage(size, rgba);
    }

    private static (byte r, byte g, byte b, byte a) At(IconImage image, int x, int y)
    {
        var p = (y * image.size + x) * 4;
        return (image.rgba[p], image.rgba[p + 1], image.rgba[p + 2], image.rgba[p + 3]);
    }

    [Fact]
    public void The_head_sits_on_a_disc_in_an_ink_line_and_never_spills_past_the_ring()
    {
        const int n = 200;
        var green = ((byte)0, (byte)255, (byte)0);
        // Half the side: the head sits well inside the disc.
        var small = IconSticker.Draw(Square(100, green), n, new IconSticker.Style(0.5, 0.5, 0.5, 0.03, 0.03));
        Assert.Equal((0, 255, 0, 255), At(small, n / 2, n / 2));
        Assert.Equal(0, At(small, 2, 2).a);
        Assert.Equal(0, At(small, n - 3, n / 2).a + At(small, n / 2, n - 3).a);
        // Just outside the head's edge (x 50…149): the ink, dark and solid.
        var line = At(small, 47, n / 2);
        Assert.Equal(255, line.a);
        Assert.True(line.r < 110 && line.g < 80, $"{line} is not ink");
        // Well outside it: the cream of the disc.
        var cream = At(small, 20, n / 2);
        Assert.True(cream.r > 220 && cream.g > 200 && cream.b > 150, $"{cream} is not cream");

        // Twice the side: the ring cuts it, so nothing green reaches the ring or beyond.
        var big = IconSticker.Draw(Square(100, green), n, new IconSticker.Style(2.0, 0.5, 0.5, 0.03, 0.03));
        foreach (var image in new[] { small, big })
        {
            // This pixel is 93.5 from the centre, inside the ring's band of 90 to 96.
            var ring = At(image, n / 2, 6);
            Assert.True(ring.a == 255 && ring.r > 130 && ring.g < 100 && ring.b < 80, $"{ring} is not the warm ring");
        }
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Measured from pixel centres; the extra 1 in the limits below leaves out blended
                // edge pixels.
                var r = Math.Sqrt((x + 0.5 - n / 2.0) * (x + 0.5 - n / 2.0) + (y + 0.5 - n / 2.0) * (y + 0.5 - n / 2.0));
                var p = At(big, x, y);
                if (r > n * 0.48 + 1) Assert.Equal(0, p.a);
                else if (r > n * 0.45 + 1) Assert.True(p.g < 200 || p.r > 100, $"green at {x},{y} on the ring");
            }
    }
}
