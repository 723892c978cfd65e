/*
 * Checks the sound effects of SoundBank for format, level, clean edges, repeatability and
 * distinctness, and checks that a running GameApp offers the bank through its audio library. The
 * theories take their rows from SoundBank.EffectNames, so a new effect is held to the same limits
 * without an edit here. Effect is expected to build a new clip on each call, so sounds are
 * compared by their samples and not by reference.
 */
using Leopa.Game.art.sound;
using Leopa.Platform.Audio.Synthesis;
using Leopa.Platform.Audio;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art.Sound;

public class SoundEffectTests
{
    public static TheoryData<string> Names => new(SoundBank.EffectNames);

    [Theory]
    [MemberData(nameof(Names))]
    public void Effect_is_a_short_clean_mono_one_shot(string name)
    {
        var clip = SoundBank.Effect(name);
        var s = clip.samples;

        Assert.Equal(name, clip.name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(44100, clip.sampleRate);
        Assert.False(clip.loop);
        Assert.InRange(clip.length, 0.08f, 1.2f);
        Assert.All(s, x => Assert.InRange(x, -1f, 1f));
        // In sample values this is a peak of about 0.881 to 0.902.
        Assert.InRange(Mix.Peak(s), Mix.DbToGain(-1.1f), Mix.DbToGain(-0.9f));
        Assert.InRange(Math.Abs(Signal.Mean(s)), 0, 0.005);
        // Audible, not a near-silent clip that happens to have one loud sample.
        Assert.True(Signal.Rms(s) > 0.05, $"RMS {Signal.Rms(s)}");
        // No click at either end: the edges are at silence and come in and out gently.
        Assert.InRange(Math.Abs(s[0]), 0, 1e-3);
        Assert.InRange(Math.Abs(s[^1]), 0, 1e-3);
        // Five samples last about 0.1 ms and the ten at the end about 0.2 ms, so a sudden jump
        // shows up here even if the very first or last sample is silent.
        Assert.True(Mix.Peak(s.AsSpan(0, 5)) < 0.05, "starts with a jump");
        Assert.True(Mix.Peak(s.AsSpan(s.Length - 10)) < 0.1, "ends with a jump");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Effect_is_the_same_every_time_and_a_new_clip_each_call(string name)
    {
        var a = SoundBank.Effect(name);
        var b = SoundBank.Effect(name);
        Assert.NotSame(a, b);
        Assert.NotSame(a.samples, b.samples);
        // Equal contents in separate arrays mean that a caller can alter one clip without touching
        // another.
        Assert.Equal(a.samples, b.samples);
    }

    [Fact]
    public void Effects_are_distinct_sounds()
    {
        var clips = SoundBank.AllEffects();
        // This compares order as well as names, so AllEffects has to follow EffectNames.
        Assert.Equal(SoundBank.EffectNames, clips.Select(c => c.name));
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
                Assert.False(clips[i].samples.AsSpan().SequenceEqual(clips[j].samples), $"{clips[i].name} = {clips[j].name}");
    }

    [Fact]
    public void Unknown_effect_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => SoundBank.Effect("Meow"));
        Assert.Contains("Meow", e.Message);
    }

    [Fact]
    public void The_game_world_holds_the_bank_by_name_and_track_number()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(1);
        var library = AudioSystem.Get(game.world).library;
        Assert.Equal(SoundBank.EffectNames, library.effectNames);
        Assert.Equal(SoundBank.MusicTrackCount, library.musicTrackCount);
        var coin = library.GetEffect("Coin");
        Assert.Equal(SoundBank.Effect("Coin").samples, coin.samples);
    }
}
