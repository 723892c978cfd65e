using Raylib_cs;

namespace Leopa.Platform.Raylib.Audio;

/// <summary>What the backend keeps in <see cref="Leopa.Platform.Audio.AudioClip.backendHandle"/>: the clip's uploads.</summary>
internal sealed class RaylibClipHandle
{
    /// <summary>The clip as a sound held in audio memory, for one-shots.</summary>
    public Sound? sound;

    /// <summary>The clip as a music stream, for loops.</summary>
    public Music? music;

    /// <summary>
    /// The WAV image the music stream reads from. raylib decodes it lazily while playing, so it must stay
    /// put (native memory) until the stream is unloaded.
    /// </summary>
    public unsafe byte* wav;
}
