namespace Leopa.Platform.Audio.Synthesis;

/// <summary>A one-pole low-pass filter (6 dB per octave): softens edges without ringing.</summary>
public struct OnePoleLowPass
{
    private float _a, _y;

    /// <summary>Creates the filter with its −3 dB point near <paramref name="cutoff"/> Hz.</summary>
    public OnePoleLowPass(double cutoff, int sampleRate)
    {
        _a = 0;
        _y = 0;
        SetCutoff(cutoff, sampleRate);
    }

    /// <summary>Moves the cutoff, keeping the filter's state (for sweeps).</summary>
    public void SetCutoff(double cutoff, int sampleRate) =>
        _a = (float)(1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 1, sampleRate * 0.49) / sampleRate));

    /// <summary>Filters one sample.</summary>
    public float Process(float x) => _y += _a * (x - _y);

    /// <summary>Filters a block in place.</summary>
    public void Process(Span<float> block)
    {
        for (int i = 0; i < block.Length; i++) block[i] = Process(block[i]);
    }
}
