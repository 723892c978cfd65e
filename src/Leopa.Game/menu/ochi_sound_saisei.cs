using Leopa.Platform.Audio;
using Leopa.Platform.Scene;

namespace Leopa.Game.menu;

/// <summary>Plays its sound once when it appears and removes its object when the sound has ended.</summary>
public sealed class ochi_sound_saisei : Behaviour
{
    /// <summary>The sound.</summary>
    public AudioClip? audioClip;
    /// <summary>Its player on this object.</summary>
    public AudioSource? audioSource;

    /// <inheritdoc />
    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        sai();
    }

    /// <summary>Plays the sound once.</summary>
    public void sai()
    {
        if (audioSource == null || audioClip == null) return;
        audioSource.PlayOneShot(audioClip);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (audioSource == null || !audioSource.isPlaying) Destroy(gameObject);
    }
}
