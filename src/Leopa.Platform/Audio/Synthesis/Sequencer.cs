namespace Leopa.Platform.Audio.Synthesis;

/// <summary>
/// A loop of whole bars that notes are rendered into. Anything that rings past the end of the loop
/// (release tails, echoes) wraps round to the start, so the finished loop plays seamlessly.
/// </summary>
public sealed class Sequencer
{
    private readonly float[] _left, _right;
    private const int VoiceBatch = 48;
    private int _layers;

    /// <summary>Creates an empty stereo loop of <paramref name="bars"/> bars at <paramref name="bpm"/> beats per minute.</summary>
    public Sequencer(double bpm, int beatsPerBar, int bars, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bpm);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerBar);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bars);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        SampleRate = sampleRate;
        FrameCount = (int)Math.Round(TotalBeats * 60.0 / bpm * sampleRate);
        _left = new float[FrameCount];
        _right = new float[FrameCount];
    }

    /// <summary>Tempo in beats per minute.</summary>
    public double Bpm { get; }
    /// <summary>Beats in one bar.</summary>
    public int BeatsPerBar { get; }
    /// <summary>Bars in the loop.</summary>
    public int Bars { get; }
    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }
    /// <summary>Beats in the loop.</summary>
    public double TotalBeats => (double)BeatsPerBar * Bars;
    /// <summary>Frames in the loop.</summary>
    public int FrameCount { get; }
    /// <summary>Length of the loop in seconds.</summary>
    public double Seconds => (double)FrameCount / SampleRate;

    /// <summary>The frame on which <paramref name="beat"/> falls (not wrapped).</summary>
    public int FrameAt(double beat) => (int)Math.Round(beat * 60.0 / Bpm * SampleRate);

    /// <summary>
    /// Renders every note with <paramref name="voice"/>, giving each <paramref name="tailSeconds"/> of room after
    /// its gate, and mixes it in at <paramref name="gain"/>, panned by <paramref name="pan"/> (−1 left … 1 right).
    /// </summary>
    public void Add(IEnumerable<Note> notes, VoiceRenderer voice, double tailSeconds, float gain = 1f, float pan = 0f)
    {
        double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        float gl = (float)Math.Cos(angle) * gain, gr = (float)Math.Sin(angle) * gain;
        int tail = (int)Math.Round(tailSeconds * SampleRate);
        int fade = Math.Max(1, SampleRate / 80);
        var list = notes as IReadOnlyList<Note> ?? notes.ToList();
        uint layerSeed = (uint)++_layers * 0x9E3779B1u;
        // Notes render side by side in batches (they are independent); mixing stays in note order,
        // so the sum is the same on any number of threads.
        var voices = new float[Math.Min(VoiceBatch, list.Count)][];
        var starts = new int[voices.Length];
        var lengths = new int[voices.Length];
        for (int first = 0; first < list.Count; first += VoiceBatch)
        {
            int count = Math.Min(VoiceBatch, list.Count - first);
            Parallel.For(0, count, i =>
            {
                var note = list[first + i];
                int start = FrameAt(note.Beat);
                int gate = Math.Max(1, FrameAt(note.Beat + note.Beats) - start);
                int length = gate + tail;
                if (voices[i] is null || voices[i].Length < length) voices[i] = new float[length];
                var v = voices[i].AsSpan(0, length);
                v.Clear();
                voice(v, Pitch.ToFrequency(note.Pitch), note.Velocity, gate, layerSeed + (uint)(first + i) * 2654435761u);
                // Whatever a voice leaves ringing at the end of its room is faded rather than cut.
                Mix.FadeEdges(v, 0, Math.Min(fade, length));
                starts[i] = start;
                lengths[i] = length;
            });
            for (int i = 0; i < count; i++) MixWrapped(voices[i].AsSpan(0, lengths[i]), starts[i], gl, gr);
        }
    }

    /// <summary>
    /// Adds a softened ping-pong echo: <paramref name="repeats"/> taps <paramref name="delayBeats"/> apart, each
    /// <paramref name="feedback"/> times the last, starting at <paramref name="level"/>. Echoes wrap round the loop.
    /// </summary>
    public void Echo(double delayBeats, float feedback, float level, int repeats = 4, double cutoff = 2500)
    {
        int n = FrameCount;
        float[] l = null!, r = null!;
        Parallel.Invoke(() => l = Soften(_left, cutoff), () => r = Soften(_right, cutoff));
        int delay = FrameAt(delayBeats);
        // Odd taps cross over, even taps come back: the echo bounces between the speakers.
        Parallel.Invoke(() => AddTaps(_left, r, l), () => AddTaps(_right, l, r));

        void AddTaps(float[] target, float[] odd, float[] even)
        {
            float g = level;
            for (int k = 1; k <= repeats; k++, g *= feedback)
            {
                int d = (int)((long)k * delay % n);
                var from = k % 2 == 1 ? odd : even;
                // target[i] += from[i - d], wrapping round the loop.
                Mix.Add(target, from.AsSpan(n - d), 0, g);
                Mix.Add(target.AsSpan(d), from.AsSpan(0, n - d), 0, g);
            }
        }
    }

    /// <summary>
    /// Finishes the loop: interleaved stereo with the DC removed, the loudest moments rounded off and
    /// the peak at <paramref name="peakDb"/> dBFS. Each step works sample by sample, so the seam stays seamless.
    /// </summary>
    public float[] Render(float peakDb = -1f)
    {
        var output = new float[FrameCount * 2];
        for (int i = 0; i < FrameCount; i++)
        {
            output[2 * i] = _left[i];
            output[2 * i + 1] = _right[i];
        }
        Mix.RemoveDc(output, 2);
        Mix.NormalizePeak(output, 0f);
        Mix.SoftClip(output, 0.6f);
        Mix.NormalizePeak(output, peakDb);
        return output;
    }

    private void MixWrapped(ReadOnlySpan<float> v, int start, float gl, float gr)
    {
        int n = FrameCount;
        int pos = ((start % n) + n) % n;
        int done = 0;
        while (done < v.Length)
        {
            int chunk = Math.Min(v.Length - done, n - pos);
            for (int i = 0; i < chunk; i++)
            {
                float s = v[done + i];
                _left[pos + i] += s * gl;
                _right[pos + i] += s * gr;
            }
            done += chunk;
            pos = 0;
        }
    }

    // A low-pass over a loop: the first lap only warms the filter up, so the copy has no seam.
    private float[] Soften(float[] source, double cutoff)
    {
        var lp = new OnePoleLowPass(cutoff, SampleRate);
        foreach (float s in source) lp.Process(s);
        var copy = new float[source.Length];
        for (int i = 0; i < source.Length; i++) copy[i] = lp.Process(source[i]);
        return copy;
    }
}
