namespace Leopa.Platform.Audio.Synthesis;

/// <summary>
/// Turns a line of text into notes, one step per token, so tunes can be written as they are read:
/// a note ("C4", "F#3", "Bb5") or chord ("C4+E4+G4") starts on its step; "-" holds the previous
/// note(s) one step longer; "." is a rest; "|" marks a bar and takes no time. A trailing "!" accents
/// a note, a trailing "?" softens it.
/// </summary>
public static class Pattern
{
    /// <summary>Parses <paramref name="text"/> with each token lasting <paramref name="step"/> beats, starting at <paramref name="startBeat"/>.</summary>
    /// <exception cref="FormatException">A token is not a note, chord, "-", "." or "|", or "-" follows nothing to hold.</exception>
    public static List<Note> Parse(string text, double step, double startBeat = 0, float velocity = 0.7f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        var notes = new List<Note>();
        double beat = startBeat;
        int heldFrom = -1;
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case ".":
                    heldFrom = -1;
                    break;
                case "-":
                    if (heldFrom < 0) throw new FormatException($"'-' at beat {beat} has no note to hold.");
                    for (int i = heldFrom; i < notes.Count; i++) notes[i] = notes[i] with { Beats = notes[i].Beats + step };
                    break;
                default:
                    heldFrom = notes.Count;
                    AddChord(notes, token, beat, step, velocity);
                    break;
            }
            beat += step;
        }
        return notes;
    }

    /// <summary>Copies <paramref name="notes"/> shifted by <paramref name="beats"/> and <paramref name="semitones"/>.</summary>
    public static IEnumerable<Note> Shift(IEnumerable<Note> notes, double beats, int semitones = 0) =>
        notes.Select(n => n with { Beat = n.Beat + beats, Pitch = n.Pitch + semitones });

    private static void AddChord(List<Note> notes, string token, double beat, double step, float velocity)
    {
        var span = token.AsSpan();
        float v = velocity;
        if (span.EndsWith("!")) { v = Math.Min(1f, velocity * 1.3f); span = span[..^1]; }
        else if (span.EndsWith("?")) { v = velocity * 0.55f; span = span[..^1]; }
        foreach (var range in span.Split('+'))
        {
            var name = span[range];
            if (!Pitch.TryParse(name, out int pitch)) throw new FormatException($"'{token}' at beat {beat} is not a note or chord.");
            notes.Add(new Note(beat, step, pitch, v));
        }
    }
}
