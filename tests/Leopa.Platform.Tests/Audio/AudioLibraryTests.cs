using Leopa.Platform.Audio;
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Tests.Audio;

public class AudioLibraryTests
{
    [Fact]
    public void Every_game_effect_is_there_by_name_made_once()
    {
        var library = new AudioLibrary(Log.Null);
        Assert.Equal(SoundBank.EffectNames, library.effectNames);
        foreach (var name in SoundBank.EffectNames)
        {
            var clip = library.GetEffect(name);
            Assert.Equal(name, clip.name);
            Assert.InRange(clip.length, 0.05f, 2f);
            Assert.Same(clip, library.GetEffect(name));
        }
        Assert.Throws<ArgumentException>(() => library.GetEffect("pop")); // names are exact
        Assert.False(library.TryGetEffect("Nope", out _));
    }

    [Fact]
    public async Task Every_game_track_is_there_by_index_once_rendered()
    {
        var library = new AudioLibrary(Log.Null);
        library.PrefetchMusic();
        for (int i = 0; i < SoundBank.MusicTrackCount; i++)
        {
            var clip = await library.MusicTask(i);
            Assert.Same(clip, library.GetMusic(i));
            Assert.Equal(SoundBank.MusicTrackNames[i], clip.name);
            Assert.True(clip.loop);
            Assert.Equal(2, clip.channels);
        }
    }

    [Fact]
    public async Task Music_renders_only_when_asked_and_off_the_caller()
    {
        using var gate = new ManualResetEventSlim();
        var rendered = new List<int>();
        var library = new AudioLibrary(["x"], _ => AudioFixture.Clip("x", 0.1f), 4, i =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            lock (rendered) rendered.Add(i);
            return AudioFixture.Track(i);
        }, Log.Null);

        Assert.Null(library.GetMusic(2)); // not ready yet, and asking did not block on the gate
        Assert.False(library.IsMusicReady(2));
        gate.Set();
        var clip = await library.MusicTask(2);
        Assert.Same(clip, library.GetMusic(2));
        Assert.True(library.IsMusicReady(2));
        Assert.Equal([2], rendered);
        Assert.False(library.IsMusicReady(0));
    }
}
