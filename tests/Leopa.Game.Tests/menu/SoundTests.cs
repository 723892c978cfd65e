/*
 * Checks the sound switch and the choice of music from the player's click or key through to the
 * saved value, the audio system and the pictures in the menu. Each test opens a tank, either with
 * plain seeded data or with its own saved switch, and drives it with short scripts. The switch is
 * stored inverted: sound_sw is 0 when sound is on and 1 when it is off. Track numbers count from
 * 0, and the audio system reports -1 when no track is asked for.
 */
using Leopa.Game.menu;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Audio;

namespace Leopa.Game.Tests.menu;

public class SoundTests
{
    /// <summary>
    /// Looked up afresh on each call, so it belongs to the world the tank has at that moment.
    /// </summary>
    private static AudioSystem Audio(Tank t) => AudioSystem.Get(t.world);

    [Theory]
    [InlineData(0, 1f, true)]
    [InlineData(1, 0f, false)]
    public void The_saved_switch_sets_the_volume_and_the_picture_from_the_start(int saved, float volume, bool onPicture)
    {
        // The switch is seeded before the scene opens, so this tests loading at launch and not a
        // change made while the game runs.
        using var t = new Tank().Seed(p => p.SetInt("sound_sw", saved)).Open();
        Assert.Equal(volume, Audio(t).masterVolume);
        t.game.Run("click config\nwait 0.6");
        Assert.Equal(onPicture, t.world.Find("sound_on") != null);
        Assert.Equal(!onPicture, t.world.Find("sound_off") != null);
        // Off means silent: no music track is asked for at all.
        Assert.Equal(saved == 0, Audio(t).currentTrack >= 0);
    }

    [Fact]
    public void The_switch_flips_saves_and_applies_but_not_while_a_panel_of_the_menu_is_open()
    {
        using var t = new Tank().Seeded().Open();
        t.game.Run("click config\nwait 0.6\nclick sound_sw\nframes 1");
        // The live store and the saved preference must agree, or the switch would jump back at the
        // next launch.
        Assert.Equal((1, 1), (t.store.sound_sw, t.game.prefs.GetInt("sound_sw")));
        Assert.Equal(0f, Audio(t).masterVolume);
        Assert.Equal(-1, Audio(t).currentTrack);
        Assert.NotNull(t.world.Find("sound_off"));
        t.game.Run("click sound_sw\nframes 1");
        Assert.Equal((0, 1f), (t.store.sound_sw, Audio(t).masterVolume));
        Assert.Equal(0, Audio(t).currentTrack);

        // This flag stands in for an open panel of the menu. The next click must be ignored, so
        // sound_sw stays 0 where an accepted click would make it 1.
        t.store.b_rock2 = true;
        t.game.Run("click sound_sw\nframes 1");
        Assert.Equal(0, t.store.sound_sw);
        Assert.NotNull(t.world.Find("sound_on"));
    }

    [Fact]
    public void M_mutes_and_unmutes_anywhere_and_a_muted_game_spawns_no_sounds()
    {
        using var t = new Tank().Seeded().Open();
        t.game.Run("key M\nframes 1");
        Assert.Equal((1, 0f), (t.game.prefs.GetInt("sound_sw"), Audio(t).masterVolume));
        t.game.Run("click config\nframes 1");
        // Muting must stop the sound object from being created at all; one playing at volume 0
        // would still be found here.
        Assert.Null(t.world.Find("open_se(Clone)"));
        t.game.Run("wait 0.6\nclick retun\nframes 1");
        Assert.Null(t.world.Find("close_se(Clone)"));
        t.game.Run("wait 0.6\nkey M\nframes 1\nclick config\nframes 1");
        Assert.Equal(0, t.store.sound_sw);
        Assert.NotNull(t.world.Find("open_se(Clone)"));
        // A one-shot goes once its sound has played.
        t.Wait(1.5);
        Assert.Null(t.world.Find("open_se(Clone)"));
    }

    /// <summary>
    /// The picture must be right both when the menu is built after the key press and when it is
    /// already showing. The second case presses M twice, which returns the switch to 0 and the
    /// picture to on.
    /// </summary>
    [Theory]
    [InlineData("key M\nframes 1\nclick config\nwait 0.6", false)]
    [InlineData("key M\nframes 1\nkey M\nframes 1\nclick config\nwait 0.6", true)]
    // M while the menu is up, then the menu closed and opened again.
    [InlineData("click config\nwait 0.6\nkey M\nframes 1", false)]
    [InlineData("click config\nwait 0.6\nclick retun\nwait 0.6\nkey M\nframes 1\nclick config\nwait 0.6", false)]
    public void The_speaker_picture_follows_the_switch_however_it_was_flipped(string steps, bool on)
    {
        using var t = new Tank().Seeded().Open();
        t.game.Run(steps);
        Assert.Equal(on ? 0 : 1, t.store.sound_sw);
        Assert.Equal((on, !on), (t.world.Find("sound_on") != null, t.world.Find("sound_off") != null));
    }

    [Fact]
    public void A_track_button_saves_its_number_starts_the_track_and_marks_it()
    {
        using var t = new Tank().Seeded().Open();
        t.game.Run("click config\nwait 0.6\nclick ongaku\nwait 0.6\nclick bgm3\nframes 2");
        // Button bgm3 saves 2, because buttons count from 1 and tracks from 0.
        Assert.Equal((2, 2), (t.store.bgm_no, t.game.prefs.GetInt("bgm_no")));
        Assert.Equal(2, Audio(t).currentTrack);
        var music = t.Tagged("bgm");
        // Single also proves that the music object of the previous track is gone, so two tracks
        // never play together here.
        Assert.Equal("bgm3(Clone)", Assert.Single(music).name);
        Assert.Equal([false, false, true, false], Enumerable.Range(1, 4).Select(i => t.world.Find($"bgm{i}s") != null));

        // A number without a track is saved and changes neither the music nor the marks.
        var player = t.world.Find("bgm_player")!.GetComponent<bgm_no>()!;
        // The four marked buttons stand for numbers 0 to 3, so 5 has no track. keisan is called
        // directly to apply it without a button.
        t.store.bgm_no = 5;
        player.keisan();
        t.game.host.RunFrames(1);
        Assert.Equal(2, Audio(t).currentTrack);
        Assert.Single(t.Tagged("bgm"));
        Assert.NotNull(t.world.Find("bgm3s"));

        // The choice holds at the next launch.
        t.Reopen(TimeSpan.FromMinutes(1));
        Assert.Equal("bgm3(Clone)", Assert.Single(t.Tagged("bgm")).name);
    }

    [Fact]
    public void Music_buttons_past_the_tracks_save_the_number_and_leave_the_music()
    {
        using var t = new Tank().Seeded().Open();
        var w = t.world;
        var go = w.CreateObject("bgm6");
        // The button is given only a player and the object name, so its number comes from the
        // name: bgm6 gives 5, just as bgm3 gives 2.
        var button = go.AddComponent<bgm_no2>(b => b.bgm_no = w.Find("bgm_player")!.GetComponent<bgm_no>());
        button.OnClick();
        Assert.Equal(5, t.game.prefs.GetInt("bgm_no"));
        Assert.Equal(0, Audio(t).currentTrack);
        var other = w.CreateObject("bgm_x").AddComponent<bgm_no2>();
        // This button has neither a number in its name nor a player. Its click must not throw, and
        // the saved 5 must stay.
        other.OnClick();
        Assert.Equal(5, t.game.prefs.GetInt("bgm_no"));
    }
}
