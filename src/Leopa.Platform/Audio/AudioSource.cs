using Leopa.Platform.Scene;

namespace Leopa.Platform.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>) and any number of overlapping
/// <see cref="PlayOneShot"/> sounds. Playback time runs on unscaled game time, so sounds keep their length
/// when the game is slowed or stopped, and it runs headless too.
/// </summary>
/// <remarks>
/// A sound object is a template with a source set to <see cref="playOnAwake"/> and <see cref="destroyWhenDone"/>:
/// it plays when it wakes and removes its object at the end of the frame in which the last sound finished
/// (clip length ÷ pitch) or in which it was stopped. Configure the source while the object is built (a template,
/// or <c>AddComponent(configure)</c>): play-on-awake fires when the source is enabled. Disabling the source
/// stops it without counting as done; enabling it again plays on awake again.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    /// <summary>Lowest playback rate a source accepts.</summary>
    public const float MinPitch = 0.05f;

    /// <summary>Highest playback rate a source accepts.</summary>
    public const float MaxPitch = 4f;

    // A clip counts as finished this close to its end, so float frame sums land on the right frame.
    private const double EndSlack = 1e-5;

    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _paused;
    private AudioSystem? _system;

    private AudioClip? _mainClip;
    private bool _mainActive;
    private bool _mainLoop;
    private double _mainTime;
    private int _mainStartFrame;
    private int _mainVoice;
    private List<OneShot>? _oneShots;

    internal bool listed;

    private struct OneShot
    {
        public AudioClip clip;
        public float volumeScale;
        public double time;
        public int startFrame;
        public int voice;
    }

    /// <summary>The clip <see cref="Play"/> starts. Changing it does not touch a clip already playing.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Volume of this source, 0…1 (values outside are clamped).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a finite number.</exception>
    public float volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Volume must be a finite number.");
            _volume = Math.Clamp(value, 0f, 1f);
            PushVolumes();
        }
    }

    /// <summary>Playback rate, <see cref="MinPitch"/>…<see cref="MaxPitch"/> (clamped); 2 plays twice as fast and an octave up.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a finite number.</exception>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be a finite number.");
            _pitch = Math.Clamp(value, MinPitch, MaxPitch);
            var backend = liveBackend;
            if (backend == null) return;
            if (_mainVoice != 0) backend.SetPitch(_mainVoice, _pitch);
            if (_oneShots != null)
                foreach (var s in _oneShots) if (s.voice != 0) backend.SetPitch(s.voice, _pitch);
        }
    }

    /// <summary>Whether <see cref="Play"/> loops its clip; read when playback starts.</summary>
    public bool loop { get; set; }

    /// <summary>Play <see cref="clip"/> whenever the source becomes enabled on an active object.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Silences the source without stopping it; its time runs on.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            PushVolumes();
        }
    }

    /// <summary>Destroy this object once every sound of the source has finished or been stopped.</summary>
    public bool destroyWhenDone { get; set; }

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool isPlaying => !_paused && isSounding;

    /// <summary>True while the source is paused with sounds to resume.</summary>
    public bool isPaused => _paused && isSounding;

    /// <summary>Position in the main clip, in clip seconds (0 when it is not playing).</summary>
    public new float time => _mainActive ? (float)_mainTime : 0f;

    private bool isSounding => _mainActive || _oneShots is { Count: > 0 };

    private AudioSystem system => _system ??= AudioSystem.Get(world);

    private IAudioBackend? liveBackend => _system?.liveBackend;

    private bool held => _paused || system.paused;

    /// <summary>Starts <see cref="clip"/> from its beginning, replacing the main clip (one-shots go on). Resumes a paused source.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        StopMain();
        if (_paused) UnPause();
        var c = clip;
        if (c == null) return;
        _mainClip = c;
        _mainActive = true;
        _mainLoop = loop;
        _mainTime = 0;
        _mainStartFrame = world.time.frameCount;
        _mainVoice = StartVoice(c, 1f, _mainLoop);
        system.Track(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="oneShot"/> is null.</exception>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!CanPlay(nameof(PlayOneShot))) return;
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        _oneShots ??= new List<OneShot>(4);
        _oneShots.Add(new OneShot
        {
            clip = oneShot,
            volumeScale = scale,
            startFrame = world.time.frameCount,
            voice = StartVoice(oneShot, scale, false),
        });
        system.Track(this);
    }

    /// <summary>Stops every sound of the source; a <see cref="destroyWhenDone"/> source then removes its object.</summary>
    public void Stop()
    {
        var wasSounding = isSounding;
        StopAll();
        if (wasSounding) Finish();
    }

    /// <summary>Holds every sound of the source where it is; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (_paused || !isSounding) return;
        var wasHeld = held;
        _paused = true;
        if (!wasHeld) HoldVoices(true);
    }

    /// <summary>Lets a paused source go on from where it was.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (!held) HoldVoices(false);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => StopAll();

    /// <inheritdoc />
    protected internal override void OnDestroy() => StopAll();

    /// <summary>Moves playback on by <paramref name="dt"/> seconds; false once nothing is left to play.</summary>
    internal bool Advance(float dt, int frame)
    {
        if (isGone) return false; // its OnDestroy already stopped it
        if (_paused) return isSounding;
        var step = (double)dt * _pitch;
        var endedSomething = false;
        if (_mainActive && _mainStartFrame != frame)
        {
            _mainTime += step;
            var length = _mainClip!.length;
            if (_mainLoop && length > 0f)
            {
                _mainTime %= length;
            }
            else if (_mainTime >= length - EndSlack)
            {
                StopMain();
                endedSomething = true;
            }
        }
        if (_oneShots != null)
        {
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                var s = _oneShots[i];
                if (s.startFrame == frame) continue;
                s.time += step;
                if (s.time < s.clip.length - EndSlack) { _oneShots[i] = s; continue; }
                if (s.voice != 0) liveBackend?.Stop(s.voice);
                _oneShots.RemoveAt(i);
                endedSomething = true;
            }
        }
        if (isSounding) return true;
        if (endedSomething) Finish();
        return false;
    }

    /// <summary>The listener was paused or let go; sources paused on their own stay held.</summary>
    internal void OnListenerPause(bool pausedNow)
    {
        if (!_paused) HoldVoices(pausedNow);
    }

    /// <summary>Stops everything without counting as done (the world is going away).</summary>
    internal void Silence() => StopAll();

    private bool CanPlay(string method)
    {
        if (isActiveAndEnabled) return true;
        log.Warn("audio", $"AudioSource.{method} on '{(isGone ? "(gone)" : gameObject.name)}' ignored: the source is disabled or its object inactive.");
        return false;
    }

    private int StartVoice(AudioClip c, float scale, bool looping)
    {
        var backend = system.liveBackend;
        if (backend == null) return 0;
        var voice = backend.Play(this, c, EffectiveVolume(scale), _pitch, looping);
        if (voice != 0 && held) backend.Pause(voice);
        return voice;
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : Math.Min(1f, _volume * scale);

    private void PushVolumes()
    {
        var backend = liveBackend;
        if (backend == null) return;
        if (_mainVoice != 0) backend.SetVolume(_mainVoice, EffectiveVolume(1f));
        if (_oneShots != null)
            foreach (var s in _oneShots) if (s.voice != 0) backend.SetVolume(s.voice, EffectiveVolume(s.volumeScale));
    }

    private void HoldVoices(bool hold)
    {
        var backend = liveBackend;
        if (backend == null) return;
        if (_mainVoice != 0) Hold(backend, _mainVoice, hold);
        if (_oneShots != null)
            foreach (var s in _oneShots) if (s.voice != 0) Hold(backend, s.voice, hold);
    }

    private static void Hold(IAudioBackend backend, int voice, bool hold)
    {
        if (hold) backend.Pause(voice);
        else backend.Resume(voice);
    }

    private void StopMain()
    {
        if (_mainVoice != 0) liveBackend?.Stop(_mainVoice);
        _mainVoice = 0;
        _mainActive = false;
        _mainClip = null;
        _mainTime = 0;
    }

    private void StopAll()
    {
        if (listed) _system?.Untrack(this);
        StopMain();
        if (_oneShots != null)
        {
            var backend = liveBackend;
            foreach (var s in _oneShots) if (s.voice != 0) backend?.Stop(s.voice);
            _oneShots.Clear();
        }
        _paused = false;
    }

    private void Finish()
    {
        if (destroyWhenDone && !isGone) Destroy(gameObject);
    }
}
