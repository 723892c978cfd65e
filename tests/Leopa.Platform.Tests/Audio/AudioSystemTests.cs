/*
 * Checks what the AudioSystem does for the world as a whole: volumes, the listener's pause, a
 * backend that arrives late, shutdown and installation. Most tests act through the fixture's audio
 * system and then read what a RecordingAudioBackend was told. The system holds the wanted state
 * itself, so it can be set before a backend exists and handed over when one appears.
 */
using Leopa.Platform.Audio;

namespace Leopa.Platform.Tests.Audio;

public class AudioSystemTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Master_volume_reaches_the_backend_clamped(float set, float expected)
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        // Values are clamped to 0 to 1 before they are stored, so the getter and the backend
        // agree: 2 becomes 1 and -1 becomes 0.
        f.audio.masterVolume = set;
        Assert.Equal(expected, f.audio.masterVolume);
        Assert.Equal(expected, backend.masterVolume);
    }

    [Fact]
    public void A_backend_registered_later_is_brought_up_to_date_and_starts_the_renders()
    {
        // Renders run on other threads, hence the interlocked count and the volatile reads.
        var rendered = 0;
        var f = new AudioFixture(music: i => { Interlocked.Increment(ref rendered); return AudioFixture.Track(i); });
        f.audio.masterVolume = 0.25f;
        f.audio.musicVolume = 0.5f;
        var music = AudioFixture.Clip("Theme", 4f, loop: true);
        f.audio.PlayMusic(music);
        f.t.Frame();
        Assert.Equal(0, Volatile.Read(ref rendered)); // headless: nothing rendered for nobody

        var backend = new RecordingAudioBackend();
        // The service is registered without telling the audio system, which picks it up during the
        // next frame and hands over volumes and current music.
        f.world.SetService<IAudioBackend>(backend);
        f.t.Frame();
        Assert.Equal(0.25f, backend.masterVolume);
        Assert.Equal(0.5f, backend.musicVolume);
        Assert.Same(music, backend.music);
        // All four tracks start rendering once there is a device, not just a requested one. They
        // finish in their own time, so the test waits up to 10 s.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref rendered) == 4, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void The_listener_pause_holds_every_voice_and_the_music_and_their_clocks()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var a = f.world.Instantiate(AudioFixture.SoundObject(f.library.GetEffect("Half")));
        var b = f.Source(f.library.GetEffect("Long"), playOnAwake: true);
        b.Pause(); // paused on its own: the listener must not let it go
        f.audio.PlayMusic(AudioFixture.Clip("Theme", 4f, loop: true));
        f.t.Frames(10);

        f.audio.paused = true;
        Assert.All(backend.voices, v => Assert.True(v.paused));
        Assert.True(backend.musicPaused);
        var late = f.Source(f.library.GetEffect("Short"));
        late.Play();
        // The backend's Play has no paused argument, so a voice started under a listener pause
        // needs a Pause call right after it.
        Assert.True(backend.voices[^1].paused); // starts held
        f.t.Frames(120);
        Assert.False(a.isGone);
        Assert.False(late.gameObject.isGone);
        Assert.True(late.isPlaying); // playing, only held by the listener

        f.audio.paused = false;
        Assert.False(backend.musicPaused);
        // Voices are listed in start order: a, b, late. Resuming the listener releases a and late
        // but leaves b under its own pause.
        Assert.Equal(new[] { false, true, false }, backend.voices.Select(v => v.paused));
        // a had played 10 of its 30 frames before the hold, so it ends on the 20th from here; late
        // needs only 15 and is over by then.
        f.t.Frames(19);
        Assert.False(a.isGone);
        f.t.Frame();
        Assert.True(a.isGone);
        Assert.False(late.isPlaying);
        Assert.True(b.isPaused);
    }

    [Fact]
    public void Shutting_the_world_down_stops_every_voice_and_the_music_without_destroying()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var go = f.world.Instantiate(AudioFixture.SoundObject(f.library.GetEffect("Long")));
        f.Source(f.library.GetEffect("Half"), loop: true, playOnAwake: true);
        f.audio.PlayMusic(AudioFixture.Clip("Theme", 4f, loop: true));
        f.world.Shutdown();
        Assert.All(backend.voices, v => Assert.True(v.stopped));
        Assert.Null(backend.music);
        // Shutdown silences a destroy-when-done source without treating it as done, so its object
        // is not queued for destruction.
        Assert.False(go.isDestroyPending);
        Assert.Equal(0, f.audio.activeSourceCount);
    }

    [Fact]
    public void Installing_twice_gives_the_same_system_and_refuses_another_library()
    {
        var f = new AudioFixture();
        // Install may be repeated with no library or with the one in use. A different library
        // throws, as the world keeps a single audio system bound to one library.
        Assert.Same(f.audio, AudioModule.Install(f.world));
        Assert.Same(f.audio, AudioSystem.Get(f.world));
        Assert.Same(f.audio, AudioModule.Install(f.world, f.library));
        Assert.Throws<InvalidOperationException>(() => AudioModule.Install(f.world, new AudioLibrary(f.world.log)));
    }

    [Fact]
    public void A_source_in_a_world_without_audio_installs_audio_over_an_empty_library()
    {
        var t = new Leopa.TestSupport.TestWorld();
        // Nothing has installed audio here; adding the source must do so, and early enough for
        // play-on-awake to work.
        var source = t.world.CreateObject("s").AddComponent<AudioSource>(s => s.clip = AudioFixture.Clip("x", 0.1f));
        var system = t.world.GetSystem<AudioSystem>();
        Assert.NotNull(system);
        Assert.Empty(system.library.effectNames);
        Assert.Equal(0, system.library.musicTrackCount);
        Assert.True(source.isPlaying);
        // 0.1 s at 1/60 s per frame is six frames.
        t.Frames(6);
        Assert.False(source.isPlaying);
    }
}
