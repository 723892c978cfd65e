using System.IO.Compression;
using Leopa.Platform.Rendering;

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

    private static byte Byte(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);

    /// <summary>The picture as a PNG file: 8-bit RGBA, no interlacing, as small as it compresses.</summary>
    public byte[] ToPng() => PngFile.Encode(size, size, rgba, CompressionLevel.SmallestSize);
}
