/*
 * Checks the rendered music clips for level, silence, loop seam, distinctness and repeatability.
 * xUnit builds the test class anew for each case, while the class fixture hands every case the
 * same MusicTracks, so the clips are rendered once and must only be read here. Theories take a
 * track index from Indices; the pairwise and repeat tests walk the whole list. Samples are
 * interleaved stereo, which is why Signal.Channel splits them before measuring.
 */
using Leopa.Game.art.sound;
using Leopa.Platform.Audio.Synthesis;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art.Sound;

public class MusicTrackTests(MusicTracks tracks) : IClassFixture<MusicTracks>
{
    /// <summary>
    /// Built from the bank's own count, so a track added there is covered by the theories below
    /// without touching them.
    /// </summary>
    public static TheoryData<int> Indices => new(Enumerable.Range(0, SoundBank.MusicTrackCount));

    [Theory]
    [MemberData(nameof(Indices))]
    public void Track_is_a_stereo_loop_at_the_bank_level(int index)
    {
        var clip = tracks.Clips[index];
        Assert.Equal(SoundBank.MusicTrackNames[index], clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(44100, clip.sampleRate);
        Assert.True(clip.loop);
        Assert.InRange(clip.length, 20f, 40f);
        Assert.All(clip.samples, x => Assert.InRange(x, -1f, 1f));
        Assert.InRange(Mix.Peak(clip.samples), Mix.DbToGain(-1.1f), Mix.DbToGain(-0.9f));
        // Each channel's mean must be near zero: a constant offset would waste headroom and can
        // click when playback starts or stops.
        for (int c = 0; c < 2; c++)
            Assert.InRange(Math.Abs(Signal.Mean(Signal.Channel(clip.samples, 2, c))), 0, 1e-4);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Track_plays_throughout_without_gaps(int index)
    {
        var left = Signal.Channel(tracks.Clips[index].samples, 2, 0);
        // 11025 samples, measured back to back on the left channel; a remainder shorter than one
        // window is not measured.
        int window = 44100 / 4;
        // A silent quarter second anywhere (the loop's start included) would be a hole in the music.
        for (int start = 0; start + window <= left.Length; start += window)
            Assert.True(Signal.Rms(left.AsSpan(start, window)) > 0.01, $"quiet at {start / 44100.0:0.00} s");
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Loop_point_is_seamless(int index)
    {
        var clip = tracks.Clips[index];
        for (int c = 0; c < 2; c++)
        {
            var s = Signal.Channel(clip.samples, 2, c);
            var steps = Enumerable.Range(1, s.Length - 1).Select(i => (double)Math.Abs(s[i] - s[i - 1]));
            double typical = Signal.Percentile(steps, 0.99);
            // The step from the last sample to the first is what a listener hears at the loop, so
            // it may not exceed the clip's own 99th percentile step.
            double seam = Math.Abs(s[0] - s[^1]);
            Assert.True(seam <= typical, $"channel {c}: seam step {seam:0.0000} vs 99th percentile {typical:0.0000}");
        }
    }

    [Fact]
    public void Tracks_are_different_pieces()
    {
        var mono = tracks.Clips.Select(c => Signal.Channel(c.samples, 2, 0)).ToArray();
        var chroma = mono.Select(Chroma).ToArray();
        for (int i = 0; i < mono.Length; i++)
        {
            for (int j = i + 1; j < mono.Length; j++)
            {
                Assert.NotEqual(tracks.Clips[i].samples.Length, tracks.Clips[j].samples.Length);
                double r = Correlation(mono[i], mono[j]);
                Assert.True(Math.Abs(r) < 0.2, $"{i} and {j} correlate: {r:0.000}");
                double similarity = Cosine(chroma[i], chroma[j]);
                Assert.True(similarity < 0.9, $"{i} and {j} use the same notes: {similarity:0.000}");
            }
        }
    }

    [Fact]
    public void Tracks_render_the_same_every_time_on_any_number_of_threads()
    {
        // Rendered on one thread to compare with the fixture's default call. NotSame proves these
        // are new clips, without which equal samples would prove nothing.
        var again = SoundBank.AllMusic(parallel: false);
        for (int i = 0; i < again.Count; i++)
        {
            Assert.NotSame(tracks.Clips[i], again[i]);
            Assert.Equal(tracks.Clips[i].samples, again[i].samples);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Unknown_track_is_refused(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.MusicTrack(index));

    // Energy of each pitch class over the first 8 seconds, across three octaves.
    private static double[] Chroma(float[] s)
    {
        var head = s.AsSpan(0, 8 * 44100);
        var result = new double[12];
        for (int pc = 0; pc < 12; pc++)
            for (int octave = 3; octave <= 5; octave++)
            {
                // Note numbers run from 48 (octave 3, pc 0) to 83 (octave 5, pc 11); squaring the
                // amplitude gives energy.
                double a = Signal.Goertzel(head, Pitch.ToFrequency(12 * (octave + 1) + pc), 44100);
                result[pc] += a * a;
            }
        return result;
    }

    private static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        // Scaling by both energies makes loudness irrelevant. Two silent inputs give NaN, which
        // fails the caller's "< 0.2" check.
        return ab / Math.Sqrt(aa * bb);
    }

    private static double Cosine(double[] a, double[] b) =>
        a.Zip(b, (x, y) => x * y).Sum() / Math.Sqrt(a.Sum(x => x * x) * b.Sum(y => y * y));
}
