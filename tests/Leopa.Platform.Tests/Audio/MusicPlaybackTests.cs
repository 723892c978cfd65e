/*
 * Follows music from a request to the device: PlayMusic takes a library index or a clip, a track
 * still rendering stays pending, and a later frame starts it once it is ready. The tests await the
 * library's render tasks to control when a track is ready, then step frames so the engine notices.
 * Results are read from a recording backend, the engine's current track and the log.
 */
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Tests.Audio;

public class MusicPlaybackTests
{
    /// <summary>
    /// Volume calls also contain "Music" in their names, so they are dropped here to leave only the
    /// starts and stops in order.
    /// </summary>
    private static IEnumerable<string> MusicCalls(RecordingAudioBackend b) => b.calls.Where(c => c.Contains("Music", StringComparison.Ordinal) && !c.StartsWith("SetMusicVolume", StringComparison.Ordinal));

    [Fact]
    public async Task Switching_tracks_replaces_the_music_and_asking_again_changes_nothing()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        // Rendering all four tracks first lets each PlayMusic below take effect at once, without
        // stepping a frame.
        for (int i = 0; i < 4; i++) await f.library.MusicTask(i);

        f.audio.PlayMusic(0);
        f.audio.PlayMusic(1);
        f.audio.PlayMusic(1);
        Assert.Equal(["PlayMusic Track 0", "StopMusic", "PlayMusic Track 1"], MusicCalls(backend));
        Assert.Equal(1, f.audio.currentTrack);
        Assert.Same(f.library.GetMusic(1), f.audio.currentMusic);

        var outside = AudioFixture.Clip("Jingle", 1f, loop: true);
        f.audio.PlayMusic(outside);
        // An index of -1 means "not a library track". It is also the value after StopMusic, so it
        // does not by itself mean silence.
        Assert.Equal(-1, f.audio.currentTrack);
        f.audio.PlayMusic(f.library.GetMusic(3)!);
        Assert.Equal(3, f.audio.currentTrack); // a library clip is known by its index

        f.audio.StopMusic();
        Assert.Null(backend.music);
        Assert.Null(f.audio.currentMusic);
        Assert.Equal(-1, f.audio.currentTrack);
        Assert.Equal(["Track 0", "Track 1", "Jingle", "Track 3"], backend.musicPlayed.Select(c => c.name));
    }

    /// <summary>
    /// What the game does while track 2 is still held back by the gate.
    /// </summary>
    public enum WhileRendering { Nothing, SwitchTrack, Stop }

    [Theory]
    [InlineData(WhileRendering.Nothing, "Track 2")]
    [InlineData(WhileRendering.SwitchTrack, "Track 1")]
    [InlineData(WhileRendering.Stop, null)]
    public async Task A_track_still_rendering_starts_once_ready_unless_the_game_moved_on(WhileRendering then, string? expected)
    {
        using var gate = new ManualResetEventSlim();
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend, music: i =>
        {
            // Holds every render until the test opens the gate; the time limit keeps a render from
            // blocking for good.
            gate.Wait(TimeSpan.FromSeconds(10));
            return AudioFixture.Track(i);
        });

        f.audio.PlayMusic(2);
        Assert.True(f.audio.isMusicPending);
        // The requested index is reported straight away, before anything plays.
        Assert.Equal(2, f.audio.currentTrack);
        f.t.Frames(3);
        Assert.Empty(backend.musicPlayed);
        if (then == WhileRendering.SwitchTrack) f.audio.PlayMusic(1);
        if (then == WhileRendering.Stop) f.audio.StopMusic();

        gate.Set();
        // Waiting for all four tracks makes the abandoned track 2 ready as well, so it would get
        // its chance to start wrongly in the next frame.
        for (int i = 0; i < 4; i++) await f.library.MusicTask(i);
        f.t.Frame();
        // SingleOrDefault throws on two entries, so this also proves that track 2 did not play
        // before track 1.
        Assert.Equal(expected, backend.musicPlayed.SingleOrDefault()?.name);
        Assert.Equal(expected, f.audio.currentMusic?.name);
        Assert.False(f.audio.isMusicPending);
    }

    [Fact]
    public async Task Music_that_starts_while_the_listener_is_paused_starts_held()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend);
        await f.library.MusicTask(0);
        f.audio.paused = true;
        f.audio.PlayMusic(0);
        Assert.True(backend.musicPaused);
        // Pausing holds the music without touching its volume.
        Assert.Equal(1f, backend.musicVolume);
    }

    [Fact]
    public async Task A_track_that_fails_to_render_is_logged_once_and_dropped()
    {
        var backend = new RecordingAudioBackend();
        var f = new AudioFixture(backend, music: i => i == 3 ? throw new InvalidOperationException("boom") : AudioFixture.Track(i));
        f.audio.PlayMusic(3);
        // Waits until the render has failed, so the frames below are certain to meet the failure.
        await Assert.ThrowsAsync<InvalidOperationException>(() => f.library.MusicTask(3));
        // Several frames, so that an error logged on every frame would show up as more than one
        // line.
        f.t.Frames(5);
        Assert.False(f.audio.isMusicPending);
        Assert.Empty(backend.musicPlayed);
        Assert.Single(f.t.logSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
        Assert.Null(f.library.GetMusic(3));
        // Counted again after GetMusic: asking for the failed track gives null and logs nothing
        // further.
        Assert.Single(f.t.logSink.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The tracks are numbered 0 to 3, so these are the nearest indexes outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Asking_for_a_track_that_does_not_exist_throws(int index)
    {
        var f = new AudioFixture(new RecordingAudioBackend());
        Assert.Throws<ArgumentOutOfRangeException>(() => f.audio.PlayMusic(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.library.GetMusic(index));
    }
}
