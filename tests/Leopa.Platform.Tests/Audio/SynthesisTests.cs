/*
 * Renders short buffers at 44100 Hz with the synthesis classes and measures the sound: level by
 * RMS, one frequency by Goertzel, pitch by autocorrelation. Envelopes, the sweep and the mixing
 * helpers are instead checked at single points whose values can be worked out by hand. The tests
 * share only the sample rate and the sine helper, which feeds the two filter tests. Where a filter
 * or decay needs time to settle, a test measures a later slice of the buffer.
 */
using Leopa.Platform.Audio.Synthesis;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Audio;

public class SynthesisTests
{
    private const int Rate = 44100;

    [Fact]
    public void Noise_is_repeatable_per_seed_bounded_and_centred()
    {
        var a = new Noise(42);
        var b = new Noise(42);
        var c = new Noise(43);
        var values = new float[100_000];
        // Two seeds may give the same value now and then, so a few matches in 100,000 are allowed.
        int sameAsOtherSeed = 0;
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = a.Next();
            Assert.Equal(values[i], b.Next());
            if (values[i] == c.Next()) sameAsOtherSeed++;
        }
        Assert.True(sameAsOtherSeed < 10);
        Assert.All(values, v => Assert.InRange(v, -1f, 1f));
        // The mean of 100,000 uniform values strays by about 0.58/√100000 ≈ 0.002, so 0.01 leaves
        // a margin of five times that.
        Assert.InRange(Signal.Mean(values), -0.01, 0.01);
        Assert.InRange(Signal.Rms(values), 0.56, 0.60); // uniform in −1…1: 1/√3
        Assert.True(values.Min() < -0.999f && values.Max() > 0.999f);
    }

    /// <summary>
    /// Rows between the corners sit halfway through a stage: 0.2 is midway from 1 to 0.5, giving
    /// 0.75, and 1.2 is 0.2 s into the 0.4 s release, giving 0.5 × 0.5 = 0.25. Times before the
    /// start or after the release give 0.
    /// </summary>
    [Theory]
    // t, expected level for attack 0.1, decay 0.2, sustain 0.5, release 0.4, gate 1.0
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.2, 0.75)]
    [InlineData(0.3, 0.5)]
    [InlineData(0.9, 0.5)]
    [InlineData(1.2, 0.25)]
    [InlineData(1.4, 0.0)]
    [InlineData(5.0, 0.0)]
    [InlineData(-1.0, 0.0)]
    public void Adsr_passes_through_its_stages(double t, double expected) =>
        Assert.Equal(expected, Envelope.Adsr(t, 0.1, 0.2, 0.5f, 0.4, 1.0), 4);

    [Fact]
    public void Adsr_released_during_the_attack_falls_from_where_it_was()
    {
        // Gate closes halfway up the attack: release starts from 0.5, not from 1 or the sustain level.
        Assert.Equal(0.5, Envelope.Adsr(0.05, 0.1, 0.2, 0.8f, 0.4, 0.05), 4);
        // At 0.25 the release has run 0.2 of its 0.4 s, so 0.5 has halved. Starting from the
        // sustain level 0.8 would give 0.4.
        Assert.Equal(0.25, Envelope.Adsr(0.25, 0.1, 0.2, 0.8f, 0.4, 0.05), 4);
    }

    [Fact]
    public void Exponential_envelopes_decay_by_their_time_constant()
    {
        Assert.Equal(Math.Exp(-1), Envelope.Exponential(0.3, 0.3), 5);
        Assert.Equal(1.0, Envelope.Percussive(0.01, 0.01, 0.2), 5);
        // A fall of 60 dB is a factor of 1000 in amplitude, hence 0.001 at the end of the 2
        // seconds.
        Assert.Equal(0.001, Envelope.Exponential(2.0, Envelope.TimeConstantFor60Db(2.0)), 5);
    }

    [Fact]
    public void Pitch_sweep_glides_exponentially_and_then_holds()
    {
        var sweep = new PitchSweep(200, 800, 1.0, Rate);
        // Halfway in time is the geometric mean, √(200 × 800) = 400; a linear glide would be at
        // 500.
        Assert.Equal(400, sweep.FrequencyAt(0.5), 6);
        double phase = 0;
        for (int n = 0; n < Rate / 2; n++) phase = sweep.Step();
        Assert.InRange(sweep.Frequency, 399, 401);
        // This brings the total to 1.5 s, past the 1.0 s sweep, so the end frequency must hold.
        for (int n = 0; n < Rate; n++) sweep.Step();
        Assert.Equal(800, sweep.Frequency, 9);
        // About 144 cycles have gone by after the first half second, so a phase within 0…1 shows
        // that it wraps.
        Assert.InRange(phase, 0, 1);
    }

    /// <summary>
    /// A one-pole filter passes 1/√2 ≈ 0.707 at its cutoff and about a tenth at ten times the
    /// cutoff.
    /// </summary>
    [Theory]
    [InlineData(500.0, 50.0, 0.99, 1.0)]
    [InlineData(500.0, 500.0, 0.66, 0.75)]
    [InlineData(500.0, 5000.0, 0.08, 0.14)]
    public void Low_pass_keeps_lows_and_cuts_highs(double cutoff, double f, double min, double max)
    {
        var lp = new OnePoleLowPass(cutoff, Rate);
        var s = Sine(f, Rate);
        lp.Process(s);
        // Only the second half is measured, which keeps the filter's start-up out of the result.
        Assert.InRange(Signal.Goertzel(s.AsSpan(Rate / 2), f, Rate), min, max);
    }

    [Theory]
    [InlineData(500.0, 50.0, 0.05, 0.15)]
    [InlineData(500.0, 5000.0, 0.95, 1.01)]
    public void High_pass_cuts_lows_and_keeps_highs(double cutoff, double f, double min, double max)
    {
        var hp = new OnePoleHighPass(cutoff, Rate);
        var s = Sine(f, Rate);
        hp.Process(s);
        Assert.InRange(Signal.Goertzel(s.AsSpan(Rate / 2), f, Rate), min, max);
    }

    [Fact]
    public void High_pass_removes_a_constant_offset()
    {
        var hp = new OnePoleHighPass(30, Rate);
        float last = 1;
        for (int n = 0; n < Rate; n++) last = hp.Process(0.5f + 0.1f * Oscillator.Sine(n * 440.0 / Rate));
        // The sine alone swings by 0.1. With the 0.5 offset still there, the last sample would lie
        // between 0.4 and 0.6.
        Assert.InRange(last, -0.11f, 0.11f);
    }

    [Theory]
    [InlineData(110.0)]
    [InlineData(440.0)]
    [InlineData(1318.5)]
    public void Plucked_string_is_in_tune_and_dies_away(double f)
    {
        var s = new float[Rate];
        PluckedString.Render(s, f, Rate, decaySeconds: 1.0, brightness: 0.5f, seed: 9);
        // The search range of 0.8 to 1.25 times the note leaves out its octaves, which
        // autocorrelation can mistake for the pitch. The 0.3 % allowed below is about 5 cents.
        double measured = Signal.AutocorrelationPitch(s.AsSpan(0, Rate / 4), Rate, f * 0.8, f * 1.25);
        Assert.InRange(measured, f * 0.997, f * 1.003);
        double early = Signal.Rms(s.AsSpan(0, Rate / 10)), late = Signal.Rms(s.AsSpan(Rate * 9 / 10));
        Assert.True(late < early * 0.01, $"early {early} late {late}");
    }

    [Fact]
    public void Fm_bell_sounds_its_note_and_rings_out()
    {
        var s = new float[Rate];
        FmBell.Render(s, 880, Rate, ratio: 3.5, index: 2, timeConstant: 0.2);
        Assert.Equal(0f, s[0]);
        var ring = s.AsSpan(Rate / 2, Rate / 10);
        // Once the modulation has faded the carrier is nearly all that is left.
        Assert.True(Signal.Goertzel(ring, 880, Rate) > 0.9 * Signal.Rms(ring) * Math.Sqrt(2));
        // After 0.9 s, or 4.5 time constants, the envelope is near e^-4.5 ≈ 0.011 of its start.
        Assert.True(Signal.Rms(s.AsSpan(Rate * 9 / 10)) < 0.02 * Signal.Rms(s.AsSpan(0, Rate / 10)));
    }

    [Fact]
    public void Normalise_sets_the_peak_and_leaves_silence_alone()
    {
        float[] s = [0.1f, -0.4f, 0.2f];
        Mix.NormalizePeak(s, -6f);
        Assert.Equal(Mix.DbToGain(-6f), Math.Abs(s[1]), 5);
        // The peak is the largest magnitude, here a negative sample. An unchanged ratio shows that
        // one gain was used for both samples and the signs were kept.
        Assert.Equal(0.1f / -0.4f, s[0] / s[1], 5);
        float[] silent = [0, 0];
        // Silence has a peak of 0, so a gain of target divided by peak would turn the buffer into
        // NaN.
        Mix.NormalizePeak(silent);
        Assert.Equal([0f, 0f], silent);
    }

    [Fact]
    public void Soft_clip_is_transparent_below_the_knee_and_bounded_and_monotonic_above()
    {
        Assert.Equal(0.5f, Mix.SoftClip(0.5f, 0.6f));
        Assert.Equal(-0.3f, Mix.SoftClip(-0.3f, 0.6f));
        float previous = 0;
        for (float x = 0; x < 20; x += 0.01f)
        {
            float y = Mix.SoftClip(x, 0.6f);
            Assert.True(y >= previous && y <= 1f, $"at {x}: {y}");
            Assert.Equal(-y, Mix.SoftClip(-x, 0.6f));
            previous = y;
        }
        // Smooth at the knee: no kink in the slope.
        Assert.InRange((Mix.SoftClip(0.601f) - Mix.SoftClip(0.6f)) / 0.001f, 0.99f, 1.01f);
    }

    [Fact]
    public void Fades_bring_both_ends_to_silence_and_keep_the_middle()
    {
        var s = Enumerable.Repeat(0.8f, 1000).ToArray();
        Mix.FadeEdges(s, 100, 200);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        Assert.Equal(0.8f, s[500]);
        // The fade-in spans the first 100 samples and the fade-out the last 200, so these pairs
        // lie inside the ramps and sample 500 outside both.
        Assert.True(s[50] > s[10] && s[^50] > s[^10]);
    }

    [Fact]
    public void Dc_removal_centres_each_channel_on_its_own()
    {
        // Interleaved stereo: the left samples 1.5 and 2.5 average 2, the right ones -1 and -3
        // average -2. One mean over both channels would be 0 and change nothing.
        float[] s = [1.5f, -1f, 2.5f, -3f];
        Mix.RemoveDc(s, channels: 2);
        Assert.Equal([-0.5f, 1f, 0.5f, -1f], s);
    }

    private static float[] Sine(double f, int frames)
    {
        var s = new float[frames];
        for (int n = 0; n < frames; n++) s[n] = Oscillator.Sine(n * f / Rate);
        return s;
    }
}
