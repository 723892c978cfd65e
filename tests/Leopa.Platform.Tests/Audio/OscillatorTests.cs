/*
 * Checks the oscillators by measuring what they produce: frequency, swing, offset, accuracy of the
 * fast sine and aliasing of the square. Phase is counted in cycles, not radians, and dt is the
 * phase step per sample, frequency over sample rate. Render builds the signals for the waveform
 * test, and the Signal and Mix helpers measure them.
 */
using Leopa.Platform.Audio.Synthesis;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Audio;

public class OscillatorTests
{
    private const int Rate = 44100;

    public enum Shape { Sine, Triangle, Saw, Square }

    private static float[] Render(Shape shape, double f, int frames)
    {
        var s = new float[frames];
        double dt = f / Rate;
        for (int n = 0; n < frames; n++)
        {
            // The phase is not wrapped to 0 to 1, so the oscillators must accept any number of
            // whole cycles.
            double p = n * dt;
            s[n] = shape switch
            {
                Shape.Sine => Oscillator.Sine(p),
                Shape.Triangle => Oscillator.Triangle(p),
                Shape.Saw => Oscillator.Saw(p, dt),
                _ => Oscillator.Square(p, dt),
            };
        }
        return s;
    }

    [Theory]
    [InlineData(Shape.Sine, 220.0)]
    [InlineData(Shape.Sine, 3520.0)]
    [InlineData(Shape.Triangle, 440.0)]
    [InlineData(Shape.Saw, 330.0)]
    [InlineData(Shape.Square, 523.25)]
    public void Waveform_has_its_frequency_full_swing_and_no_offset(Shape shape, double f)
    {
        var s = Render(shape, f, Rate);
        Assert.InRange(Signal.ZeroCrossingFrequency(s, Rate), f * 0.995, f * 1.005);
        // The upper limit is above 1 to allow a small overshoot at band-limited edges.
        Assert.InRange(Mix.Peak(s), 0.95f, 1.1f);
        Assert.InRange(Math.Abs(Signal.Mean(s)), 0, 0.01);
    }

    [Fact]
    public void Fast_sine_matches_the_library_sine()
    {
        // The range includes negative phases, where a careless wrap would go wrong.
        for (double p = -3; p <= 3; p += 0.000731)
            Assert.InRange(Oscillator.Sine(p) - Math.Sin(2 * Math.PI * p), -1e-5, 1e-5);
    }

    [Fact]
    public void Band_limited_square_aliases_far_less_than_a_naive_one()
    {
        // At 4100 Hz the 11th harmonic (45.1 kHz) folds back to 1000 Hz, where a square has no business being.
        const double f = 4100, folded = 11 * f - Rate;
        double dt = f / Rate;
        // One second of signal holds whole cycles of both 4100 and 1000 Hz, so neither measurement
        // leaks into the other.
        var limited = new float[Rate];
        var naive = new float[Rate];
        for (int n = 0; n < Rate; n++)
        {
            limited[n] = Oscillator.Square(n * dt, dt);
            naive[n] = Oscillator.NaiveSquare(n * dt);
        }
        double limitedAlias = Signal.Goertzel(limited, folded, Rate);
        double naiveAlias = Signal.Goertzel(naive, folded, Rate);
        // Guards the comparison below: an ideal square's 11th harmonic has strength 4/(11π), about
        // 0.116, so the naive version must show a clear alias.
        Assert.True(naiveAlias > 0.05, $"fixture: naive alias {naiveAlias}");
        Assert.True(limitedAlias < naiveAlias * 0.3, $"band-limited {limitedAlias:0.0000} vs naive {naiveAlias:0.0000}");
        // The fundamental keeps its strength (4/π for a square).
        Assert.InRange(Signal.Goertzel(limited, f, Rate), 1.1, 1.35);
    }
}
