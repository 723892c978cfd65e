/*
 * Measures level, frequency and pitch of sample buffers, with helpers to pick one channel and to
 * take a percentile. The methods are stateless and independent; those that take samples expect a
 * single channel, which Channel extracts from interleaved data.
 */
namespace Leopa.TestSupport;

/// <summary>Measurements the audio tests take of rendered buffers.</summary>
public static class Signal
{
    public static double Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x;
        return sum / s.Length;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += (double)x * x;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>Amplitude of the <paramref name="frequency"/> component (a sine of amplitude A reads ≈ A).</summary>
    public static double Goertzel(ReadOnlySpan<float> s, double frequency, int sampleRate)
    {
        double w = 2 * Math.PI * frequency / sampleRate, k = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (float x in s)
        {
            double s0 = x + k * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        // This is the squared magnitude of the component. A sine of amplitude 0.5 over 48,000
        // samples in whole cycles has magnitude 12,000, and 2 * 12,000 / 48,000 gives 0.5 back.
        // Rounding can push the power just below zero, hence the clamp before the root.
        double power = s1 * s1 + s2 * s2 - k * s1 * s2;
        return 2 * Math.Sqrt(Math.Max(power, 0)) / s.Length;
    }

    /// <summary>Frequency from rising zero crossings.</summary>
    public static double ZeroCrossingFrequency(ReadOnlySpan<float> s, int sampleRate)
    {
        int first = -1, last = -1, count = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
            {
                // The first crossing only starts the measurement, so count holds whole periods.
                // Crossings at 100, 200 and 300 at 48,000 Hz give 2 * 48,000 / 200 = 480 Hz.
                if (first < 0) first = i;
                else count++;
                last = i;
            }
        }
        return count * (double)sampleRate / (last - first);
    }

    /// <summary>Fundamental from the strongest autocorrelation lag in a range, refined by a parabola.</summary>
    public static double AutocorrelationPitch(ReadOnlySpan<float> s, int sampleRate, double minHz, double maxHz)
    {
        // High pitch means short lag: 100 to 1000 Hz at 48,000 Hz searches lags 48 to 481. One
        // more lag is computed on each side for the parabola.
        int minLag = (int)(sampleRate / maxHz), maxLag = (int)(sampleRate / minHz) + 1;
        var r = new double[maxLag + 2];
        // The same number of products for every lag keeps the sums comparable. The buffer must be
        // longer than maxLag + 2 samples.
        int n = s.Length - maxLag - 2;
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i < n; i++) sum += (double)s[i] * s[i + lag];
            r[lag] = sum;
        }
        int best = minLag;
        for (int lag = minLag; lag <= maxLag; lag++) if (r[lag] > r[best]) best = lag;
        double a = r[best - 1], b = r[best], c = r[best + 1];
        // Offset of the parabola's peak from the best lag: neighbours 8 and 9 around 10 give 0.5 *
        // -1 / -3, about 0.17 towards the larger one.
        double shift = 0.5 * (a - c) / (a - 2 * b + c);
        return sampleRate / (best + shift);
    }

    public static float[] Channel(float[] interleaved, int channels, int channel)
    {
        // Integer division drops an incomplete last frame.
        var result = new float[interleaved.Length / channels];
        for (int i = 0; i < result.Length; i++) result[i] = interleaved[i * channels + channel];
        return result;
    }

    public static double Percentile(IEnumerable<double> values, double fraction)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // Needs at least one value. Of ten values, 0.5 picks the sixth smallest, and 1.0 is capped
        // to the largest.
        return sorted[(int)Math.Min(sorted.Length - 1, fraction * sorted.Length)];
    }
}
