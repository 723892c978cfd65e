/*
 * Tests scaling, fitting and PNG writing on small generated pictures, then the icon files shipped
 * beside the test binaries. Filled and At share one layout: square, four bytes a pixel in RGBA
 * order, top row first. The PNG checks read the bytes by hand, using Crc and the platform's zlib,
 * so the writer is not tested against itself. Decode turns a shipped file back into an IconImage
 * so that its pixels can be measured.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Leopa.Icons;

namespace Leopa.Game.Tests.app;

public class IconImageTests
{
    /// <summary>
    /// Calls pixel once for each position, row by row, and stores the colour at (y * size + x) * 4.
    /// </summary>
    private static IconImage Filled(int size, Func<int, int, (byte r, byte g, byte b, byte a)> pixel)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var p = (y * size + x) * 4;
                (rgba[p], rgba[p + 1], rgba[p + 2], rgba[p + 3]) = (r, g, b, a);
            }
        return new IconImage(size, rgba);
    }

    private static (byte r, byte g, byte b, byte a) At(IconImage image, int x, int y)
    {
        var p = (y * image.size + x) * 4;
        return (image.rgba[p], image.rgba[p + 1], image.rgba[p + 2], image.rgba[p + 3]);
    }

    [Fact]
    public void Shrinking_averages_coverage_without_dark_fringes_from_transparent_pixels()
    {
        // Opaque orange on the left half, transparent black on the right.
        var image = Filled(8, (x, _) => x < 4 ? ((byte)240, (byte)160, (byte)20, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        var half = image.Downscale(4);
        // Each target pixel averages a 2x2 block here, and this block is wholly orange, so nothing
        // may change.
        Assert.Equal((240, 160, 20, 255), At(half, 0, 0));
        Assert.Equal((0, 0, 0, 0), At(half, 3, 3));
        // 32 of the 64 pixels are opaque, so alpha is 255 / 2 = 127.5, rounded to 128. Colours
        // must be weighted by alpha: a plain average would turn red 240 into 120.
        var one = image.Downscale(1);
        // Half covered: half alpha, and still the orange, not orange mixed with black.
        Assert.Equal((240, 160, 20, 128), At(one, 0, 0));
    }

    [Fact]
    public void A_size_that_does_not_divide_the_source_still_covers_it_evenly()
    {
        var image = Filled(10, (_, _) => (10, 20, 30, 255));
        // Each target pixel spans 10 / 3 source pixels, so blocks cannot be whole. On a flat
        // colour, any uneven weighting would show as a changed value.
        var small = image.Downscale(3);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
                Assert.Equal((10, 20, 30, 255), At(small, x, y));
    }

    [Fact]
    public void Fitting_squares_the_drawn_part_and_leaves_the_margin_clear()
    {
        // A 4x2 block in a corner of a 20x20 picture.
        var image = Filled(20, (x, y) => x is >= 2 and < 6 && y is >= 1 and < 3 ? ((byte)9, (byte)9, (byte)9, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        // The longer side, 4, has to fill what two margins of 0.25 leave, so the result is 4 / 0.5
        // = 8 wide. Columns 2 to 5 hold the block, and its 2 rows are centred at (8 - 2) / 2 = 3,
        // giving rows 3 and 4.
        var fit = image.Fit(0.25);
        Assert.Equal(8, fit.size);
        var drawn = 0;
        for (var y = 0; y < fit.size; y++)
            for (var x = 0; x < fit.size; x++)
                if (At(fit, x, y).a > 0)
                {
                    drawn++;
                    Assert.InRange(x, 2, 5);
                    Assert.InRange(y, 3, 4);
                }
        Assert.Equal(8, drawn);
    }

    [Fact]
    public void The_png_holds_the_pixels_top_row_first_with_valid_chunks()
    {
        // The middle column is transparent but still coloured, so the comparison below also shows
        // that colour under zero alpha is kept.
        var image = Filled(3, (x, y) => ((byte)(x * 80), (byte)(y * 80), 7, (byte)(x == 1 ? 0 : 255)));
        var png = image.ToPng();
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        // Chunks start right after the 8 byte signature. Each is a 4 byte length, a 4 byte type,
        // the data and a 4 byte checksum, so the next one is 12 + length further on.
        var at = 8;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            types.Add(type);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the type and the data but not the length field.
            Assert.Equal(Crc(png.AsSpan(at + 4, 4 + length)), crc);
            if (type == "IHDR")
            {
                Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8)));
                // Within the header data, width and height take 8 bytes and bit depth one, so the
                // colour type is at offset 9.
                Assert.Equal(6, png[at + 8 + 9]); // RGBA
            }
            if (type == "IDAT") idat.Write(png, at + 8, length);
            at += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is a filter byte plus 3 pixels of 4 bytes, 13 in all, which makes 39 for the
        // picture.
        Assert.Equal(3 * (1 + 3 * 4), rows.Length);
        for (var y = 0; y < 3; y++)
        {
            Assert.Equal(0, rows[y * 13]);
            Assert.Equal(image.rgba.AsSpan(y * 12, 12).ToArray(), rows.AsSpan(y * 13 + 1, 12).ToArray());
        }
    }

    [Fact]
    public void The_shipped_icons_are_every_size_as_square_pngs_with_transparency()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "icons");
        foreach (var size in IconMaker.sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(dir, IconMaker.FileName(size)));
            // The header is the first chunk, so its data begins at 8 + 8 = 16: width at 16, height
            // at 20, colour type at 16 + 9 = 25.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
            Assert.Equal(6, png[25]);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(512)]
    public void The_shipped_icons_are_a_round_sticker_the_yellow_head_fills(int size)
    {
        var icon = Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "icons", IconMaker.FileName(size))));
        Assert.Equal(size, icon.size);
        // Minimums start past the far edge and maximums at -1, so the first matching pixel sets
        // both. With no match the span comes out negative and fails its range check.
        int minX = size, maxX = -1, minY = size, maxY = -1, yellow = 0, solid = 0, headLeft = size, headRight = -1;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var (r, g, b, a) = At(icon, x, y);
                if (a == 0) continue;
                (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                // Faint edge pixels count towards the outline above but not as solid, so smoothing
                // does not distort the colour share.
                if (a < 250) continue;
                solid++;
                // Yellow here means strong red and green with blue well below: r above 170, g
                // above 130, b below 110, and r more than 110 above b.
                if (r <= 170 || g <= 130 || b >= 110 || r - b <= 110) continue;
                yellow++;
                (headLeft, headRight) = (Math.Min(headLeft, x), Math.Max(headRight, x));
            }
        // A disc: corners clear, the edge reaching the square's sides, the middle solid.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, At(icon, x, y).a);
        Assert.InRange(maxX - minX + 1, size * 0.9, size);
        Assert.InRange(maxY - minY + 1, size * 0.9, size);
        Assert.Equal(255, At(icon, size / 2, size / 2).a);
        // A full disc covers about 0.785 of its square, so 0.6 leaves room for soft edges at the
        // small sizes.
        Assert.InRange(solid, size * size * 0.6, size * size);
        // Morph 1's yellow takes a good part of the disc and spans most of it, not a speck in the middle.
        Assert.True(yellow > solid * 0.25, $"{yellow} of {solid} solid pixels are the head's yellow");
        Assert.InRange(headRight - headLeft + 1, size * 0.75, size);
    }

    /// <summary>
    /// Reads only what these icons need: the size is taken from the width alone, data chunks are
    /// joined before inflating, and checksums are not looked at.
    /// </summary>
    private static IconImage Decode(byte[] png)
    {
        var size = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) == "IDAT") idat.Write(png, at + 8, length);
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            // The writer never filters rows; anything else means a file from elsewhere.
            Assert.Equal(0, rows[y * (size * 4 + 1)]);
            // Skips the filter byte that leads each row, as the IconImage buffer has none.
            Array.Copy(rows, y * (size * 4 + 1) + 1, rgba, y * size * 4, size * 4);
        }
        return new IconImage(size, rgba);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit with the reflected polynomial; it starts
    /// from all ones and is inverted at the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
