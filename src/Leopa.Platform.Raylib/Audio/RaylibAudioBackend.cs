using Leopa.Platform.Audio;
using Leopa.Platform.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Leopa.Platform.Raylib.Audio;

/// <summary>
/// The desktop sound device. Voices are raylib sound aliases: they share the clip's uploaded samples, so the
/// same clip can overlap itself. A freed voice keeps its alias for the next play of that clip.
/// With no device every call does nothing and the game runs silently.
/// </summary>
/// <remarks>
/// The host registers it with <c>world.SetService&lt;IAudioBackend&gt;(backend)</c>, calls <see cref="Update"/>
/// once a frame (it feeds the music stream and restarts looping voices) and disposes it after the world.
/// </remarks>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Voices that may sound at once; plays beyond that are dropped.</summary>
    public const int MaxVoices = 64;

    private readonly Log _log;
    private readonly RaylibAudioClipUploader _uploader = new();
    private readonly RaylibMusicPlayer _music;
    private readonly List<Voice> _voices = new(16);
    private bool _fullLogged;
    private bool _disposed;

    private struct Voice
    {
        public AudioClip? clip;
        public Sound alias;
        public bool inUse;
        public bool loop;
        public bool paused;
    }

    private RaylibAudioBackend(Log log, bool available)
    {
        _log = log;
        this.available = available;
        _music = new RaylibMusicPlayer(_uploader);
    }

    /// <summary>Opens the default audio device; without one the backend is silent (and says so once in the log).</summary>
    public static RaylibAudioBackend Create(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (NoSoundCard())
        {
            // Opening the device anyway only fills the console with the sound library's complaints.
            log.Warn("audio", "no audio device; the game runs silently");
            return new RaylibAudioBackend(log, false);
        }
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            log.Warn("audio", "no audio device; the game runs silently");
            return new RaylibAudioBackend(log, false);
        }
        log.Info("audio", "audio device open");
        return new RaylibAudioBackend(log, true);
    }

    /// <summary>True on Linux when the kernel lists no sound card at all.</summary>
    private static bool NoSoundCard()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            const string cards = "/proc/asound/cards";
            if (!File.Exists(cards)) return !Directory.Exists("/dev/snd");
            return File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <inheritdoc />
    public bool available { get; private set; }

    /// <summary>Voices playing or held now.</summary>
    public int voicesInUse
    {
        get
        {
            var n = 0;
            foreach (var v in _voices) if (v.inUse) n++;
            return n;
        }
    }

    /// <inheritdoc />
    public int Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!available || clip.frameCount == 0) return 0;
        var slot = FindSlot(clip);
        if (slot < 0)
        {
            if (!_fullLogged)
            {
                _fullLogged = true;
                _log.Warn("audio", $"more than {MaxVoices} sounds at once; further sounds are dropped");
            }
            return 0;
        }
        var v = _voices[slot];
        if (!ReferenceEquals(v.clip, clip))
        {
            if (v.clip != null) RL.UnloadSoundAlias(v.alias);
            v.alias = RL.LoadSoundAlias(_uploader.GetSound(clip));
            v.clip = clip;
        }
        v.inUse = true;
        v.loop = loop;
        v.paused = false;
        RL.SetSoundVolume(v.alias, volume);
        RL.SetSoundPitch(v.alias, pitch);
        RL.PlaySound(v.alias);
        _voices[slot] = v;
        return slot + 1;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!TryGet(voice, out var v)) return;
        RL.StopSound(v.alias);
        v.inUse = false;
        v.paused = false;
        _voices[voice - 1] = v;
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (!TryGet(voice, out var v)) return;
        RL.PauseSound(v.alias);
        v.paused = true;
        _voices[voice - 1] = v;
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        if (!TryGet(voice, out var v)) return;
        RL.ResumeSound(v.alias);
        v.paused = false;
        _voices[voice - 1] = v;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (TryGet(voice, out var v)) RL.SetSoundVolume(v.alias, volume);
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (TryGet(voice, out var v)) RL.SetSoundPitch(v.alias, pitch);
    }

    /// <inheritdoc />
    public void PlayMusic(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!available) return;
        _music.volume = volume;
        _music.Play(clip);
    }

    /// <inheritdoc />
    public void StopMusic()
    {
        if (available) _music.Stop();
    }

    /// <inheritdoc />
    public void PauseMusic()
    {
        if (available) _music.Pause();
    }

    /// <inheritdoc />
    public void ResumeMusic()
    {
        if (available) _music.Resume();
    }

    /// <inheritdoc />
    public void SetMusicVolume(float volume)
    {
        if (available) _music.volume = volume;
    }

    /// <inheritdoc />
    public void SetMasterVolume(float volume)
    {
        if (available) RL.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    /// <inheritdoc />
    public void Update()
    {
        if (!available) return;
        _music.Update();
        // Raylib sounds do not loop by themselves; restart a looping voice that ran out (a gap of at most a frame).
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.inUse && v.loop && !v.paused && !RL.IsSoundPlaying(v.alias)) RL.PlaySound(v.alias);
        }
    }

    /// <summary>Stops everything, releases every upload and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!available) return;
        available = false;
        _music.Stop();
        foreach (var v in _voices)
        {
            if (v.clip == null) continue;
            RL.StopSound(v.alias);
            RL.UnloadSoundAlias(v.alias);
        }
        _voices.Clear();
        _uploader.Dispose();
        RL.CloseAudioDevice();
    }

    private int FindSlot(AudioClip clip)
    {
        // A free voice already aliasing this clip costs nothing; then an unused one; then a new one; then any free one.
        int empty = -1, other = -1;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.inUse) continue;
            if (ReferenceEquals(v.clip, clip)) return i;
            if (v.clip == null) empty = empty < 0 ? i : empty;
            else other = other < 0 ? i : other;
        }
        if (empty >= 0) return empty;
        if (_voices.Count < MaxVoices)
        {
            _voices.Add(default);
            return _voices.Count - 1;
        }
        return other;
    }

    private bool TryGet(int voice, out Voice v)
    {
        if (available && voice > 0 && voice <= _voices.Count && _voices[voice - 1].inUse)
        {
            v = _voices[voice - 1];
            return true;
        }
        v = default;
        return false;
    }
}
