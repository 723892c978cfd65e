namespace Leopa.Platform.Audio.Synthesis;

/// <summary>A one-pole high-pass filter: the input minus its low-passed self. Removes rumble and DC.</summary>
public struct OnePoleHighPass
{
    private OnePoleLowPass _low;

    /// <summary>Creates the filter with its −3 dB point near <paramref name="cutoff"/> Hz.</summary>
    public OnePoleHighPass(double cutoff, int sampleRate) => _low = new OnePoleLowPass(cutoff, sampleRate);

    /// <summary>Filters one sample.</summary>
    public float Process(float x) => x - _low.Process(x);

    /// <summary>Filters a block in place.</summary>
    public void Process(Span<float> block)
    {
        for (int i = 0; i < block.Length; i++) block[i] = Process(block[i]);
    }
}
