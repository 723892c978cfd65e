namespace Leopa.Platform.Audio.Synthesis;

/// <summary>
/// A two-operator FM tone. A non-integer ratio gives bell-like partials; the modulation depth fades
/// faster than the tone, so the strike is bright and the ring is pure.
/// </summary>
public static class FmBell
{
    /// <summary>
    /// Adds a bell tone into <paramref name="output"/>: modulator at <paramref name="ratio"/> × frequency with a
    /// starting index of <paramref name="index"/>; the tone decays with <paramref name="timeConstant"/> seconds.
    /// </summary>
    public static void Render(Span<float> output, double frequency, int sampleRate, double ratio = 3.5,
        double index = 2.0, double timeConstant = 0.6, float gain = 1f)
    {
        double carrierStep = frequency / sampleRate;
        var modulator = new Rotor(frequency * ratio, sampleRate);
        double indexDecay = Math.Exp(-1.0 / (timeConstant * 0.35 * sampleRate));
        double toneDecay = Math.Exp(-1.0 / (timeConstant * sampleRate));
        int attack = Math.Max(1, sampleRate / 500);
        double cp = 0, idx = index, level = 1;
        for (int n = 0; n < output.Length; n++)
        {
            // The modulation is in radians; the carrier's phase is in cycles.
            double m = idx * modulator.Next() * (1 / (2 * Math.PI));
            float s = (float)(Oscillator.Sine(cp + m) * level);
            if (n < attack) s *= (float)n / attack;
            output[n] += s * gain;
            cp += carrierStep; if (cp >= 1) cp -= 1;
            idx *= indexDecay;
            level *= toneDecay;
        }
    }
}
