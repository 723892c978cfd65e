namespace Leopa.Platform.Audio;

/// <summary>
/// A sound held in memory: interleaved float samples in −1…1. Clips are built in code at start-up;
/// the audio backend uploads them once and keeps its copy in <see cref="backendHandle"/>.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip over <paramref name="samples"/> (interleaved when stereo); the array is kept, not copied.</summary>
    /// <exception cref="ArgumentException">Empty name, channels other than 1 or 2, a non-positive rate, or a sample count that is not a whole number of frames.</exception>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.sampleRate = sampleRate;
        this.loop = loop;
    }

    /// <summary>The clip's name, as the sound bank lists it.</summary>
    public string name { get; }

    /// <summary>Frames per second.</summary>
    public int sampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left/right).</summary>
    public int channels { get; }

    /// <summary>Interleaved samples in −1…1.</summary>
    public float[] samples { get; }

    /// <summary>Whether the clip is meant to loop (music): its last frame flows into its first.</summary>
    public bool loop { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int frameCount => samples.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)frameCount / sampleRate;

    /// <summary>The backend's uploaded copy of this clip, or null before the first upload.</summary>
    public object? backendHandle { get; internal set; }

    /// <inheritdoc />
    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch)";
}
