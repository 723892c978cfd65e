using Leopa.Platform.Hosting;

namespace Leopa.Platform.Audio;

/// <summary>
/// The player's desktop mix over a sound device: the game's master volume (its sound switch, 0 or 1)
/// times the player's master volume, music times the music volume, every other voice times the
/// effects volume, and silence while the window is out of sight as <see cref="DesktopSettings.muteWhen"/>
/// says. The game and the audio system see only their own volumes; a change of the player's mix or of
/// the window reaches the sounds already playing at once.
/// </summary>
public sealed class MixedAudioBackend : IAudioBackend
{
    private readonly IAudioBackend _inner;
    // By voice id (small positive integers): the volume the game asked for, and whether it is live.
    private float[] _voiceVolume = new float[16];
    private bool[] _voiceLive = new bool[16];
    private float _gameMaster = 1f, _gameMusic = 1f;
    private float _master = 1f, _music = 1f, _effects = 1f;
    private MuteWhen _muteWhen = MuteWhen.minimised;
    private bool _minimised, _focused = true;

    /// <summary>Mixes over <paramref name="inner"/>; the defaults pass every volume through unchanged.</summary>
    public MixedAudioBackend(IAudioBackend inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
    }

    /// <inheritdoc />
    public bool available => _inner.available;

    /// <summary>True while the window's state silences everything.</summary>
    public bool muted => _muteWhen switch
    {
        MuteWhen.minimised => _minimised,
        MuteWhen.unfocused => _minimised || !_focused,
        _ => false,
    };

    /// <summary>The volume the device's master is set to now.</summary>
    public float deviceMaster => muted ? 0f : _gameMaster * _master;

    /// <summary>Takes the player's volumes and mute rule; sounds playing follow at once.</summary>
    public void Apply(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var effectsChanged = settings.effectsVolume != _effects;
        _master = settings.masterVolume;
        _music = settings.musicVolume;
        _effects = settings.effectsVolume;
        _muteWhen = settings.muteWhen;
        PushMaster();
        _inner.SetMusicVolume(_gameMusic * _music);
        if (!effectsChanged) return;
        for (var i = 1; i < _voiceLive.Length; i++)
            if (_voiceLive[i]) _inner.SetVolume(i, _voiceVolume[i] * _effects);
    }

    /// <summary>The window's state, once a frame; only a change reaches the device.</summary>
    public void SetWindowState(bool minimised, bool focused)
    {
        if (minimised == _minimised && focused == _focused) return;
        var was = muted;
        _minimised = minimised;
        _focused = focused;
        if (was != muted) PushMaster();
    }

    /// <inheritdoc />
    public int Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = _inner.Play(source, clip, volume * _effects, pitch, loop);
        if (voice <= 0) return voice;
        if (voice >= _voiceLive.Length)
        {
            var size = Math.Max(voice + 1, _voiceLive.Length * 2);
            Array.Resize(ref _voiceLive, size);
            Array.Resize(ref _voiceVolume, size);
        }
        _voiceLive[voice] = true;
        _voiceVolume[voice] = volume;
        return voice;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (voice > 0 && voice < _voiceLive.Length) _voiceLive[voice] = false;
        _inner.Stop(voice);
    }

    /// <inheritdoc />
    public void Pause(int voice) => _inner.Pause(voice);

    /// <inheritdoc />
    public void Resume(int voice) => _inner.Resume(voice);

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (voice > 0 && voice < _voiceLive.Length && _voiceLive[voice]) _voiceVolume[voice] = volume;
        _inner.SetVolume(voice, volume * _effects);
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch) => _inner.SetPitch(voice, pitch);

    /// <inheritdoc />
    public void PlayMusic(AudioClip clip, float volume)
    {
        _gameMusic = volume;
        _inner.PlayMusic(clip, volume * _music);
    }

    /// <inheritdoc />
    public void StopMusic() => _inner.StopMusic();

    /// <inheritdoc />
    public void PauseMusic() => _inner.PauseMusic();

    /// <inheritdoc />
    public void ResumeMusic() => _inner.ResumeMusic();

    /// <inheritdoc />
    public void SetMusicVolume(float volume)
    {
        _gameMusic = volume;
        _inner.SetMusicVolume(volume * _music);
    }

    /// <inheritdoc />
    public void SetMasterVolume(float volume)
    {
        _gameMaster = volume;
        PushMaster();
    }

    /// <inheritdoc />
    public void Update() => _inner.Update();

    private void PushMaster() => _inner.SetMasterVolume(deviceMaster);
}
