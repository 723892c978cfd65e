using Leopa.Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Leopa.Platform.Raylib.Audio;

/// <summary>Plays one music clip at a time; <see cref="Update"/> must run every frame to keep the stream fed.</summary>
public sealed class RaylibMusicPlayer(RaylibAudioClipUploader uploader)
{
    private Music? _music;
    private float _volume = 1f;

    /// <summary>The clip playing, or null.</summary>
    public AudioClip? current { get; private set; }

    /// <summary>Music volume, 0…1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_music is { } m) RL.SetMusicVolume(m, _volume);
        }
    }

    /// <summary>Starts <paramref name="clip"/> from its beginning; playing the clip already playing changes nothing.</summary>
    public void Play(AudioClip clip)
    {
        if (ReferenceEquals(clip, current)) return;
        Stop();
        var music = uploader.GetMusic(clip);
        RL.SetMusicVolume(music, _volume);
        RL.PlayMusicStream(music);
        _music = music;
        current = clip;
    }

    /// <summary>Stops the music.</summary>
    public void Stop()
    {
        if (_music is { } m) RL.StopMusicStream(m);
        _music = null;
        current = null;
    }

    /// <summary>Holds the music where it is.</summary>
    public void Pause()
    {
        if (_music is { } m) RL.PauseMusicStream(m);
    }

    /// <summary>Lets held music go on.</summary>
    public void Resume()
    {
        if (_music is { } m) RL.ResumeMusicStream(m);
    }

    /// <summary>Refills the stream's buffers; call once per frame.</summary>
    public void Update()
    {
        if (_music is { } m) RL.UpdateMusicStream(m);
    }
}
