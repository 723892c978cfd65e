namespace Leopa.Platform.Audio.Synthesis;

/// <summary>Note names and MIDI note numbers (A4 = 69 = 440 Hz, C4 = 60).</summary>
public static class Pitch
{
    /// <summary>Equal-tempered frequency of a MIDI note number.</summary>
    public static double ToFrequency(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Parses a note name such as "C4", "F#3" or "Bb5".</summary>
    /// <exception cref="FormatException">The text is not a note name.</exception>
    public static int Parse(ReadOnlySpan<char> name)
    {
        if (!TryParse(name, out int note)) throw new FormatException($"'{name}' is not a note name.");
        return note;
    }

    /// <summary>Parses a note name; false when the text is not one.</summary>
    public static bool TryParse(ReadOnlySpan<char> name, out int note)
    {
        note = 0;
        if (name.Length < 2) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (i >= name.Length || !int.TryParse(name[i..], System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        note = (octave + 1) * 12 + semitone;
        return true;
    }
}
