namespace Leopa.Platform.Audio.Synthesis;

/// <summary>
/// An exponential glide from one frequency to another, with its running phase. Exponential glides
/// sound even to the ear (the same number of semitones per unit of time).
/// </summary>
public struct PitchSweep
{
    private readonly double _from, _to, _ratio, _duration, _sampleRate, _step;
    private double _phase, _frequency;
    private int _framesLeft;

    /// <summary>Glides from <paramref name="from"/> Hz to <paramref name="to"/> Hz over <paramref name="duration"/> seconds, then holds.</summary>
    public PitchSweep(double from, double to, double duration, int sampleRate)
    {
        if (from <= 0 || to <= 0) throw new ArgumentOutOfRangeException(nameof(from), "Frequencies must be positive.");
        _from = from;
        _to = to;
        _ratio = to / from;
        _duration = Math.Max(duration, 1e-9);
        _sampleRate = sampleRate;
        _framesLeft = (int)Math.Round(duration * sampleRate);
        // Multiplying by a fixed step each sample traces the same curve as the closed form, without a Pow per sample.
        _step = _framesLeft > 0 ? Math.Pow(_ratio, 1.0 / _framesLeft) : 1;
        _frequency = _framesLeft > 0 ? from : to;
        _phase = 0;
    }

    /// <summary>The frequency at <paramref name="t"/> seconds.</summary>
    public readonly double FrequencyAt(double t) => _from * Math.Pow(_ratio, Math.Clamp(t / _duration, 0, 1));

    /// <summary>Current phase in cycles (0…1).</summary>
    public readonly double Phase => _phase;

    /// <summary>The frequency of the current sample.</summary>
    public readonly double Frequency => _frequency;

    /// <summary>Returns the phase of this sample and advances by one sample.</summary>
    public double Step()
    {
        double p = _phase;
        _phase += _frequency / _sampleRate;
        if (_phase >= 1) _phase -= Math.Floor(_phase);
        if (_framesLeft > 0)
        {
            _frequency = --_framesLeft == 0 ? _to : _frequency * _step;
        }
        return p;
    }
}
