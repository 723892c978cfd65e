using System.Collections.Immutable;
using Leopa.Platform.Audio;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.sound;

/// <summary>
/// Every sound the game plays, synthesised in code, and its registration in a world's audio library. Each call builds a new clip from fixed seeds, so the
/// same call always gives the same samples. Effects are mono one-shots; music tracks are stereo loops.
/// </summary>
public static partial class SoundBank
{
    /// <summary>Sample rate of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Peak level of every clip, in dBFS.</summary>
    public const float PeakDb = -1f;

    /// <summary>Number of music tracks.</summary>
    public const int MusicTrackCount = 4;

    /// <summary>Names of the effects, as accepted by <see cref="Effect"/> and used as clip names.</summary>
    public static ImmutableArray<string> EffectNames { get; } =
        ["Tap", "Click", "Pop", "Crunch", "Chime", "Swallow", "Sparkle", "Cancel", "Error", "Coin"];

    /// <summary>Names of the music tracks by index, used as clip names.</summary>
    public static ImmutableArray<string> MusicTrackNames { get; } =
        ["Terrarium morning", "Desert night", "Sunny shop", "Lullaby"];

    /// <summary>Builds the effect called <paramref name="name"/> (one of <see cref="EffectNames"/>).</summary>
    /// <exception cref="ArgumentException">No effect has that name.</exception>
    public static AudioClip Effect(string name) => name switch
    {
        "Tap" => Tap(),
        "Click" => Click(),
        "Pop" => Pop(),
        "Crunch" => Crunch(),
        "Chime" => Chime(),
        "Swallow" => Swallow(),
        "Sparkle" => Sparkle(),
        "Cancel" => Cancel(),
        "Error" => Error(),
        "Coin" => Coin(),
        _ => throw new ArgumentException($"No sound effect is called '{name}'.", nameof(name)),
    };

    /// <summary>Builds every effect, in the order of <see cref="EffectNames"/>.</summary>
    public static IReadOnlyList<AudioClip> AllEffects()
    {
        var clips = new AudioClip[EffectNames.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = Effect(EffectNames[i]);
        return clips;
    }

    /// <summary>
    /// Builds every music track, by index. The tracks are independent, so by default they render on
    /// worker threads at once; the result is the same either way.
    /// </summary>
    public static IReadOnlyList<AudioClip> AllMusic(bool parallel = true)
    {
        var clips = new AudioClip[MusicTrackCount];
        if (parallel) Parallel.For(0, MusicTrackCount, i => clips[i] = MusicTrack(i));
        else for (int i = 0; i < MusicTrackCount; i++) clips[i] = MusicTrack(i);
        return clips;
    }

    /// <summary>
    /// Registers every effect by name and every track in index order in the audio library of
    /// <paramref name="world"/>; nothing is synthesised until a device or a first play asks for it.
    /// </summary>
    /// <exception cref="ArgumentException">The library already holds one of the effects.</exception>
    public static void Register(World world)
    {
        var library = AudioSystem.Get(world).library;
        foreach (var name in EffectNames)
        {
            var n = name;
            library.AddEffect(n, () => Effect(n));
        }
        for (int i = 0; i < MusicTrackCount; i++)
        {
            var index = i;
            library.AddMusic(() => MusicTrack(index));
        }
    }
}
