using System.Buffers.Binary;

namespace Leopa.Platform.Audio;

/// <summary>Encodes a clip as a 16-bit PCM WAV file (for backends that load WAV from memory, and for listening).</summary>
public static class WavEncoder
{
    /// <summary>Size of the RIFF/WAVE header that precedes the samples.</summary>
    public const int HeaderSize = 44;

    /// <summary>The number of bytes <see cref="Encode(AudioClip, Span{byte})"/> writes.</summary>
    public static int EncodedSize(AudioClip clip) => HeaderSize + clip.samples.Length * 2;

    /// <summary>Returns the clip as a WAV file.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[EncodedSize(clip)];
        Encode(clip, bytes);
        return bytes;
    }

    /// <summary>Writes the clip as a WAV file into <paramref name="destination"/>, which must hold <see cref="EncodedSize"/> bytes.</summary>
    public static void Encode(AudioClip clip, Span<byte> destination)
    {
        int dataBytes = clip.samples.Length * 2;
        if (destination.Length < HeaderSize + dataBytes) throw new ArgumentException("Destination too small.", nameof(destination));
        var h = destination;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.sampleRate * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        var pcm = destination.Slice(HeaderSize, dataBytes);
        var s = clip.samples;
        for (int i = 0; i < s.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], ToPcm16(s[i]));
    }

    /// <summary>Converts one sample to 16-bit PCM, clamping to the legal range.</summary>
    public static short ToPcm16(float sample)
    {
        float v = Math.Clamp(sample, -1f, 1f) * 32767f;
        return (short)MathF.Round(v);
    }
}
