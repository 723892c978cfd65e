namespace Leopa.Platform.Audio.Synthesis;

/// <summary>Amplitude envelopes as functions of time in seconds since the note began.</summary>
public static class Envelope
{
    /// <summary>
    /// Linear attack to 1, linear decay to <paramref name="sustain"/>, held until <paramref name="gate"/>
    /// seconds, then a linear release to 0 from wherever the level was when the gate closed.
    /// </summary>
    public static float Adsr(double t, double attack, double decay, float sustain, double release, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t, attack, decay, sustain);
        float atGate = Held(gate, attack, decay, sustain);
        if (release <= 0) return 0;
        double k = 1 - (t - gate) / release;
        return k <= 0 ? 0 : (float)(atGate * k);
    }

    /// <summary>Exponential decay from 1: falls to 1/e after <paramref name="timeConstant"/> seconds.</summary>
    public static float Exponential(double t, double timeConstant) =>
        t < 0 ? 0 : (float)Math.Exp(-t / timeConstant);

    /// <summary>A short linear attack followed by an exponential decay: the shape of a struck or plucked sound.</summary>
    public static float Percussive(double t, double attack, double timeConstant)
    {
        if (t < 0) return 0;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / timeConstant);
    }

    /// <summary>The time constant that makes an exponential decay lose 60 dB in <paramref name="seconds"/>.</summary>
    public static double TimeConstantFor60Db(double seconds) => seconds / 6.907755;

    private static float Held(double t, double attack, double decay, float sustain)
    {
        if (t < attack) return (float)(t / attack);
        double d = t - attack;
        if (decay > 0 && d < decay) return (float)(1 - (1 - sustain) * (d / decay));
        return sustain;
    }
}
