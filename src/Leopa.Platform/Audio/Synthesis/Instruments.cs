namespace Leopa.Platform.Audio.Synthesis;

/// <summary>Ready-made voices for the <see cref="Sequencer"/>: soft, warm timbres that sit well together.</summary>
public static class Instruments
{
    /// <summary>A wooden bar: a fundamental with a quickly fading fourth and tenth partial, struck softly.</summary>
    public static VoiceRenderer Marimba(int sampleRate, double ring = 0.45) => (voice, f, velocity, _, _) =>
    {
        // Low bars ring longer than high ones.
        double tau = ring * Math.Pow(262.0 / f, 0.3);
        var fundamental = new Rotor(f, sampleRate);
        var fourth = new Rotor(4 * f, sampleRate);
        var tenth = new Rotor(9.9 * f, sampleRate);
        bool useFourth = 4 * f < sampleRate * 0.45, useTenth = 9.9 * f < sampleRate * 0.45;
        double decay = Math.Exp(-1.0 / (tau * sampleRate)), d4 = Math.Exp(-1.0 / (0.035 * sampleRate)), d10 = Math.Exp(-1.0 / (0.01 * sampleRate));
        double e = velocity, e4 = 0.35 * velocity, e10 = 0.12 * velocity;
        int attack = sampleRate / 600;
        for (int n = 0; n < voice.Length; n++)
        {
            double s = fundamental.Next() * e;
            if (useFourth) s += fourth.Next() * e4;
            if (useTenth) s += tenth.Next() * e10;
            if (n < attack) s *= (double)n / attack;
            voice[n] += (float)s;
            e *= decay; e4 *= d4; e10 *= d10;
        }
    };

    /// <summary>A plucked string; each note gets its own noise burst, so repeated notes are not identical.</summary>
    public static VoiceRenderer Pluck(int sampleRate, double decaySeconds = 1.2, float brightness = 0.5f) =>
        (voice, f, velocity, _, seed) =>
            PluckedString.Render(voice, f, sampleRate, decaySeconds, brightness * (0.6f + 0.4f * velocity), seed, velocity);

    /// <summary>An FM bell.</summary>
    public static VoiceRenderer Bell(int sampleRate, double ratio = 3.5, double index = 1.6, double timeConstant = 0.5) =>
        (voice, f, velocity, _, _) => FmBell.Render(voice, f, sampleRate, ratio, index * (0.5 + 0.5 * velocity), timeConstant, velocity);

    /// <summary>A music-box tine: a pure tone after a tiny bright ping.</summary>
    public static VoiceRenderer MusicBox(int sampleRate, double timeConstant = 0.55) => (voice, f, velocity, _, _) =>
    {
        FmBell.Render(voice, f, sampleRate, ratio: 4.0, index: 0.9, timeConstant: timeConstant * Math.Pow(523.0 / f, 0.4), gain: velocity);
        if (7.1 * f < sampleRate * 0.45)
        {
            var ping = new Rotor(7.1 * f, sampleRate);
            double e = 0.2 * velocity, d = Math.Exp(-1.0 / (0.008 * sampleRate));
            int length = Math.Min(voice.Length, sampleRate / 10);
            for (int n = 0; n < length; n++, e *= d) voice[n] += (float)(ping.Next() * e);
        }
    };

    /// <summary>A soft pad: two detuned saws and a sine an octave down, through a gentle low-pass, with slow swells.</summary>
    public static VoiceRenderer Pad(int sampleRate, double attack = 0.6, double release = 1.5, double cutoff = 1400) =>
        (voice, f, velocity, gate, _) =>
        {
            double dt = f / sampleRate, up = dt * 1.0041, down = dt * 0.9959;
            double p1 = 0, p2 = 0.37;
            var sub = new Rotor(f * 0.5, sampleRate);
            var lp1 = new OnePoleLowPass(Math.Min(cutoff, f * 5), sampleRate);
            var lp2 = new OnePoleLowPass(Math.Min(cutoff * 1.5, f * 8), sampleRate);
            double gateSeconds = (double)gate / sampleRate;
            for (int n = 0; n < voice.Length; n++)
            {
                float s = 0.5f * (Oscillator.Saw(p1, up) + Oscillator.Saw(p2, down)) + 0.4f * (float)sub.Next();
                p1 += up; if (p1 >= 1) p1 -= 1;
                p2 += down; if (p2 >= 1) p2 -= 1;
                float env = Envelope.Adsr((double)n / sampleRate, attack, 0.8, 0.75f, release, gateSeconds);
                voice[n] += lp2.Process(lp1.Process(s)) * env * velocity;
            }
        };

