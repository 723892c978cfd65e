using Leopa.Game.core;
using Leopa.Platform.Audio;
using Leopa.Platform.Scene;

namespace Leopa.Game.menu;

/// <summary>The master volume by the store's sound switch: 0 on, 1 off.</summary>
public sealed class sound_onoff : Behaviour
{
    public score? score;

    /// <inheritdoc />
    protected override void Start()
    {
        score = Find("score")?.GetComponent<score>();
        s_onoff();
    }

    /// <summary>Applies <c>sound_sw</c>: 0 full volume, 1 silence; any other value changes nothing.</summary>
    public void s_onoff()
    {
        score ??= Find("score")?.GetComponent<score>();
        if (score != null) Apply(world, score.sound_sw);
    }

    /// <summary>Full volume (no game code calls it).</summary>
    public void s_on() => Apply(world, 0);

    /// <summary>Silence (no game code calls it).</summary>
    public void s_off() => Apply(world, 1);

    /// <summary>
    /// The volume of switch value <paramref name="sound_sw"/>: 0 full, and the scene's music comes back;
    /// 1 silent, and the music stops rather than playing unheard; anything else changes nothing.
    /// </summary>
    public static void Apply(World world, int sound_sw)
    {
        var audio = AudioSystem.Get(world);
        if (sound_sw == 0)
        {
            audio.masterVolume = 1f;
            if (audio.currentTrack < 0) world.FindWithTag("bgm")?.GetComponent<bgm_sound>()?.Resume();
        }
        else if (sound_sw == 1)
        {
            audio.masterVolume = 0f;
            audio.StopMusic();
        }
    }
}
