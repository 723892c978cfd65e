using System.Buffers.Binary;
using System.IO.Compression;
using Leopa.Icons;

namespace Leopa.Game.Tests.app;

public class IconImageTests
{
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
        Assert.Equal((240, 160, 20, 255), At(half, 0, 0));
        Assert.Equal((0, 0, 0, 0), At(half, 3, 3));
        var one = image.Downscale(1);
        // Half covered: half alpha, and still the orange, not orange mixed with black.
        Assert.Equal((240, 160, 20, 128), At(one, 0, 0));
    }

    [Fact]
    public void A_size_that_does_not_divide_the_source_still_covers_it_evenly()
    {
        var image = Filled(10, (_, _) => (10, 20, 30, 255));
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
        var image = Filled(3, (x, y) => ((byte)(x * 80), (byte)(y * 80), 7, (byte)(x == 1 ? 0 : 255)));
        var png = image.ToPng();
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var at = 8;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            types.Add(type);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc(png.AsSpan(at + 4, 4 + length)), crc);
            if (type == "IHDR")
            {
                Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8)));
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
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
            Assert.Equal(6, png[25]);
        }
    }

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
