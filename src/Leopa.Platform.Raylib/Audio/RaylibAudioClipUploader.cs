using System.Runtime.InteropServices;
using Leopa.Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Leopa.Platform.Raylib.Audio;

/// <summary>
/// Turns clips into raylib sounds and music streams, once per clip, caching the result on the clip.
/// Needs an open audio device. Music goes through raylib's music streams (over a WAV image in memory)
/// rather than a hand-fed audio stream: raylib sizes stream buffers to the device and wraps WAV reading
/// at the end of a looping stream without a gap.
/// </summary>
public sealed class RaylibAudioClipUploader : IDisposable
{
    private readonly List<AudioClip> _uploaded = [];

    /// <summary>The clip as a sound for one-shots (16-bit PCM), uploaded on first use.</summary>
    public unsafe Sound GetSound(AudioClip clip)
    {
        var handle = HandleOf(clip);
        if (handle.sound is { } existing) return existing;
        var pcm = new short[clip.samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavEncoder.ToPcm16(clip.samples[i]);
        Sound sound;
        fixed (short* data = pcm)
        {
            // raylib copies the samples into the sound, so the managed buffer may go afterwards.
            var wave = new Wave
            {
                SampleCount = (uint)clip.frameCount,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        handle.sound = sound;
        return sound;
    }

    /// <summary>The clip as a music stream, looping when the clip says so, opened on first use.</summary>
    public unsafe Music GetMusic(AudioClip clip)
    {
        var handle = HandleOf(clip);
        if (handle.music is { } existing) return existing;
        int size = WavEncoder.EncodedSize(clip);
        var wav = (byte*)NativeMemory.Alloc((nuint)size);
        WavEncoder.Encode(clip, new Span<byte>(wav, size));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = RL.LoadMusicStreamFromMemory(type, wav, size);
        music.Looping = clip.loop;
        handle.music = music;
        handle.wav = wav;
        return music;
    }

    /// <summary>Releases whatever was uploaded for <paramref name="clip"/>.</summary>
    public unsafe void Unload(AudioClip clip)
    {
        if (clip.backendHandle is not RaylibClipHandle handle) return;
        if (handle.sound is { } sound) RL.UnloadSound(sound);
        if (handle.music is { } music) RL.UnloadMusicStream(music);
        if (handle.wav != null) NativeMemory.Free(handle.wav);
        clip.backendHandle = null;
        _uploaded.Remove(clip);
    }

    /// <summary>Releases every upload this uploader made. Call before closing the audio device.</summary>
    public void Dispose()
    {
        for (int i = _uploaded.Count - 1; i >= 0; i--) Unload(_uploaded[i]);
    }

    private RaylibClipHandle HandleOf(AudioClip clip)
    {
        if (clip.backendHandle is RaylibClipHandle handle) return handle;
        if (clip.backendHandle is not null) throw new InvalidOperationException($"Clip '{clip.name}' was uploaded by another backend.");
        handle = new RaylibClipHandle();
        clip.backendHandle = handle;
        _uploaded.Add(clip);
        return handle;
    }
}
