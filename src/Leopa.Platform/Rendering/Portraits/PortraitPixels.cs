namespace Leopa.Platform.Rendering;

/// <summary>Turns an oversized read-back into a portrait's pixels.</summary>
internal static class PortraitPixels
{
    /// <summary>
    /// Averages factor×factor blocks of an RGBA source of srcSize² into dst (srcSize/factor squared,
    /// bottom row first). Colour is averaged weighted by alpha, so edges against a transparent
    /// background keep their colour instead of darkening. A top-down source is flipped on the way.
    /// </summary>
    public static void Downsample(ReadOnlySpan<byte> src, int srcSize, bool srcTopDown, int factor, byte[] dst)
    {
        if (factor < 1 || srcSize % factor != 0) throw new ArgumentOutOfRangeException(nameof(factor), $"{srcSize} is not a multiple of {factor}");
        var size = srcSize / factor;
        if (src.Length < srcSize * srcSize * 4) throw new ArgumentException("source too short", nameof(src));
        if (dst.Length != size * size * 4) throw new ArgumentException($"destination is not {size}x{size}", nameof(dst));
        var n = factor * factor;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < factor; sy++)
                {
                    var row = y * factor + sy;
                    if (srcTopDown) row = srcSize - 1 - row;
                    var i = (row * srcSize + x * factor) * 4;
                    for (var sx = 0; sx < factor; sx++, i += 4)
                    {
                        int pa = src[i + 3];
                        r += src[i] * pa; g += src[i + 1] * pa; b += src[i + 2] * pa; a += pa;
                    }
                }
                var o = (y * size + x) * 4;
                if (a == 0)
                {
                    dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0;
                    continue;
                }
                dst[o] = (byte)((r + a / 2) / a);
                dst[o + 1] = (byte)((g + a / 2) / a);
                dst[o + 2] = (byte)((b + a / 2) / a);
                dst[o + 3] = (byte)((a + n / 2) / n);
            }
        }
    }
}
