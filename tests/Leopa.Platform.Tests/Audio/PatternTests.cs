/*
 * Checks the text notation for music: Pitch turns note names into MIDI numbers and frequencies,
 * and Pattern turns a line of such names into timed notes. Tokens are separated by spaces, and
 * each fills one step except the bar line, which takes no time.
 */
using Leopa.Platform.Audio.Synthesis;

namespace Leopa.Platform.Tests.Audio;

public class PatternTests
{
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("B3", 59)]
    [InlineData("Cb4", 59)]
    [InlineData("C-1", 0)]
    [InlineData("g9", 127)]
    public void Note_names_parse_to_midi_numbers(string name, int note) => Assert.Equal(note, Pitch.Parse(name));

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("C44")]
    [InlineData("Cx4")]
    public void Bad_note_names_are_refused(string name) => Assert.False(Pitch.TryParse(name, out _));

    [Fact]
    public void Frequencies_follow_equal_temperament()
    {
        Assert.Equal(440, Pitch.ToFrequency(69), 9);
        Assert.Equal(880, Pitch.ToFrequency(81), 9);
        // C4 lies nine semitones below A4: 440 × 2^(-9/12) = 261.6256.
        Assert.Equal(261.6256, Pitch.ToFrequency(60), 3);
    }

    [Fact]
    public void Pattern_lays_out_notes_holds_rests_chords_and_accents()
    {
        // "-" lengthens what came before by a step, chord notes included, and "." is a rest. With
        // 0.5-beat steps from beat 8, E4 is in the third slot, at 9.0. "!" multiplies velocity by
        // 1.3 (0.78) and "?" by 0.55 (0.33).
        var notes = Pattern.Parse("C4 - E4! . | G4+B4 - A4?", step: 0.5, startBeat: 8, velocity: 0.6f);
        Assert.Equal<Note>(
        [
            new Note(8.0, 1.0, 60, 0.6f),
            new Note(9.0, 0.5, 64, 0.78f),
            new Note(10.0, 1.0, 67, 0.6f),
            new Note(10.0, 1.0, 71, 0.6f),
            new Note(11.0, 0.5, 69, 0.33f),
        ], notes.Select(n => n with { Velocity = MathF.Round(n.Velocity, 4) }));
    }

    [Theory]
    [InlineData("- C4")]
    [InlineData("C4 . -")]
    [InlineData("C4 X4")]
    [InlineData("C4+ E4")]
    public void Pattern_reports_what_it_cannot_read(string text) =>
        Assert.Throws<FormatException>(() => Pattern.Parse(text, 1));

    [Fact]
    public void Shift_moves_in_time_and_pitch()
    {
        // Beats are added to the start and semitones to the pitch: C4 goes from beat 0 and 60 to 4
        // and 72. Length and velocity stay.
        var shifted = Pattern.Shift(Pattern.Parse("C4 E4", 1), beats: 4, semitones: 12).ToList();
        Assert.Equal([new Note(4, 1, 72, 0.7f), new Note(5, 1, 76, 0.7f)], shifted);
    }
}
