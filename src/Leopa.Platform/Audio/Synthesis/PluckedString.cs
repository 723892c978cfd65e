namespace Leopa.Platform.Audio.Synthesis;

/// <summary>
/// A plucked string (Karplus–Strong): a burst of noise circulating through a delay line that loses
/// its highs on each pass. An all-pass stage supplies the fractional part of the delay so high notes stay in tune.
/// </summary>
public static class PluckedString
{
    /// <summary>
    /// Adds a pluck into <paramref name="output"/>. <paramref name="decaySeconds"/> is the time to fall 60 dB;
    /// <paramref name="brightness"/> (0…1) sets how bright the pluck's attack is.
    /// </summary>
    public static void Render(Span<float> output, double frequency, int sampleRate, double decaySeconds,
        float brightness, uint seed, float gain = 1f)
    {
        if (frequency <= 0 || frequency >= sampleRate / 4.0) throw new ArgumentOutOfRangeException(nameof(frequency));
        // The average reaches half a sample into the newer neighbour, which shortens the loop by half a sample;
        // the all-pass makes up the fraction (kept in 0.1…1.1 samples, where it is well behaved).
        double loop = sampleRate / frequency + 0.5;
        int length = (int)Math.Floor(loop - 0.1);
        double fraction = loop - length;
        float c = (float)((1 - fraction) / (1 + fraction));
        float loss = (float)Math.Pow(10, -3.0 / (decaySeconds * frequency));

        Span<float> line = length <= 2048 ? stackalloc float[length] : new float[length];
        var noise = new Noise(seed);
        var soften = new OnePoleLowPass(300 + 9000 * Math.Clamp(brightness, 0f, 1f), sampleRate);
        float mean = 0;
        for (int i = 0; i < length; i++)
        {
            line[i] = soften.Process(noise.Next());
            mean += line[i];
        }
        mean /= length;
        for (int i = 0; i < length; i++) line[i] -= mean;

        int idx = 0;
        float apIn = 0, apOut = 0;
        for (int n = 0; n < output.Length; n++)
        {
            float current = line[idx];
            int next = idx + 1 == length ? 0 : idx + 1;
            float averaged = 0.5f * (current + line[next]) * loss;
            float shifted = c * averaged + apIn - c * apOut;
            apIn = averaged;
            apOut = shifted;
            line[idx] = shifted;
            idx = next;
            output[n] += current * gain;
        }
    }
}
