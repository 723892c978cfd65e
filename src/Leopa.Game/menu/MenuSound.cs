using Leopa.Game.core;
using Leopa.Platform.Audio;
using Leopa.Platform.Scene;

namespace Leopa.Game.menu;

/// <summary>The menus' sound templates, and their spawning, which a muted game skips.</summary>
public static class MenuSound
{
    /// <summary>A one-shot sound template: a player and <see cref="ochi_sound_saisei"/>, gone when the sound ends.</summary>
    public static Prefab Effect(World w, string name, string clip) => new(name, go =>
    {
        var player = go.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var found = AudioSystem.Get(w).library.TryGetEffect(clip, out var c) ? c : null;
        go.AddComponent<ochi_sound_saisei>(o =>
        {
            o.audioClip = found;
            o.audioSource = player;
        });
    });

    /// <summary>A music template of track 0–3, tagged "bgm"; it plays on its own when spawned.</summary>
    public static Prefab Music(int track) => new("bgm" + (track + 1), go =>
    {
        go.tag = "bgm";
        go.AddComponent<bgm_sound>(b => b.track = track);
    });

    /// <summary>True when the store says the sound is off.</summary>
    public static bool Muted(World w) => w.FindWithTag("score")?.GetComponent<score>() is { sound_sw: 1 };

    /// <summary>Spawns a sound template, unless the game is muted (then nothing is opened at all).</summary>
    public static GameObject? Spawn(World w, Prefab? sound) => sound == null || Muted(w) ? null : w.Instantiate(sound);
}
