namespace Leopa.Platform.Audio.Synthesis;

/// <summary>Whole-buffer steps: mixing, peak normalisation, soft clipping, DC removal and click-free edges.</summary>
public static class Mix
{
    /// <summary>Converts decibels to a linear gain.</summary>
    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0;
        foreach (float s in buffer) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Root mean square level.</summary>
    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty) return 0;
        double sum = 0;
        foreach (float s in buffer) sum += (double)s * s;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="destination"/> from frame <paramref name="offset"/>, dropping what falls past the end.</summary>
    public static void Add(Span<float> destination, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        int start = Math.Max(0, offset);
        int end = Math.Min(destination.Length, offset + source.Length);
        for (int i = start; i < end; i++) destination[i] += source[i - offset] * gain;
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="peakDb"/> dBFS; silence stays silent.</summary>
    public static void NormalizePeak(Span<float> buffer, float peakDb = -1f)
    {
        float peak = Peak(buffer);
        if (peak <= 0) return;
        float k = DbToGain(peakDb) / peak;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>
    /// Leaves samples below <paramref name="knee"/> untouched and bends larger ones smoothly towards ±1,
    /// so loud moments round off instead of cracking.
    /// </summary>
    public static float SoftClip(float x, float knee = 0.6f)
    {
        float a = Math.Abs(x);
        if (a <= knee) return x;
        float room = 1 - knee;
        float bent = knee + room * MathF.Tanh((a - knee) / room);
        return x < 0 ? -bent : bent;
    }

    /// <summary>Soft-clips every sample in place.</summary>
    public static void SoftClip(Span<float> buffer, float knee = 0.6f)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = SoftClip(buffer[i], knee);
    }

    /// <summary>Subtracts the mean of each channel of an interleaved buffer. Unlike a filter it keeps a loop seamless.</summary>
    public static void RemoveDc(Span<float> buffer, int channels = 1)
    {
        int frames = buffer.Length / channels;
        if (frames == 0) return;
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            for (int i = c; i < buffer.Length; i += channels) sum += buffer[i];
            float mean = (float)(sum / frames);
            for (int i = c; i < buffer.Length; i += channels) buffer[i] -= mean;
        }
    }

    /// <summary>Raised-cosine fades over the first and last frames, so a one-shot starts and ends at silence.</summary>
    public static void FadeEdges(Span<float> buffer, int fadeInFrames, int fadeOutFrames)
    {
        int n = buffer.Length;
        fadeInFrames = Math.Min(fadeInFrames, n);
        fadeOutFrames = Math.Min(fadeOutFrames, n);
        for (int i = 0; i < fadeInFrames; i++)
            buffer[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeInFrames);
        for (int i = 0; i < fadeOutFrames; i++)
            buffer[n - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOutFrames);
    }
}
