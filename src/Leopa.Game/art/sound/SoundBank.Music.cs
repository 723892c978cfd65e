/*
 * Composes the four looping music tracks as note patterns in text. MusicTrack picks a builder by
 * index; the builder creates a Sequencer with tempo and bar count, adds one pattern per
 * instrument, sets an echo and returns it, and MusicTrack renders it to a stereo clip. A pattern's
 * slots times its beats per slot should fill the track's bars, so a change to tempo, bars or text
 * has to keep these in step.
 */
using Leopa.Platform.Audio.Synthesis;
using Leopa.Platform.Audio;

namespace Leopa.Game.art.sound;

public static partial class SoundBank
{
    /// <summary>
    /// Builds music track <paramref name="index"/> (0 to <see cref="MusicTrackCount"/> − 1), a stereo loop of
    /// whole bars: 0 "Terrarium morning", 1 "Desert night", 2 "Sunny shop", 3 "Lullaby".
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">No track has that index.</exception>
    public static AudioClip MusicTrack(int index)
    {
        // An index outside the switch throws here, before the name lookup below. The arms must
        // stay in the order of MusicTrackNames, and a new track needs both.
        var sequencer = index switch
        {
            0 => TerrariumMorning(),
            1 => DesertNight(),
            2 => SunnyShop(),
            3 => Lullaby(),
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"Music tracks are numbered 0 to {MusicTrackCount - 1}."),
        };
        return new AudioClip(MusicTrackNames[index], sequencer.Render(PeakDb), channels: 2, sampleRate: Rate, loop: true);
    }

    // Marimba arpeggios over C–Am–F–G, a plucked pentatonic tune from the fifth bar.
    private static Sequencer TerrariumMorning()
    {
        // Twelve bars of four beats make 48 beats, about 31 seconds at 92 bpm.
        var seq = new Sequencer(bpm: 92, beatsPerBar: 4, bars: 12, Rate);
        const string arps =
            "C4! G4 C5 E5 G5 E5 C5 G4 | A3! E4 A4 C5 E5 C5 A4 E4 | F3! C4 F4 A4 C5 A4 F4 C4 | G3! D4 G4 B4 D5 B4 G4 D4";
        // One pass is 32 slots of half a beat, or 16 beats, so the three passes start at beats 0,
        // 16 and 32.
        for (int cycle = 0; cycle < 3; cycle++)
            seq.Add(Pattern.Parse(arps, 0.5, startBeat: 16 * cycle, velocity: 0.5f), Instruments.Marimba(Rate), 1.2, gain: 0.8f, pan: -0.25f);
        seq.Add(Pattern.Parse(Repeat("C3 - - . | A2 - - . | F2 - - . | G2 - - G2?", 3), 1, velocity: 0.7f),
            Instruments.Bass(Rate, timeConstant: 0.5), 0.2, gain: 0.8f);
        const string tune =
            "E5 - G5 - A5 G5 E5 - | C5 - - - D5 E5 . . | A4 - C5 - D5 - C5 A4 | G4 - - - D5 - - - | " +
            "G5 - A5 G5 E5 - D5 C5 | E5 - - - A4 - C5 - | D5 - E5 - G5 - E5 D5 | D5 - - - . . . .";
        // Eight bars starting at beat 16 end at beat 48, exactly where the loop closes.
        seq.Add(Pattern.Parse(tune, 0.5, startBeat: 16, velocity: 0.75f), Instruments.Pluck(Rate, 1.4, 0.55f), 1.5, gain: 0.9f, pan: 0.3f);
        seq.Add(Pattern.Parse(Repeat("C4+E4+G4 - - - - - - - | A3+C4+E4 - - - - - - - | F3+A3+C4 - - - - - - - | G3+B3+D4 - - - - - - -", 3), 0.5, velocity: 0.5f),
            Instruments.Pad(Rate, attack: 0.8, release: 1.2, cutoff: 900), 1.5, gain: 0.25f);
        seq.Echo(delayBeats: 0.75, feedback: 0.4f, level: 0.25f);
        return seq;
    }

    // Slow dorian pads, a breathy tune and the odd far-off bell.
    private static Sequencer DesertNight()
    {
        // 32 beats at 66 bpm, about 29 seconds. The chords, bass and tune all use four one-beat
        // slots a bar.
        var seq = new Sequencer(bpm: 66, beatsPerBar: 4, bars: 8, Rate);
        const string chords =
            "D3+F3+A3+C4+E4 - - - | D3+G3+B3+D4 - - - | A2+E3+G3+C4 - - - | C3+G3+D4+E4 - - - | " +
            "D3+F3+A3+C4+E4 - - - | D3+G3+B3+D4 - - - | E3+G3+B3+D4 - - - | A2+D3+E3+G3 - - -";
        seq.Add(Pattern.Parse(chords, 1, velocity: 0.55f), Instruments.Pad(Rate, attack: 1.2, release: 2.0, cutoff: 1100), 2.2, gain: 0.45f);
        seq.Add(Pattern.Parse("D2 - - - | D2 - - - | A1 - - - | C2 - - - | D2 - - - | D2 - - - | E2 - - - | A1 - - -", 1, velocity: 0.6f),
            Instruments.Bass(Rate, timeConstant: 1.2), 0.3, gain: 0.7f);
        const string tune = ". . A4 C5 | B4 - - G4 | A4 - - . | . E4 G4 A4 | D5 - C5 A4 | B4 - G4 - | E4 - G4 B4 | A4 - - .";
        seq.Add(Pattern.Parse(tune, 1, velocity: 0.6f), Instruments.SoftLead(Rate), 0.6, gain: 0.6f, pan: 0.15f);
        // Slots here are two beats long, so a bar has only two, and each bell falls on the third
        // beat of its bar.
        seq.Add(Pattern.Parse(". A5 | . . | . E6 | . . | . D6 | . B5 | . . | . .", 2, velocity: 0.35f),
            Instruments.Bell(Rate, ratio: 3.5, index: 1.2, timeConstant: 0.9), 3.0, gain: 0.5f, pan: -0.4f);
        seq.Echo(delayBeats: 1.5, feedback: 0.45f, level: 0.3f, cutoff: 1800);
        return seq;
    }

    // Bouncing octave bass, offbeat chords, a shaker and a bell tune over F–Dm–Bb–C.
    private static Sequencer SunnyShop()
    {
        var seq = new Sequencer(bpm: 116, beatsPerBar: 4, bars: 12, Rate);
        // Four bars played three times fill the twelve. The closing E2 leads by a semitone into
        // the F2 that starts the next pass.
        const string bass = "F2! . F3 . F2 F2 F3 . | D2! . D3 . D2 D2 D3 . | Bb1! . Bb2 . Bb1 Bb1 Bb2 . | C2! . C3 . C2 C2 C3 E2";
        seq.Add(Pattern.Parse(Repeat(bass, 3), 0.5, velocity: 0.7f), Instruments.Bass(Rate, timeConstant: 0.15), 0.1, gain: 0.9f);
        // Rests on the even slots, counted from zero, put each chord on the half beat, between the
        // bass's main notes.
        const string stabs =
            ". F4+A4+C5 . F4+A4+C5 . F4+A4+C5 . F4+A4+C5 | . D4+F4+A4 . D4+F4+A4 . D4+F4+A4 . D4+F4+A4 | " +
            ". D4+F4+Bb4 . D4+F4+Bb4 . D4+F4+Bb4 . D4+F4+Bb4 | . E4+G4+C5 . E4+G4+C5 . E4+G4+C5 . E4+G4+C5";
        seq.Add(Pattern.Parse(Repeat(stabs, 3), 0.5, velocity: 0.35f), Instruments.Marimba(Rate, ring: 0.18), 0.5, gain: 0.6f, pan: -0.3f);
        seq.Add(Pattern.Parse(Repeat("C4? C4 C4? C4 C4? C4 C4? C4", 12), 0.5, velocity: 0.5f), Instruments.Shaker(Rate), 0.15, gain: 0.35f, pan: 0.35f);
        seq.Add(Pattern.Parse(Repeat("A1 . A1 .", 12), 1, velocity: 0.8f), Instruments.Thump(Rate), 0.4, gain: 0.7f);
        // The opening three bars, used twice. It ends with its own bar mark, so whatever follows
        // must not begin with one. The tune is these three bars plus one, four new bars, then the
        // three again with a different ending: twelve in all.
        const string a = "C5 - F5 - A5 - G5 F5 | A5 - - - F5 - D5 - | D5 - F5 - Bb5 - A5 G5 | ";
        const string tune =
            a + "G5 - - - E5 - C5 - | " +
            "F5 - A5 - C6 - A5 - | D6 - C6 - A5 - F5 - | G5 - Bb5 - D6 - C6 Bb5 | A5 - G5 - E5 - G5 - | " +
            a + "G5 - E5 - C5 - . .";
        seq.Add(Pattern.Parse(tune, 0.5, velocity: 0.6f), Instruments.Bell(Rate, ratio: 3.5, index: 1.0, timeConstant: 0.35), 1.2, gain: 0.7f, pan: 0.2f);
        seq.Echo(delayBeats: 0.75, feedback: 0.3f, level: 0.18f);
        return seq;
    }

    // A music box in three-four: rocking arpeggios and a simple tune, a pad kept far back.
    private static Sequencer Lullaby()
    {
        var seq = new Sequencer(bpm: 78, beatsPerBar: 3, bars: 16, Rate);
        // Each constant is one bar of a chord: six half-beat slots for the three beats.
        const string g = "G3 D4 B4 D4 B4 D4", em = "E3 B3 G4 B3 G4 B3", c = "C3 G3 E4 G3 E4 G3", d = "D3 A3 F#4 A3 F#4 A3", am = "A3 E4 C5 E4 C5 E4";
        // The sixteen names give the chord of each bar. The pads below spell out the same order,
        // so a chord changed here must be changed there too, and checked against the tune.
        string arps = string.Join(" | ", g, em, c, d, g, em, am, d, g, em, c, d, g, c, d, g);
        seq.Add(Pattern.Shift(Pattern.Parse(arps, 0.5, velocity: 0.4f), 0, 12), Instruments.MusicBox(Rate), 1.8, gain: 0.6f, pan: -0.2f);
        const string tune =
            "B5 - G5 | B5 A5 G5 | E5 - G5 | A5 - F#5 | B5 - D6 | D6 B5 G5 | C6 B5 A5 | A5 - - | " +
            "G5 - B5 | G5 - E5 | E5 G5 C6 | D6 - A5 | B5 - D6 | E6 D6 C6 | B5 A5 F#5 | G5 - -";
        seq.Add(Pattern.Parse(tune, 1, velocity: 0.7f), Instruments.MusicBox(Rate, timeConstant: 0.7), 2.0, gain: 0.8f, pan: 0.2f);
        const string pads =
            "G3+B3+D4 - - | E3+G3+B3 - - | C3+E3+G3 - - | D3+F#3+A3 - - | G3+B3+D4 - - | E3+G3+B3 - - | A3+C4+E4 - - | D3+F#3+A3 - - | " +
            "G3+B3+D4 - - | E3+G3+B3 - - | C3+E3+G3 - - | D3+F#3+A3 - - | G3+B3+D4 - - | C3+E3+G3 - - | D3+F#3+A3 - - | G3+B3+D4 - -";
        // A gain of 0.15 against the tune's 0.8 keeps the chords in the background.
        seq.Add(Pattern.Parse(pads, 1, velocity: 0.5f), Instruments.Pad(Rate, attack: 1.0, release: 1.5, cutoff: 700), 1.5, gain: 0.15f);
        seq.Echo(delayBeats: 1.0, feedback: 0.35f, level: 0.22f);
        return seq;
    }

    /// <summary>
    /// Joins the copies with bar marks, which the text passed in must not have at its ends; a count
    /// of one returns the bars unchanged.
    /// </summary>
    private static string Repeat(string bars, int times) => string.Join(" | ", Enumerable.Repeat(bars, times));
}
