using Leopa.Platform.Audio;
using Leopa.Platform.Scene;

namespace Leopa.Game.menu;

/// <summary>A spawned music track: it plays its track as the game's music, unless the sound is off.</summary>
public sealed class bgm_sound : Behaviour
{
    /// <summary>Track 0–3 of the game's music.</summary>
    public int track;

    /// <inheritdoc />
    protected override void Start() => Resume();

    /// <summary>Starts the track (the one already playing goes on), unless the sound is off.</summary>
    public void Resume()
    {
        if (MenuSound.Muted(world)) return;
        var audio = AudioSystem.Get(world);
        if ((uint)track < (uint)audio.library.musicTrackCount) audio.PlayMusic(track);
    }
}
