using Leopa.Game.art.sound;
using Leopa.Platform.Audio;

namespace Leopa.Game.Tests.Art.Sound;

/// <summary>The four tracks, rendered once for the music tests.</summary>
public sealed class MusicTracks
{
    public IReadOnlyList<AudioClip> Clips { get; } = SoundBank.AllMusic();
}
