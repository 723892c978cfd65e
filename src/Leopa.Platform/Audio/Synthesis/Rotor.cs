namespace Leopa.Platform.Audio.Synthesis;

/// <summary>
/// A sine oscillator by complex rotation: one multiply-add per sample instead of a sine call, which
/// matters when hundreds of notes are rendered at start-up. Exact enough over a few seconds.
/// </summary>
public struct Rotor
{
    private readonly double _c, _s;
    private double _x, _y;

    /// <summary>A sine at <paramref name="frequency"/> Hz starting at phase 0.</summary>
    public Rotor(double frequency, int sampleRate)
    {
        double w = 2 * Math.PI * frequency / sampleRate;
        _c = Math.Cos(w);
        _s = Math.Sin(w);
        _x = 1;
        _y = 0;
    }

    /// <summary>Returns this sample and advances by one.</summary>
    public double Next()
    {
        double y = _y;
        double nx = _x * _c - _y * _s;
        _y = _x * _s + _y * _c;
        _x = nx;
        return y;
    }
}
