/*
 * Checks the mixer that stands between the audio engine and the output device and combines two
 * sets of volumes. The game's side comes in through the engine and its sources, the player's side
 * through the desktop settings, and the window state can mute on top of both. The tests change one
 * side at a time and read the product from a recording device.
 */
using Leopa.Platform.Audio;
using Leopa.Platform.Hosting;

namespace Leopa.Platform.Tests.Audio;

public class MixedAudioBackendTests
{
    /// <summary>
    /// Wires the chain the tests drive: the engine plays into the mixer, and the mixer plays into
    /// the recording device.
    /// </summary>
    private sealed class Rig
    {
        public readonly RecordingAudioBackend device = new();
        public readonly MixedAudioBackend mix;
        public readonly AudioFixture f;
        public readonly DesktopSettings settings = new();

        public Rig()
        {
            mix = new MixedAudioBackend(device);
            f = new AudioFixture(mix);
            // The event only covers later changes, so Apply is also called once by hand to give
            // the mixer its starting values.
            settings.settingsChanged += mix.Apply;
            mix.Apply(settings);
        }
    }

    [Theory]
    // game master (the sound switch: 1 on, 0 off), player's master, expected device master
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void The_device_master_is_the_sound_switch_times_the_players_master(float game, float player, float device)
    {
        var r = new Rig();
        r.settings.Changed(s => s.masterVolume = player);
        r.f.audio.masterVolume = game;
        Assert.Equal(device, r.device.masterVolume, 4);
        // The engine keeps the switch's own value: the game reads back what it set.
        Assert.Equal(game, r.f.audio.masterVolume);
    }

    [Fact]
    public async Task Music_and_effects_follow_their_own_volumes_and_change_while_playing()
    {
        var r = new Rig();
        r.settings.Changed(s => { s.musicVolume = 0.5f; s.effectsVolume = 0.25f; });
        // With the track already rendered, PlayMusic can start it at once; this test never steps a
        // frame.
        await r.f.library.MusicTask(1);
        r.f.audio.PlayMusic(1);
        var source = r.f.Source(AudioFixture.Effect("Long"));
        source.volume = 0.8f;
        source.Play();
        Assert.Equal(0.5f, r.device.musicVolume, 4);
        var voice = Assert.Single(r.device.live);
        // The source's 0.8 times the player's 0.25.
        Assert.Equal(0.2f, voice.volume, 4);

        r.settings.Changed(s => { s.musicVolume = 1f; s.effectsVolume = 1f; });
        Assert.Equal(1f, r.device.musicVolume, 4);
        // The voice that was already playing rises to the source's full 0.8, though nobody set the
        // source's volume again.
        Assert.Equal(0.8f, voice.volume, 4);

        // The game's own volume changes still go through the player's mix.
        r.settings.Changed(s => s.effectsVolume = 0.5f);
        source.volume = 0.6f;
        // Now 0.6 from the source times 0.5 from the player.
        Assert.Equal(0.3f, voice.volume, 4);
        r.f.audio.musicVolume = 0.5f;
        // The player's music volume is still 1 from the earlier change, so the game's 0.5 arrives
        // unscaled.
        Assert.Equal(0.5f, r.device.musicVolume, 4);
    }

    [Fact]
    public void A_stopped_voice_is_left_alone_when_the_effects_volume_changes()
    {
        var r = new Rig();
        var source = r.f.Source(AudioFixture.Effect("Long"));
        source.Play();
        source.Stop();
        // The recording device throws on any call to a stopped voice.
        r.settings.Changed(s => s.effectsVolume = 0.1f);
        // The main check is that the settings change above did not throw; this one confirms that
        // Stop really reached the device.
        Assert.All(r.device.voices, v => Assert.True(v.stopped));
    }

    [Theory]
    // rule, minimised, focused, muted
    [InlineData(MuteWhen.minimised, true, false, true)]
    [InlineData(MuteWhen.minimised, false, false, false)]
    [InlineData(MuteWhen.unfocused, false, false, true)]
    [InlineData(MuteWhen.unfocused, true, false, true)]
    [InlineData(MuteWhen.unfocused, false, true, false)]
    [InlineData(MuteWhen.never, true, false, false)]
    public void The_window_mutes_as_the_player_chose_and_the_sound_comes_back(MuteWhen rule, bool minimised, bool focused, bool muted)
    {
        var r = new Rig();
        r.settings.Changed(s => { s.muteWhen = rule; s.masterVolume = 0.7f; });
        r.mix.SetWindowState(minimised, focused);
        Assert.Equal(muted, r.mix.muted);
        Assert.Equal(muted ? 0f : 0.7f, r.device.masterVolume, 4);
        // Visible and focused again, the player's 0.7 must return, so muting may not overwrite the
        // stored volume.
        r.mix.SetWindowState(false, true);
        Assert.Equal(0.7f, r.device.masterVolume, 4);
    }

    [Fact]
    public void Muting_does_not_undo_the_sound_switch()
    {
        // The mute rule stays at its default here. Whether or not that rule mutes a minimised
        // window, coming back must leave the switch at 0.
        var r = new Rig();
        r.f.audio.masterVolume = 0f;
        r.mix.SetWindowState(true, false);
        r.mix.SetWindowState(false, true);
        Assert.Equal(0f, r.device.masterVolume);
        r.f.audio.masterVolume = 1f;
        Assert.Equal(1f, r.device.masterVolume);
    }
}
