/*
 * Checks how an AudioSource keeps time and drives backend voices, from its start to the removal of
 * its object. A test builds an AudioFixture, usually over a RecordingAudioBackend, starts a source
 * through play-on-awake, Play or PlayOneShot, then steps frames and compares the source's state
 * with the recorded voices. Clip ends are counted in frame time and not reported by the backend,
 * so the same frame counts hold with no backend. Unless a test sets frameDelta, a frame lasts 1/60
 * s, which makes the clips "Short" and "Half" 15 and 30 frames long.
 */
using Leopa.Platform.Audio;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Tests.Audio;

public class AudioSourceTests
{
    // Expected frame counts are ceil(length / pitch / dt), counted from the frame after the spawn.
    [Theory]
    [InlineData(0.5f, 1f, 1f / 60f, 30, true)]    // lands exactly on a frame boundary
    [InlineData(0.5f, 1f, 0.01f, 50, true)]       // 0.01f is a hair under 0.01: fifty frames sum just short of 0.5
    [InlineData(0.51f, 1f, 1f / 60f, 31, true)]
    [InlineData(0.5f, 2f, 1f / 60f, 15, true)]
    [InlineData(0.25f, 0.5f, 1f / 60f, 30, true)]
    [InlineData(0.5f, 1f, 1f / 60f, 30, false)]   // headless: same timing, no device
    [InlineData(0.25f, 0.5f, 1f / 60f, 30, false)]
    public void A_sound_object_plays_once_on_awake_and_is_gone_after_its_clip_and_not_before(float length, float pitch, float dt, int frames, bool withBackend)
    {
        var backend = withBackend ? new RecordingAudioBackend() : null;
        var f = new AudioFixture(backend);
        // The step must be set before the spawn, since the expected count is worked out from it:
        // 0.51 s at 1/60 s is 30.6 frames, so the object goes on the 31st.
        f.t.frameDelta = dt;
        var clip = AudioFixture.Clip("Blip", length);
        var go = f.world.Instantiate(AudioFixture.SoundObject(clip, pitch, volume: 0.8f));
        var source = go.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);

        f.t.Frames(frames - 1);
        Assert.False(go.isGone);
        Assert.True(source.isPlaying);
        // The time is a position in the clip, so it moves by dt times pitch: at pitch 2, 14 frames
        // of 1/60 s give 0.467 of 0.5 s. The 0.02 leaves room for lengths that are no whole number
        // of frames.
        Assert.InRange(source.time, length * (frames - 1) / frames - 0.02f, length);

