using Leopa.Platform.Audio;

namespace Leopa.Platform.Tests.Audio;

/// <summary>The four tracks, rendered once for the music tests.</summary>
public sealed class MusicTracks
{
    public IReadOnlyList<AudioClip> Clips { get; } = SoundBank.AllMusic();
}
