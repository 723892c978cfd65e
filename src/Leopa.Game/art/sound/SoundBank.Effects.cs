/*
 * Synthesises the game's short mono sound effects in code. Each public method allocates a buffer
 * with Seconds, writes or mixes its layers into it sample by sample, and passes it to Finish,
 * which cleans and levels it and wraps it in a clip. The Add helpers mix onto what the buffer
 * already holds and stop at its end, so layers may overlap. Random parts use fixed seeds. Since
 * Finish normalises the peak, gains inside an effect set only the balance between its layers.
 */
using Leopa.Platform.Audio.Synthesis;
using Leopa.Platform.Audio;

namespace Leopa.Game.art.sound;

public static partial class SoundBank
{
    private const int Rate = SampleRate;

    /// <summary>A soft tap: a short falling blip with a touch of contact noise.</summary>
    public static AudioClip Tap()
    {
        var s = Seconds(0.12);
        var sweep = new PitchSweep(1100, 720, 0.04, Rate);
        for (int n = 0; n < s.Length; n++)
        {
            double p = sweep.Step();
            // Phase is counted in cycles, so 2 * p is the octave above and follows the same sweep.
            s[n] = (Oscillator.Sine(p) + 0.2f * Oscillator.Sine(2 * p)) * Envelope.Percussive(T(n), 0.001, 0.022);
        }
        AddNoiseBurst(s, 0, 0.004, 3000, 0.25f, seed: 101);
        return Finish("Tap", s);
    }

    /// <summary>A UI button: a woody press and a quieter release.</summary>
    public static AudioClip Click()
    {
        var s = Seconds(0.12);
        AddTick(s, 0, 1500, 750, 1f);
        // The release comes 45 ms after the press, at 40% of its level and pitched higher.
        AddTick(s, 0.045, 1800, 900, 0.4f);
        return Finish("Click", s);
    }

    /// <summary>A bubble pop: a quick rising bloop.</summary>
    public static AudioClip Pop()
    {
        var s = Seconds(0.22);
        var sweep = new PitchSweep(350, 1500, 0.07, Rate);
        for (int n = 0; n < s.Length; n++)
        {
            double p = sweep.Step();
            s[n] = (Oscillator.Sine(p) + 0.15f * Oscillator.Sine(2 * p)) * Envelope.Percussive(T(n), 0.002, 0.045);
        }
        return Finish("Pop", s);
    }

    /// <summary>A gecko chewing a cricket: three chews, each a cluster of small crackles over a soft thud.</summary>
    public static AudioClip Crunch()
    {
        var s = Seconds(0.5);
        // Crackles get their own buffer so that the band filter below shapes them and leaves the
        // thuds in s untouched.
        var grains = Seconds(0.5);
        var noise = new Noise(202);
        ReadOnlySpan<double> chews = [0, 0.17, 0.33];
        ReadOnlySpan<float> levels = [1f, 0.85f, 0.7f];
        for (int c = 0; c < chews.Length; c++)
        {
            for (int g = 0; g < 14; g++)
            {
                // Grains start within 70 ms of their chew and last 2 to 7 ms, so the last can end
                // at 0.33 + 0.07 + 0.007 = 0.407 s, inside the half second. All draws share one
                // generator, so changing one range or count alters every later grain.
                int start = F(chews[c] + noise.Range(0, 0.07f));
                int length = F(noise.Range(0.002f, 0.007f));
                float amp = noise.Range(0.3f, 1f) * levels[c];
                for (int n = 0; n < length && start + n < grains.Length; n++)
                    grains[start + n] += noise.Next() * amp * (1 - (float)n / length);
            }
            AddSweptSine(s, chews[c], 0.06, 160, 90, 0.015, 0.5f * levels[c]);
        }
        var hp = new OnePoleHighPass(700, Rate);
        var lp = new OnePoleLowPass(3500, Rate);
        // High-pass then low-pass keeps roughly 700 to 3500 Hz. Both filters carry state, so
        // samples must go through in order.
        for (int n = 0; n < s.Length; n++) s[n] += lp.Process(hp.Process(grains[n]));
        return Finish("Crunch", s);
    }

