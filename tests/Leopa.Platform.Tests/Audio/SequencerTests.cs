using Leopa.Platform.Audio.Synthesis;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Audio;

public class SequencerTests
{
    private const int Rate = 44100;

    // Holds a steady sine for the whole of its room, gate and tail alike: easy to find again.
    private static void Organ(Span<float> voice, double f, float velocity, int gate, uint seed)
    {
        for (int n = 0; n < voice.Length; n++) voice[n] += Oscillator.Sine(n * f / Rate) * velocity;
    }

    [Fact]
    public void Loop_is_a_whole_number_of_bars()
    {
        var seq = new Sequencer(bpm: 120, beatsPerBar: 3, bars: 4, Rate);
        Assert.Equal(6 * Rate, seq.FrameCount);
        Assert.Equal(Rate / 2, seq.FrameAt(1));
        Assert.Equal(6.0, seq.Seconds, 9);
    }

    [Fact]
    public void Tail_past_the_end_wraps_to_the_start_and_the_seam_is_continuous()
    {
        // One bar of 2 s; a note on the last half beat rings 1 s past the end.
        var seq = new Sequencer(bpm: 120, beatsPerBar: 4, bars: 1, Rate);
        seq.Add([new Note(3.5, 0.5, Pitch.Parse("A4"), 1f)], Organ, tailSeconds: 1.0);
        var left = Signal.Channel(seq.Render(), 2, 0);

        int start = seq.FrameAt(3.5), tailEnd = seq.FrameAt(0.5) + Rate;
        Assert.True(Signal.Rms(left.AsSpan(0, Rate / 2)) > 0.3, "tail missing from the start");
        Assert.True(Signal.Goertzel(left.AsSpan(0, Rate / 2), 440, Rate) > 0.4);
        Assert.True(Signal.Rms(left.AsSpan(tailEnd + 100, start - tailEnd - 200)) < 1e-3, "sound where nothing plays");
        // Across the seam the sine carries straight on: the step is no larger than any step inside the note.
        double maxStep = 0;
        for (int i = start + 1; i < left.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(left[i] - left[i - 1]));
        Assert.InRange(Math.Abs(left[0] - left[^1]), 0, maxStep);
    }

    [Fact]
    public void Render_is_stereo_panned_and_at_the_requested_peak()
    {
        var seq = new Sequencer(bpm: 120, beatsPerBar: 4, bars: 1, Rate);
        seq.Add([new Note(0, 2, 69, 1f)], Organ, 0, pan: -1f);
        seq.Add([new Note(2, 2, 76, 1f)], Organ, 0, pan: 1f);
        var s = seq.Render(peakDb: -3f);
        var left = Signal.Channel(s, 2, 0);
        var right = Signal.Channel(s, 2, 1);
        Assert.Equal(2 * seq.FrameCount, s.Length);
        Assert.Equal(Mix.DbToGain(-3f), Mix.Peak(s), 4);
        Assert.True(Signal.Rms(left.AsSpan(Rate / 4, Rate / 2)) > 100 * Signal.Rms(right.AsSpan(Rate / 4, Rate / 2)));
        Assert.True(Signal.Rms(right.AsSpan(Rate + Rate / 4, Rate / 2)) > 100 * Signal.Rms(left.AsSpan(Rate + Rate / 4, Rate / 2)));
    }

    [Fact]
    public void Echo_repeats_a_note_later_and_wraps_round()
    {
        var seq = new Sequencer(bpm: 120, beatsPerBar: 4, bars: 1, Rate);
        // A short blip on the last beat; its first echo one beat later falls at the loop's start, on the other side.
        seq.Add([new Note(3, 0.1, 69, 1f)], Organ, 0, pan: -1f);
        seq.Echo(delayBeats: 1, feedback: 0.5f, level: 0.5f, repeats: 2);
        var s = seq.Render();
        var right = Signal.Channel(s, 2, 1);
        var left = Signal.Channel(s, 2, 0);
        int blip = seq.FrameAt(0.1);
        Assert.True(Signal.Rms(right.AsSpan(0, blip)) > 0.05, "first echo missing at the start, right side");
        Assert.True(Signal.Rms(left.AsSpan(seq.FrameAt(1), blip)) > 0.02, "second echo missing, back on the left");
        Assert.True(Signal.Rms(left.AsSpan(seq.FrameAt(2), blip)) < 1e-3, "only two repeats were asked for");
    }
}
