/*
 * Stands in for a sound device in the audio tests. Play creates a Voice and returns its id; later
 * calls find it through Get, change its state and add a line to the call log. Voices stay listed
 * after they stop, so a test can inspect them at its end. Music has no id, just one current clip
 * and a history of the clips started.
 */
using Leopa.Platform.Audio;

namespace Leopa.Platform.Tests.Audio;

/// <summary>A backend that plays nothing and remembers every call, with the state each voice is left in.</summary>
public sealed class RecordingAudioBackend(bool available = true) : IAudioBackend
{
    public sealed class Voice
    {
        public required int id;
        public required AudioSource source;
        public required AudioClip clip;
        public float volume;
        public float pitch;
        public bool loop;
        public bool paused;
        public bool stopped;
    }

    private readonly Dictionary<int, Voice> _voices = new();

    public bool available { get; } = available;
    public List<string> calls { get; } = new();
    public List<Voice> voices { get; } = new();
    /// <summary>
    /// Starts at -1, outside the 0 to 1 range, so a volume that was never sent cannot pass for a
    /// real one.
    /// </summary>
    public float masterVolume { get; private set; } = -1f;
    public float musicVolume { get; private set; } = -1f;
    public AudioClip? music { get; private set; }
    public bool musicPaused { get; private set; }
    public List<AudioClip> musicPlayed { get; } = new();

    public IEnumerable<Voice> live => voices.Where(v => !v.stopped);

    public int Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        // Ids start at 1 and follow the list, so voice 1 is voices[0]. They stay unique because
        // voices are never removed.
        var v = new Voice { id = voices.Count + 1, source = source, clip = clip, volume = volume, pitch = pitch, loop = loop };
        voices.Add(v);
        _voices.Add(v.id, v);
        calls.Add($"Play {clip.name}");
        return v.id;
    }

    /// <summary>
    /// Get runs first, so a call on an unknown or stopped voice throws before it is logged.
    /// Stopping twice is such a call.
    /// </summary>
    public void Stop(int voice) { Get(voice).stopped = true; calls.Add($"Stop {voice}"); }
    public void Pause(int voice) { Get(voice).paused = true; calls.Add($"Pause {voice}"); }
    public void Resume(int voice) { Get(voice).paused = false; calls.Add($"Resume {voice}"); }
    public void SetVolume(int voice, float volume) { Get(voice).volume = volume; calls.Add($"SetVolume {voice} {volume}"); }
    public void SetPitch(int voice, float pitch) { Get(voice).pitch = pitch; calls.Add($"SetPitch {voice} {pitch}"); }

    public void PlayMusic(AudioClip clip, float volume)
    {
        music = clip;
        // New music starts unpaused, whatever state the last was left in; a caller that wants it
        // held must pause it afterwards.
        musicPaused = false;
        musicVolume = volume;
        musicPlayed.Add(clip);
        calls.Add($"PlayMusic {clip.name}");
    }

    /// <summary>
    /// Only the current clip is cleared; the history in musicPlayed and the last volume stay
    /// readable.
    /// </summary>
    public void StopMusic() { music = null; calls.Add("StopMusic"); }
    public void PauseMusic() { musicPaused = true; calls.Add("PauseMusic"); }
    public void ResumeMusic() { musicPaused = false; calls.Add("ResumeMusic"); }
    public void SetMusicVolume(float volume) { musicVolume = volume; calls.Add($"SetMusicVolume {volume}"); }
    public void SetMasterVolume(float volume) { masterVolume = volume; calls.Add($"SetMasterVolume {volume}"); }
    /// <summary>
    /// Not logged, so frame updates do not clutter the call lists that tests compare.
    /// </summary>
    public void Update() { }

    private Voice Get(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) throw new InvalidOperationException($"Unknown voice {voice}.");
        // A stopped voice is dead: any later call on it is a fault in the caller.
        if (v.stopped) throw new InvalidOperationException($"Voice {voice} was already stopped.");
        return v;
    }
}