    /// <summary>A reward: three rising bell notes.</summary>
    public static AudioClip Chime()
    {
        var s = Seconds(1.0);
        ReadOnlySpan<string> notes = ["G5", "C6", "E6"];
        for (int i = 0; i < notes.Length; i++)
        {
            int start = F(0.07 * i);
            double f = Pitch.ToFrequency(Pitch.Parse(notes[i]));
            // The span runs from the note's start to the buffer's end, letting earlier notes ring
            // under later ones. The second bell, an octave up, is quieter and decays in half the
            // time.
            FmBell.Render(s.AsSpan(start), f, Rate, ratio: 3.0, index: 1.0, timeConstant: 0.3, gain: 0.8f);
            FmBell.Render(s.AsSpan(start), f * 2, Rate, ratio: 1.0, index: 0.3, timeConstant: 0.15, gain: 0.15f);
        }
        return Finish("Chime", s);
    }

    /// <summary>A gulp: a falling bloop, a smaller second one, and a little low rumble.</summary>
    public static AudioClip Swallow()
    {
        var s = Seconds(0.35);
        AddSweptSine(s, 0, 0.2, 380, 120, 0.07, 1f, attack: 0.01);
        // Starts at 0.13 s, before the first bloop ends at 0.2 s, so the two run together.
        AddSweptSine(s, 0.13, 0.15, 260, 150, 0.04, 0.6f, attack: 0.005);
        AddNoiseBurst(s, 0, 0.2, 400, 0.25f, seed: 303);
        return Finish("Swallow", s);
    }

    /// <summary>A magic shimmer: a rising scatter of little bells over a faint glitter of noise.</summary>
    public static AudioClip Sparkle()
    {
        var s = Seconds(0.9);
        var noise = new Noise(404);
        ReadOnlySpan<string> scale = ["C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7"];
        for (int k = 0; k < 16; k++)
        {
            // The cast cuts toward zero, so a draw between −1 and 1 adds nothing and one from 1 up
            // adds a step. The pair k = 14 and 15 already sits on step 7, where the clamp stops
            // the extra step from passing the end of the scale.
            int step = Math.Clamp(k / 2 + (int)noise.Range(-1, 2), 0, scale.Length - 1);
            // The jitter of up to 15 ms is less than the 40 ms spacing, so bells keep their order;
            // the last starts by 0.615 s.
            int start = F(k * 0.04 + noise.Range(0, 0.015f));
            float gain = 0.5f * (1 - k / 24f);
            FmBell.Render(s.AsSpan(start), Pitch.ToFrequency(Pitch.Parse(scale[step])), Rate, ratio: 2.0, index: 0.6, timeConstant: 0.09, gain: gain);
        }
        var hp = new OnePoleHighPass(6000, Rate);
        for (int n = 0; n < s.Length; n++)
        {
            double t = T(n);
            float glitter = 0.5f + 0.5f * Oscillator.Sine(30 * t);
            s[n] += hp.Process(noise.Next()) * 0.04f * glitter * Envelope.Adsr(t, 0.2, 0.2, 0.6f, 0.4, 0.4);
        }
        // A faint echo makes the shimmer hang in the air.
        var echo = s.AsSpan(0, s.Length - F(0.09)).ToArray();
        // The copy was taken before mixing, so this gives a single echo and not a feedback chain.
        // It was cut by the same 90 ms as the delay, so it ends exactly at the buffer's end.
        Mix.Add(s, echo, F(0.09), 0.35f);
        return Finish("Sparkle", s);
    }

    /// <summary>A soft "no": two falling notes, square but rounded off.</summary>
    public static AudioClip Cancel()
    {
        var s = Seconds(0.3);
        AddSoftSquare(s, 0, 0.09, Pitch.ToFrequency(Pitch.Parse("E5")), 0, 1800, 1f);
        AddSoftSquare(s, 0.12, 0.09, Pitch.ToFrequency(Pitch.Parse("B4")), 0, 1800, 1f);
        return Finish("Cancel", s);
    }

    /// <summary>A soft buzz: two low pulses of slightly detuned squares, well filtered.</summary>
    public static AudioClip Error()
    {
        var s = Seconds(0.36);
        foreach (double at in (ReadOnlySpan<double>)[0, 0.16])
        {
            // Squares at 196 and 199 Hz drift apart by three cycles a second, and the
            // quarter-cycle offset keeps their edges from lining up at the start.
            AddSoftSquare(s, at, 0.12, 196, 0, 1000, 0.7f);
            AddSoftSquare(s, at, 0.12, 199, 0.25, 1000, 0.7f);
        }
        return Finish("Error", s);
    }

