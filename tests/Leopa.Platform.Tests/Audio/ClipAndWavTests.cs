/*
 * Checks the shape rules of AudioClip and the bytes WavEncoder makes from a clip. Samples are
 * interleaved floats, so a frame is one sample per channel, and the encoder turns each float into
 * a little-endian 16-bit integer after the header.
 */
using System.Buffers.Binary;
using Leopa.Platform.Audio;

namespace Leopa.Platform.Tests.Audio;

public class ClipAndWavTests
{
    [Fact]
    public void Clip_reports_its_frames_and_length()
    {
        var clip = new AudioClip("x", new float[44100], channels: 2, sampleRate: 22050, loop: true);
        // 44100 samples over 2 channels are 22050 frames, which last 1 s at 22050 Hz.
        Assert.Equal(22050, clip.frameCount);
        Assert.Equal(1f, clip.length);
        Assert.Null(clip.backendHandle);
    }

    public static TheoryData<string, int, int, int> BadClips => new()
    {
        { "", 10, 1, 44100 },
        { "x", 10, 3, 44100 },
        { "x", 10, 0, 44100 },
        { "x", 10, 1, 0 },
        { "x", 11, 2, 44100 },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Clip_refuses_impossible_shapes(string name, int samples, int channels, int rate) =>
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip(name, new float[samples], channels, rate));

    [Fact]
    public void Wav_has_a_pcm_header_and_clamped_16_bit_samples()
    {
        var clip = new AudioClip("x", [0f, 1f, -1f, 0.5f, 2f, -3f], channels: 2, sampleRate: 44100);
        var wav = WavEncoder.Encode(clip);
        var h = wav.AsSpan();
        Assert.Equal(WavEncoder.HeaderSize + 12, wav.Length);
        Assert.True(h[..4].SequenceEqual("RIFF"u8) && h[8..12].SequenceEqual("WAVE"u8) && h[36..40].SequenceEqual("data"u8));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(h[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(h[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(h[24..]));
        // A stereo frame of 16-bit samples takes 4 bytes, which gives both this byte rate and the
        // block size below.
        Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(h[28..]));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(h[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h[34..]));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(h[40..]));
        var pcm = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // Scaling is by 32767 on both sides, so -1 gives -32767; 0.5 gives 16383.5, rounded to
        // 16384. 2 and -3 are clamped first, as wrapping round would flip their sign.
        Assert.Equal([0, 32767, -32767, 16384, 32767, -32767], pcm.Select(v => (int)v));
    }
}
