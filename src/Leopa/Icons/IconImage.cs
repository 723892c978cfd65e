using System.Buffers.Binary;
using System.IO.Compression;

namespace Leopa.Icons;

/// <summary>
/// A square RGBA picture (straight alpha, top row first) for the program's icons: downscaled with an
/// area filter in premultiplied alpha, so transparent pixels do not bleed dark edges, and written as PNG.
/// </summary>
internal sealed class IconImage
{
    public IconImage(int size, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != size * size * 4) throw new ArgumentException($"{size}x{size} RGBA takes {size * size * 4} bytes, not {rgba.Length}.", nameof(rgba));
        this.size = size;
        this.rgba = rgba;
    }

    public int size { get; }
    public byte[] rgba { get; }

    /// <summary>This picture at <paramref name="target"/> pixels a side; each output pixel averages the source area it covers.</summary>
    public IconImage Downscale(int target)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(target);
        if (target > size) throw new ArgumentOutOfRangeException(nameof(target), target, "icons only shrink");
        var scale = (double)size / target;
        // Per output column: the source columns it covers and how much of each.
        var spans = new (int from, double[] weights)[target];
        for (var o = 0; o < target; o++)
        {
            double a = o * scale, b = (o + 1) * scale;
            var from = (int)Math.Floor(a);
            var to = Math.Min(size, (int)Math.Ceiling(b));
            var w = new double[to - from];
            for (var s = from; s < to; s++) w[s - from] = Math.Min(b, s + 1) - Math.Max(a, s);
            spans[o] = (from, w);
        }
        var output = new byte[target * target * 4];
        var area = scale * scale;
        for (var oy = 0; oy < target; oy++)
        {
            var (fy, wy) = spans[oy];
            for (var ox = 0; ox < target; ox++)
            {
                var (fx, wx) = spans[ox];
                double r = 0, g = 0, bl = 0, al = 0;
                for (var j = 0; j < wy.Length; j++)
                {
                    var row = (fy + j) * size;
                    for (var i = 0; i < wx.Length; i++)
                    {
                        var p = (row + fx + i) * 4;
                        var w = wy[j] * wx[i];
                        var alpha = rgba[p + 3] / 255.0 * w;
                        r += rgba[p] * alpha;
                        g += rgba[p + 1] * alpha;
                        bl += rgba[p + 2] * alpha;
                        al += alpha;
                    }
                }
                var q = (oy * target + ox) * 4;
                if (al > 1e-9)
                {
                    output[q] = Byte(r / al);
                    output[q + 1] = Byte(g / al);
                    output[q + 2] = Byte(bl / al);
                }
                output[q + 3] = Byte(al / area * 255.0);
            }
        }
        return new IconImage(target, output);
    }

    /// <summary>
    /// Fades what lies beyond a circle about the centre (fully kept inside <paramref name="inner"/>,
    /// gone at <paramref name="outer"/>, both fractions of the side): the body behind the head melts
    /// away instead of ending at the frame's edge.
    /// </summary>
    public IconImage Vignette(double inner, double outer)
    {
        var output = (byte[])rgba.Clone();
        var c = size / 2.0;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Math.Sqrt((x + 0.5 - c) * (x + 0.5 - c) + (y + 0.5 - c) * (y + 0.5 - c)) / size;
                if (d <= inner) continue;
                var t = Math.Clamp((outer - d) / (outer - inner), 0.0, 1.0);
                var p = (y * size + x) * 4 + 3;
                output[p] = Byte(output[p] * t * t * (3 - 2 * t));
            }
        return new IconImage(size, output);
    }

    /// <summary>
    /// A square around what is drawn (alpha above a trace), with <paramref name="margin"/> of its
    /// side left clear all round, so the subject fills the icon whatever the camera's frame was.
    /// </summary>
    public IconImage Fit(double margin)
    {
        int minX = size, minY = size, maxX = -1, maxY = -1;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                if (rgba[(y * size + x) * 4 + 3] <= 8) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        if (maxX < 0) return this;
        var content = Math.Max(maxX - minX + 1, maxY - minY + 1);
        var side = (int)Math.Ceiling(content / (1.0 - 2.0 * margin));
        int left = (minX + maxX + 1 - side) / 2, top = (minY + maxY + 1 - side) / 2;
        var output = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
        {
            var sy = top + y;
            if (sy < 0 || sy >= size) continue;
            for (var x = 0; x < side; x++)
            {
                var sx = left + x;
                if (sx < 0 || sx >= size) continue;
                Array.Copy(rgba, (sy * size + sx) * 4, output, (y * side + x) * 4, 4);
            }
        }
        return new IconImage(side, output);
    }

    /// <summary>Alpha pushed toward fully on or off between <paramref name="low"/> and <paramref name="high"/> (0–1): faint fringes go, the rest turns solid.</summary>
    public IconImage Harden(double low, double high)
    {
        var output = (byte[])rgba.Clone();
        for (var p = 3; p < output.Length; p += 4)
            output[p] = Byte(Math.Clamp((output[p] / 255.0 - low) / (high - low), 0.0, 1.0) * 255.0);
        return new IconImage(size, output);
    }

    /// <summary>
    /// A one-pixel line of <paramref name="ink"/> just outside the silhouette, so a small icon keeps
    /// its shape against any panel or dock colour.
    /// </summary>
    public IconImage Outlined((byte r, byte g, byte b) ink, double strength)
    {
        var output = (byte[])rgba.Clone();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = (y * size + x) * 4;
                int own = rgba[p + 3], near = 0;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= size || ny >= size) continue;
                        near = Math.Max(near, rgba[(ny * size + nx) * 4 + 3]);
                    }
                // Only solid neighbours draw the line; faint fringes would trace a ghost.
                var line = Math.Clamp((near - 96) / 159.0, 0.0, 1.0) * strength;
                if (line <= own / 255.0) continue;
                // The line goes under the pixel's own colour: straight-alpha "over".
                double a = own / 255.0, outA = a + line * (1 - a);
                for (var c = 0; c < 3; c++)
                {
                    var inkC = c == 0 ? ink.r : c == 1 ? ink.g : ink.b;
                    output[p + c] = Byte((rgba[p + c] * a + inkC * line * (1 - a)) / outA);
                }
                output[p + 3] = Byte(outA * 255.0);
            }
        return new IconImage(size, output);
    }

    private static byte Byte(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);

    /// <summary>The picture as a PNG file: 8-bit RGBA, no interlacing.</summary>
    public byte[] ToPng()
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                for (var y = 0; y < size; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba, y * size * 4, size * 4);
                }
            }
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        to.Write(typeBytes);
        to.Write(data);
        var crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        to.Write(word);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
