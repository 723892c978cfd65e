using Leopa.Platform.Scene;

namespace Leopa.Platform.Audio;

/// <summary>
/// The sound of one world: keeps the sources that are playing and moves their time on at the start of every
/// frame (unscaled time, headless too), holds the master volume and the listener pause, and plays the music.
/// Everything audible goes through the <see cref="IAudioBackend"/> service; without one the world runs silently.
/// </summary>
/// <remarks>
/// Sounds started in a frame begin counting in the next one, whatever the order of systems, so a clip of
/// length L started at any point of frame n ends in the first frame whose summed deltas since reach L.
/// </remarks>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioSource> _active = new();
    private IAudioBackend? _backend;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private bool _paused;
    private int _pendingTrack = -1;

    /// <summary>Creates the system over <paramref name="library"/>; install it with <see cref="AudioModule.Install"/>.</summary>
    public AudioSystem(AudioLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        this.library = library;
    }

    /// <summary>The audio system of <paramref name="world"/>, installed over an empty library if it had none.</summary>
    public static AudioSystem Get(World world) => world.GetSystem<AudioSystem>() ?? AudioModule.Install(world);

    /// <summary>The world's clips.</summary>
    public AudioLibrary library { get; }

    /// <summary>The registered backend when it has a device, else null.</summary>
    public IAudioBackend? backend => liveBackend;

    /// <summary>Volume everything is scaled by, 0…1 (clamped).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a finite number.</exception>
    public float masterVolume
    {
        get => _masterVolume;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Volume must be a finite number.");
            _masterVolume = Math.Clamp(value, 0f, 1f);
            liveBackend?.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Volume of the music before the master volume, 0…1 (clamped).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a finite number.</exception>
    public float musicVolume
    {
        get => _musicVolume;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Volume must be a finite number.");
            _musicVolume = Math.Clamp(value, 0f, 1f);
            liveBackend?.SetMusicVolume(_musicVolume);
        }
    }

    /// <summary>Holds every source and the music; their time stops until it is let go. New sounds start held.</summary>
    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            for (int i = 0; i < _active.Count; i++)
                if (!_active[i].isGone) _active[i].OnListenerPause(value);
            var b = liveBackend;
            if (b == null || currentMusic == null) return;
            if (value) b.PauseMusic();
            else b.ResumeMusic();
        }
    }

    /// <summary>Index of the music track asked for last, or −1 after <see cref="StopMusic"/> or for a clip from elsewhere.</summary>
    public int currentTrack { get; private set; } = -1;

    /// <summary>The music clip handed to the backend, or null (none, or the track is still rendering).</summary>
    public AudioClip? currentMusic { get; private set; }

    /// <summary>True while a requested track waits for its render (or for a backend to hear it).</summary>
    public bool isMusicPending => _pendingTrack >= 0;

    /// <summary>Sources with something playing or paused.</summary>
    public int activeSourceCount => _active.Count;

    internal IAudioBackend? liveBackend
    {
        get
        {
            ResolveBackend();
            return _backend is { available: true } ? _backend : null;
        }
    }

    /// <summary>Loops music track <paramref name="trackIndex"/>, replacing any music; asking for the track already chosen changes nothing.</summary>
    /// <remarks>A track still rendering starts as soon as it is ready. Headless, nothing is rendered.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">No track has that index.</exception>
    public void PlayMusic(int trackIndex)
    {
        if ((uint)trackIndex >= (uint)library.musicTrackCount)
            throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, $"Music tracks are numbered 0 to {library.musicTrackCount - 1}.");
        if (trackIndex == currentTrack) return;
        StopMusic();
        currentTrack = trackIndex;
        _pendingTrack = trackIndex;
        TryStartPendingMusic();
    }

    /// <summary>Plays <paramref name="clip"/> as the music, replacing any music; the clip playing already changes nothing.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="clip"/> is null.</exception>
    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (ReferenceEquals(clip, currentMusic)) return;
        StopMusic();
        currentTrack = TrackIndexOf(clip);
        StartMusic(clip);
    }

    /// <summary>Stops the music and forgets a track still waiting for its render.</summary>
    public void StopMusic()
    {
        var b = liveBackend;
        if (currentMusic != null) b?.StopMusic();
        currentMusic = null;
        currentTrack = -1;
        _pendingTrack = -1;
    }

    internal void Track(AudioSource source)
    {
        if (source.listed) return;
        source.listed = true;
        _active.Add(source);
    }

    // Only from outside the pass in EarlyUpdate (stops by game code, disables, destroys).
    internal void Untrack(AudioSource source)
    {
        source.listed = false;
        _active.Remove(source);
    }

    /// <inheritdoc />
    protected internal override void EarlyUpdate()
    {
        ResolveBackend();
        if (_pendingTrack >= 0) TryStartPendingMusic();
        var dt = world.time.unscaledDeltaTime;
        var frame = world.time.frameCount;
        // Finishing never re-enters the list (destroys are deferred), so removing by swap is safe here.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            if (_paused && !s.isGone) continue;
            if (s.Advance(dt, frame)) continue;
            s.listed = false;
            _active[i] = _active[^1];
            _active.RemoveAt(_active.Count - 1);
        }
    }

    /// <inheritdoc />
    protected internal override void Shutdown()
    {
        foreach (var s in _active)
        {
            s.listed = false;
            if (!s.isGone) s.Silence();
        }
        _active.Clear();
        StopMusic();
    }

    private void TryStartPendingMusic()
    {
        if (liveBackend == null) return;
        var clip = library.GetMusic(_pendingTrack);
        if (clip != null)
        {
            _pendingTrack = -1;
            StartMusic(clip);
        }
        else if (library.IsMusicFailed(_pendingTrack))
        {
            _pendingTrack = -1;
        }
    }

    private void StartMusic(AudioClip clip)
    {
        _pendingTrack = -1;
        currentMusic = clip;
        var b = liveBackend;
        if (b == null) return;
        b.PlayMusic(clip, _musicVolume);
        if (_paused) b.PauseMusic();
    }

    private int TrackIndexOf(AudioClip clip)
    {
        for (int i = 0; i < library.musicTrackCount; i++)
            if (library.IsMusicReady(i) && ReferenceEquals(library.GetMusic(i), clip)) return i;
        return -1;
    }

    private void ResolveBackend()
    {
        var b = world?.GetService<IAudioBackend>();
        if (ReferenceEquals(b, _backend)) return;
        _backend = b;
        if (b is not { available: true }) return;
        // A device just appeared: bring it up to date and get the sounds ready before they are asked for.
        b.SetMasterVolume(_masterVolume);
        b.SetMusicVolume(_musicVolume);
        library.PrepareEffects();
        library.PrefetchMusic();
        if (currentMusic != null)
        {
            b.PlayMusic(currentMusic, _musicVolume);
            if (_paused) b.PauseMusic();
        }
    }
}
