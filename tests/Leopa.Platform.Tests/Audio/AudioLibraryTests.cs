/*
 * Checks when AudioLibrary builds its clips: effects on first use, music in the background, and
 * late registrations at once after everything has been asked for. Factories record their calls, so
 * the tests can tell a cached clip from one made again.
 */
using Leopa.Platform.Audio;
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Tests.Audio;

public class AudioLibraryTests
{
    [Fact]
    public void Effects_are_there_by_exact_name_and_made_once_on_first_use()
    {
        var made = new List<string>();
        var library = new AudioLibrary(Log.Null);
        library.AddEffect("Pop", () => { made.Add("Pop"); return AudioFixture.Clip("Pop", 0.1f); });
        library.AddEffect("Coin", () => { made.Add("Coin"); return AudioFixture.Clip("Coin", 0.2f); });

        Assert.Equal(["Pop", "Coin"], library.effectNames);
        // Listing the names must not run a factory; only GetEffect does, and the second call
        // returns the same clip.
        Assert.Empty(made);
        var coin = library.GetEffect("Coin");
        Assert.Same(coin, library.GetEffect("Coin"));
        Assert.Equal(["Coin"], made);
        Assert.Throws<ArgumentException>(() => library.GetEffect("pop")); // names are exact
        Assert.False(library.TryGetEffect("Nope", out _));
        Assert.Throws<ArgumentException>(() => library.AddEffect("Pop", () => AudioFixture.Clip("Pop", 0.1f)));
        // The rejected duplicate and the failed lookups must not have run a factory either.
        Assert.Equal(["Coin"], made);
    }

    [Fact]
    public async Task Clips_registered_after_a_device_asked_for_everything_are_made_at_once()
    {
        var library = new AudioLibrary(Log.Null);
        Assert.Equal(0, library.musicTrackCount);
        // Called while the library is empty, so these requests must be remembered and applied to
        // clips added later.
        library.PrepareEffects();
        library.PrefetchMusic();

        var made = 0;
        library.AddEffect("Late", () => { made++; return AudioFixture.Clip("Late", 0.1f); });
        Assert.Equal(1, made);
        var index = library.AddMusic(() => AudioFixture.Track(7));
        Assert.Equal(0, index);
        Assert.Equal(1, library.musicTrackCount);
        // The track is made in the background, so it is awaited; the time limit turns a stuck
        // render into a failure.
        var clip = await library.MusicTask(index).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("Track 7", clip.name);
        Assert.Same(clip, library.GetMusic(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => library.GetMusic(1));
    }

    [Fact]
    public async Task Music_renders_only_when_asked_and_off_the_caller()
    {
        // Holds the render back until the first checks are done. If it ran on the caller, GetMusic
        // would sit in the gate's ten second wait and then return a clip instead of null.
        using var gate = new ManualResetEventSlim();
        var rendered = new List<int>();
        var library = new AudioLibrary(["x"], _ => AudioFixture.Clip("x", 0.1f), 4, i =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            // The render runs on another thread, hence the lock around the shared list.
            lock (rendered) rendered.Add(i);
            return AudioFixture.Track(i);
        }, Log.Null);

        Assert.Null(library.GetMusic(2)); // not ready yet, and asking did not block on the gate
        Assert.False(library.IsMusicReady(2));
        gate.Set();
        var clip = await library.MusicTask(2);
        Assert.Same(clip, library.GetMusic(2));
        Assert.True(library.IsMusicReady(2));
        // Several requests for track 2 led to one render, and no other track was rendered along
        // with it.
        Assert.Equal([2], rendered);
        Assert.False(library.IsMusicReady(0));
    }
}
