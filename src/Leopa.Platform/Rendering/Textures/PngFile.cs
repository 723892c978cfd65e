/*
 * Builds a PNG entirely in memory: Encode checks the buffer length, then emits the signature, an
 * IHDR, a single IDAT and an IEND, in that order. Chunk frames each of the three with its length
 * and checksum, using a table computed once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Leopa.Platform.Rendering;

/// <summary>Writes 8-bit RGBA pictures (top row first) as PNG.</summary>
public static class PngFile
{
    private static readonly uint[] Crc = BuildCrc();

    private static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Entry n is the CRC state after byte n is shifted through eight steps, low bit first,
            // so Chunk needs one lookup per byte.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>The PNG bytes of a <paramref name="width"/> × <paramref name="height"/> picture, unfiltered rows compressed at <paramref name="level"/>.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba, CompressionLevel level = CompressionLevel.Optimal)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA takes {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Disposing z before raw is read flushes the last compressed data and the zlib
            // trailer; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, level, leaveOpen: true))
                for (var y = 0; y < height; y++)
                {
                    // Filter type 0 (none) must precede each row, so a row 2 pixels wide feeds 1 +
                    // 8 bytes to the compressor.
                    z.WriteByte(0);
                    z.Write(rgba, y * width * 4, width * 4);
                }
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var name = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(name);
        s.Write(data);
        // The checksum covers type and data but not the length; for the empty IEND only the four
        // type bytes count.
        var c = 0xFFFFFFFFu;
        foreach (var b in name) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in data) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(four, c ^ 0xFFFFFFFFu);
        s.Write(four);
    }
}