        f.t.Frame();
        Assert.True(go.isGone);
        Assert.Equal(0, f.audio.activeSourceCount);
        Assert.Empty(f.problems);
        if (backend == null) return;
        var v = Assert.Single(backend.voices);
        Assert.Same(clip, v.clip);
        Assert.Equal((0.8f, pitch, false), (v.volume, v.pitch, v.loop));
        // The voice is stopped explicitly when the clock runs out; the backend is not left to
        // finish it by itself.
        Assert.True(v.stopped);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sound_spawned_mid_frame_counts_from_the_next_frame_whatever_the_game_speed(bool fromAnEarlierSystem)
    {
        var f = new AudioFixture(new RecordingAudioBackend());
        var prefab = AudioFixture.SoundObject(AudioFixture.Clip("Blip", 0.5f));
        GameObject? spawned = null;
        // The callback runs again in each later frame, so the null check keeps it to one spawn and
        // one object to follow.
        void Spawn() => spawned ??= f.world.Instantiate(prefab);
        // An interface click handled before the audio pass of the same frame must not lose that frame.
        if (fromAnEarlierSystem) f.world.AddSystem(new SpawningSystem(Spawn));
        else f.world.CreateObject("spawner").AddComponent(new Spawner(Spawn));
        f.world.time.timeScale = 0f; // sounds run on unscaled time

        // This frame contains the spawn and must not count towards the clip. The 0.5 s are the 30
        // frames after it, so the object is still there after 29 and gone after one more, on both
        // spawn paths.
        f.t.Frame();
        Assert.NotNull(spawned);
        f.t.Frames(29);
        Assert.False(spawned.isGone);
        f.t.Frame();
        Assert.True(spawned.isGone);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_wraps_its_time_until_stopped()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var go = f.world.CreateObject("ambience");
        // The callback's settings must be in place before play-on-awake starts the voice, because
        // the backend takes clip and loop only as arguments of Play and has no call to change them
        // later.
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.clip = f.library.GetEffect("Half");
            s.loop = true;
            s.destroyWhenDone = true;
        });

        f.t.Frames(100); // 1.667 s: three and a third loops
        Assert.True(source.isPlaying);
        Assert.False(go.isGone);
        // 100/60 s less three full loops of 0.5 s leaves 0.167 s.
        Assert.InRange(source.time, 0.16f, 0.17f);
        var v = Assert.Single(backend.voices);
        Assert.True(v.loop);
        Assert.False(v.stopped);

        // Stop silences the voice within the call, but the object is removed only by the next
        // frame's pass.
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.True(v.stopped);
        f.t.Frame();
        Assert.True(go.isGone); // stopping a destroy-when-done source counts as done
    }

    [Fact]
    public void Pausing_holds_the_voice_and_the_clock_and_unpausing_goes_on_from_there()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var go = f.world.Instantiate(AudioFixture.SoundObject(f.library.GetEffect("Half")));
        var source = go.GetComponent<AudioSource>()!;
        f.t.Frames(10);

        source.Pause();
        var v = Assert.Single(backend.voices);
        Assert.True(v.paused);
        Assert.False(source.isPlaying);
        Assert.True(source.isPaused);
        var held = source.time;
        // 120 frames are 2 s, four times the clip's length, so a clock that ran on during the
        // pause would have removed the object.
        f.t.Frames(120);
        Assert.Equal(held, source.time);
        Assert.False(go.isGone);

        source.UnPause();
        Assert.False(v.paused);
        // Ten frames were played before the pause, so 20 of the 30 remain: 19 and then the last
        // one.
        f.t.Frames(19);
        Assert.False(go.isGone);
        f.t.Frame();
        Assert.True(go.isGone);
    }

    [Fact]
    public void Play_restarts_the_main_clip_on_a_fresh_voice()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var source = f.Source(f.library.GetEffect("Half"));
        source.Play();
        f.t.Frames(20);
        // The restart comes with 10 frames left. Had the old position been kept, the source would
        // fall silent after those 10 instead of the full 30 checked below.
        source.Play();
        Assert.Equal(0f, source.time);
        Assert.Equal(2, backend.voices.Count);
        Assert.True(backend.voices[0].stopped);
        Assert.False(backend.voices[1].stopped);
        f.t.Frames(29);
        Assert.True(source.isPlaying);
        f.t.Frame();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_the_object_waits_for_the_last_of_them()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var go = f.world.CreateObject("burst");
        var source = go.AddComponent<AudioSource>(s => { s.volume = 0.5f; s.destroyWhenDone = true; });
        // The volume passed in multiplies the source's own: 0.5 × 0.5 = 0.25, while 0.5 × 4 = 2 is
        // cut to 1.
        source.PlayOneShot(f.library.GetEffect("Short"), 0.5f);
        source.PlayOneShot(f.library.GetEffect("Half"), 4f);
        Assert.Equal(new[] { 0.25f, 1f }, backend.voices.Select(v => v.volume)); // scaled, capped at full
        Assert.Equal(0f, source.time); // one-shots have no position of their own

        // "Short" ends here and its voice is stopped alone. The source counts as playing, and its
        // object stays, until "Half" ends 15 frames later.
        f.t.Frames(15);
        Assert.True(backend.voices[0].stopped);
        Assert.False(backend.voices[1].stopped);
        Assert.True(source.isPlaying);
        f.t.Frames(15);
        Assert.True(go.isGone);
    }

    [Fact]
    public void Mute_and_volume_reach_every_voice_of_the_source()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var source = f.Source(f.library.GetEffect("Long"));
        source.Play();
        source.PlayOneShot(f.library.GetEffect("Long"), 0.5f);

        // No frame is stepped in this test, so the setters themselves must pass each change on to
        // the voices, one-shots included.
        source.mute = true;
        Assert.All(backend.voices, v => Assert.Equal(0f, v.volume));
        source.volume = 0.6f; // still muted
        Assert.All(backend.voices, v => Assert.Equal(0f, v.volume));
        source.mute = false;
        // The volume set while muted was kept and is applied now: 0.6 for the main voice and 0.6 ×
        // 0.5 = 0.3 for the one-shot, whose own scale survives the mute.
        Assert.Equal(new[] { 0.6f, 0.3f }, backend.voices.Select(v => v.volume));
        source.volume = 7f;
        Assert.Equal(1f, source.volume);
        source.pitch = 1.5f;
        Assert.All(backend.voices, v => Assert.Equal(1.5f, v.pitch));
        Assert.True(source.isPlaying); // muted or not, time went on
    }

    [Fact]
    public void A_muted_sound_object_still_removes_itself_on_time()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var go = f.world.Instantiate(new Prefab("quiet", g => g.AddComponent<AudioSource>(s =>
        {
            s.clip = f.library.GetEffect("Short");
            s.mute = true;
            s.destroyWhenDone = true;
        })));
        // Muting does not skip the voice: it is started at volume 0, so unmuting has something to
        // turn up.
        Assert.Equal(0f, Assert.Single(backend.voices).volume);
        f.t.Frames(15);
        Assert.True(go.isGone);
    }

    [Fact]
    public void Disabling_stops_without_removing_and_enabling_plays_on_awake_again()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var go = f.world.Instantiate(AudioFixture.SoundObject(f.library.GetEffect("Half")));
        var source = go.GetComponent<AudioSource>()!;
        f.t.Frames(10);

        // Unlike Stop, deactivating does not count as done, so the destroy-when-done object
        // outlives the 60 frames that follow.
        go.SetActive(false);
        Assert.True(backend.voices[0].stopped);
        Assert.False(source.isPlaying);
        f.t.Frames(60);
        Assert.False(go.isGone);

        go.SetActive(true);
        // Activating starts a new voice at position 0. The 10 frames played earlier are forgotten,
        // and the object needs the full 30 again.
        Assert.Equal(2, backend.voices.Count);
        Assert.Equal(0f, source.time);
        f.t.Frames(30);
        Assert.True(go.isGone);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_and_says_so()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var source = f.Source(f.library.GetEffect("Short"));
        source.enabled = false;
        source.Play();
        source.PlayOneShot(f.library.GetEffect("Short"));
        Assert.Empty(backend.voices);
        Assert.False(source.isPlaying);
        // Each refused call reports one problem, Play and PlayOneShot alike, and neither reaches
        // the backend.
        Assert.Equal(2, f.problems.Count());
    }

    [Fact]
    public void Destroying_the_object_stops_its_voices()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        var source = f.Source(f.library.GetEffect("Long"), loop: true, playOnAwake: true);
        source.PlayOneShot(f.library.GetEffect("Long"));
        // The looping main voice would never end by itself, so only the destruction can stop it.
        // The check follows a frame step, which lets the destruction complete.
        f.world.Destroy(source.gameObject);
        f.t.Frame();
        Assert.All(backend.voices, v => Assert.True(v.stopped));
        Assert.Equal(0, f.audio.activeSourceCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_device_everything_runs_silently(bool registerUnavailable)
    {
        // A missing backend and a registered one that says it is unavailable must behave alike:
        // the system's backend is null in both cases, and the unavailable one receives no call at
        // all.
        var dead = new RecordingAudioBackend(available: false);
        var f = new AudioFixture(registerUnavailable ? dead : null);
        var go = f.world.Instantiate(AudioFixture.SoundObject(f.library.GetEffect("Short")));
        var looping = f.Source(f.library.GetEffect("Half"), loop: true, playOnAwake: true);
        looping.PlayOneShot(f.library.GetEffect("Long"));
        looping.mute = true;
        looping.pitch = 2f;
        f.audio.masterVolume = 0.3f;
        // Pausing and resuming between two frames costs no time, so "Short" still ends after
        // exactly 15.
        f.audio.paused = true;
        f.audio.paused = false;
        f.audio.PlayMusic(1);
        f.t.Frames(15);

        Assert.True(go.isGone);
        Assert.True(looping.isPlaying);
        // The request is remembered without a device, though the track is not rendered.
        Assert.Equal(1, f.audio.currentTrack);
        Assert.False(f.library.IsMusicReady(1)); // nothing to hear it, so nothing rendered
        Assert.Null(f.audio.backend);
        Assert.Empty(dead.calls);
        Assert.Empty(f.problems);
    }

    /// <summary>
    /// Runs the callback from a component's Update, the spawn path of ordinary game code.
    /// </summary>
    private sealed class Spawner(Action spawn) : Behaviour
    {
        protected internal override void Update() => spawn();
    }

    private sealed class SpawningSystem(Action spawn) : WorldSystem
    {
        /// <summary>
        /// The low order is there to put EarlyUpdate ahead of the audio pass in the same frame, the
        /// case where a spawn could be charged a frame too many.
        /// </summary>
        public override int order => -100;

        protected internal override void EarlyUpdate() => spawn();
    }
}
