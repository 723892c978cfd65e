namespace Leopa.Platform.Audio;

/// <summary>
/// The sound device as the audio system sees it. The host registers one with
/// <c>world.SetService&lt;IAudioBackend&gt;(…)</c> and calls <see cref="Update"/> once a frame.
/// Without one (headless) the audio system still keeps time and removes finished sound objects, silently.
/// </summary>
/// <remarks>
/// Voices are small positive integers the backend hands out; 0 means "nothing is playing" and every call
/// ignores it. The audio system decides when a voice is done (from the clip length and pitch) and stops it,
/// so a backend never needs to report back. A looping voice loops until stopped.
/// </remarks>
public interface IAudioBackend
{
    /// <summary>False when there is no device: every call is then a no-op and <see cref="Play"/> returns 0.</summary>
    bool available { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning for <paramref name="source"/>; returns the voice, or 0 when it could not play.</summary>
    int Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice and frees it; the handle is dead afterwards.</summary>
    void Stop(int voice);

    /// <summary>Holds a voice where it is.</summary>
    void Pause(int voice);

    /// <summary>Lets a held voice go on.</summary>
    void Resume(int voice);

    /// <summary>Sets a voice's volume, 0…1 (before the master volume).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Sets a voice's playback rate (1 = as recorded).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Plays <paramref name="clip"/> as the music, replacing any music playing; it loops when the clip says so.</summary>
    void PlayMusic(AudioClip clip, float volume);

    /// <summary>Stops the music.</summary>
    void StopMusic();

    /// <summary>Holds the music where it is.</summary>
    void PauseMusic();

    /// <summary>Lets held music go on.</summary>
    void ResumeMusic();

    /// <summary>Sets the music volume, 0…1 (before the master volume).</summary>
    void SetMusicVolume(float volume);

    /// <summary>Sets the volume everything is scaled by, 0…1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Keeps streams fed and loops going; the host calls it once a frame.</summary>
    void Update();
}