    /// <summary>Points: a quick step up a fourth, the second note ringing.</summary>
    public static AudioClip Coin()
    {
        var s = Seconds(0.45);
        double b5 = Pitch.ToFrequency(Pitch.Parse("B5")), e6 = Pitch.ToFrequency(Pitch.Parse("E6"));
        var lp = new OnePoleLowPass(4000, Rate);
        double p = 0;
        // The first envelope's gate and release, 0.065 + 0.01 s, add up to this moment, so the
        // first note has faded out when the pitch changes.
        int change = F(0.075);
        for (int n = 0; n < s.Length; n++)
        {
            double f = n < change ? b5 : e6;
            double dt = f / Rate;
            float env = n < change
                ? Envelope.Adsr(T(n), 0.002, 0.03, 0.7f, 0.01, 0.065)
                : Envelope.Percussive(T(n - change), 0.002, 0.12);
            s[n] = lp.Process(0.45f * Oscillator.Square(p, dt) + 0.6f * Oscillator.Sine(p)) * env;
            // One phase runs through both notes, so the change of pitch causes no jump in the
            // wave.
            p = Oscillator.Wrap(p + dt);
        }
        return Finish("Coin", s);
    }

    private static float[] Seconds(double seconds) => new float[F(seconds)];
    /// <summary>
    /// Converts seconds to the nearest whole frame; T goes the other way.
    /// </summary>
    private static int F(double seconds) => (int)Math.Round(seconds * Rate);
    private static double T(int frame) => (double)frame / Rate;

    // Every effect ends the same way: no rumble or DC, no click at either end, peak at the bank's level.
    private static AudioClip Finish(string name, float[] s)
    {
        // The order matters: filtering can move the edges away from zero, so the fades follow it,
        // and both change the peak, so levelling comes last. All three work on s in place.
        new OnePoleHighPass(25, Rate).Process(s);
        Mix.FadeEdges(s, F(0.001), F(0.01));
        Mix.NormalizePeak(s, PeakDb);
        return new AudioClip(name, s, channels: 1, sampleRate: Rate, loop: false);
    }

    /// <summary>
    /// Low-passed noise with a straight fade to silence. A length of zero skips the loop, and with
    /// it the division.
    /// </summary>
    private static void AddNoiseBurst(float[] s, double at, double seconds, double cutoff, float gain, uint seed)
    {
        var noise = new Noise(seed);
        var lp = new OnePoleLowPass(cutoff, Rate);
        int start = F(at), length = F(seconds);
        for (int n = 0; n < length && start + n < s.Length; n++)
            s[start + n] += lp.Process(noise.Next()) * gain * (1 - (float)n / length);
    }

    /// <summary>
    /// Mixes a short triangle over a longer-lasting sine. It has no length of its own: it writes to
    /// the buffer's end and relies on the envelopes to die away.
    /// </summary>
    private static void AddTick(float[] s, double at, double high, double body, float gain)
    {
        int start = F(at);
        for (int n = 0; start + n < s.Length; n++)
        {
            double t = T(n);
            s[start + n] += gain * (0.6f * Oscillator.Triangle(high * t) * Envelope.Percussive(t, 0.0005, 0.008)
                                    + 0.8f * Oscillator.Sine(body * t) * Envelope.Percussive(t, 0.001, 0.015));
        }
    }

    private static void AddSweptSine(float[] s, double at, double seconds, double from, double to,
        double timeConstant, float gain, double attack = 0.002)
    {
        // The sweep is given 60% of the note's time, for example 0.12 s of a 0.2 s note.
        var sweep = new PitchSweep(from, to, seconds * 0.6, Rate);
        int start = F(at), length = F(seconds);
        for (int n = 0; n < length && start + n < s.Length; n++)
            s[start + n] += Oscillator.Sine(sweep.Step()) * Envelope.Percussive(T(n), attack, timeConstant) * gain;
    }

    private static void AddSoftSquare(float[] s, double at, double gate, double f, double phase, double cutoff, float gain)
    {
        var lp = new OnePoleLowPass(cutoff, Rate);
        // The extra 0.05 s leaves room for the 0.04 s release after the gate closes; without it
        // the note would be cut off.
        int start = F(at), length = F(gate + 0.05);
        double dt = f / Rate, p = phase;
        for (int n = 0; n < length && start + n < s.Length; n++)
        {
            float env = Envelope.Adsr(T(n), 0.006, 0.05, 0.6f, 0.04, gate);
            s[start + n] += lp.Process(0.6f * Oscillator.Square(p, dt) + 0.4f * Oscillator.Sine(p)) * env * gain;
            p = Oscillator.Wrap(p + dt);
        }
    }
}