    /// <summary>A round, bouncy bass: triangle and sine with a tiny downward blip at the start of each note.</summary>
    public static VoiceRenderer Bass(int sampleRate, double timeConstant = 0.25) => (voice, f, velocity, gate, _) =>
    {
        var sweep = new PitchSweep(f * 1.19, f, 0.03, sampleRate);
        var lp = new OnePoleLowPass(900, sampleRate);
        int attack = Math.Max(1, sampleRate / 250), releaseFrames = sampleRate / 25;
        double decay = Math.Exp(-1.0 / (timeConstant * sampleRate)), struck = 0.7;
        for (int n = 0; n < voice.Length; n++)
        {
            double p = sweep.Step();
            float s = 0.6f * Oscillator.Triangle(p) + 0.6f * Oscillator.Sine(p);
            // A struck part that dies away over a part that holds while the key is down.
            float env = (float)(struck + 0.3);
            if (n < attack) env *= (float)n / attack;
            else struck *= decay;
            if (n >= gate) env *= Math.Max(0f, 1f - (float)(n - gate) / releaseFrames);
            voice[n] += lp.Process(s) * env * velocity;
        }
    };

    /// <summary>An ocarina-like lead: nearly pure, a breath of noise, vibrato that arrives late.</summary>
    public static VoiceRenderer SoftLead(int sampleRate) =>
        (voice, f, velocity, gate, seed) =>
        {
            var noise = new Noise(seed);
            var breath = new OnePoleLowPass(1800, sampleRate);
            double phase = 0, gateSeconds = (double)gate / sampleRate;
            for (int n = 0; n < voice.Length; n++)
            {
                double t = (double)n / sampleRate;
                double vibrato = 1 + 0.004 * Oscillator.Sine(5.0 * t) * Math.Clamp((t - 0.25) / 0.4, 0, 1);
                phase += f * vibrato / sampleRate;
                if (phase >= 1) phase -= 1;
                float s = Oscillator.Sine(phase) + 0.15f * Oscillator.Sine(2 * phase) + 0.05f * Oscillator.Sine(3 * phase)
                          + 0.06f * breath.Process(noise.Next());
                voice[n] += s * Envelope.Adsr(t, 0.07, 0.25, 0.8f, 0.35, gateSeconds) * velocity;
            }
        };

    /// <summary>A shaker: a short hiss of high noise.</summary>
    public static VoiceRenderer Shaker(int sampleRate) =>
        (voice, _, velocity, _, seed) =>
        {
            var noise = new Noise(seed);
            var hp = new OnePoleHighPass(4500, sampleRate);
            var lp = new OnePoleLowPass(9000, sampleRate);
            int attack = Math.Max(1, sampleRate / 160);
            double e = velocity, decay = Math.Exp(-1.0 / (0.025 * sampleRate));
            for (int n = 0; n < voice.Length; n++)
            {
                float env = n < attack ? velocity * n / attack : (float)(e *= decay);
                voice[n] += lp.Process(hp.Process(noise.Next())) * env;
            }
        };

    /// <summary>A soft felt kick: a low sine that drops in pitch.</summary>
    public static VoiceRenderer Thump(int sampleRate) => (voice, f, velocity, _, _) =>
    {
        var sweep = new PitchSweep(f * 2, f, 0.06, sampleRate);
        int attack = Math.Max(1, sampleRate / 330);
        double e = velocity, decay = Math.Exp(-1.0 / (0.09 * sampleRate));
        for (int n = 0; n < voice.Length; n++)
        {
            float env = n < attack ? velocity * n / attack : (float)(e *= decay);
            voice[n] += Oscillator.Sine(sweep.Step()) * env;
        }
    };
}
