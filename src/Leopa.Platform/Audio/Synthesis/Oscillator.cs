namespace Leopa.Platform.Audio.Synthesis;

/// <summary>
/// Basic waveforms as functions of phase in cycles (0…1). The saw and square take the phase increment
/// per sample and smooth their jumps (polyBLEP), which keeps high notes from aliasing into harsh tones.
/// </summary>
public static class Oscillator
{
    private const double Tau = Math.PI * 2;

    /// <summary>Sine, starting at 0. A folded polynomial (error below 1e-5): several times cheaper than Math.Sin,
    /// which matters when thousands of notes are rendered at start-up.</summary>
    public static float Sine(double phase)
    {
        double x = phase - Math.Floor(phase + 0.5);
        if (x > 0.25) x = 0.5 - x;
        else if (x < -0.25) x = -0.5 - x;
        double t = x * Tau, t2 = t * t;
        return (float)(t * (1 + t2 * (-1 / 6.0 + t2 * (1 / 120.0 + t2 * (-1 / 5040.0 + t2 * (1 / 362880.0 + t2 * (-1 / 39916800.0)))))));
    }

    /// <summary>Triangle, starting at 0 and rising like a sine. Its harmonics fall fast, so it needs no band-limiting.</summary>
    public static float Triangle(double phase)
    {
        double p = Wrap(phase + 0.25);
        return (float)(1 - 4 * Math.Abs(p - 0.5));
    }

    /// <summary>Band-limited rising saw; <paramref name="increment"/> is frequency / sample rate.</summary>
    public static float Saw(double phase, double increment)
    {
        double p = Wrap(phase);
        return (float)(2 * p - 1 - PolyBlep(p, increment));
    }

    /// <summary>Band-limited square (50 % duty); <paramref name="increment"/> is frequency / sample rate.</summary>
    public static float Square(double phase, double increment)
    {
        double p = Wrap(phase);
        double naive = p < 0.5 ? 1 : -1;
        return (float)(naive + PolyBlep(p, increment) - PolyBlep(Wrap(p + 0.5), increment));
    }

    /// <summary>Square without band-limiting; here to compare against.</summary>
    public static float NaiveSquare(double phase) => Wrap(phase) < 0.5 ? 1f : -1f;

    /// <summary>Keeps a phase in 0…1.</summary>
    public static double Wrap(double phase) => phase - Math.Floor(phase);

    // Polynomial correction around a unit step at phase 0, spread over one sample either side.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
