/*
 * Checks what the game does when it is paused, resumed or closed: the resume time saved for pets 1
 * to 8, and the replacement of the ad banner. The tests set the game clock, send the pause or
 * restart, then read the preferences or compare banner objects.
 */
using Leopa.Game.core;
using Leopa.Services;

namespace Leopa.Game.Tests.core;

public class ResumeStampTests
{
    private static readonly DateTime NewYear = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Local);

    private static void AssertEightStamps(GameApp game, string expected)
    {
        for (var n = 1; n <= 8; n++) Assert.Equal(expected, game.prefs.GetString($"k_top_{n}(Clone)resume_time"));
    }

    [Fact]
    public void Saved_time_text_is_the_local_tick_count()
    {
        // Ticks are 100-nanosecond steps counted from the start of year 1, taken from the local
        // time without conversion to UTC.
        Assert.Equal("638396640000000000", SavedTime.ToText(NewYear));
        Assert.True(SavedTime.TryParse("638396640000000000", out var back));
        Assert.Equal(NewYear, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    [Fact]
    public void Pause_writes_eight_resume_stamps_even_for_absent_pets()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(2);
        game.host.clock.Set(NewYear);
        // The clock must be set first, because the stamps take its time at the pause.
        game.world.SendApplicationPause(true);
        AssertEightStamps(game, "638396640000000000");
        Assert.False(game.prefs.HasKey("k_top_9(Clone)resume_time"));
    }

    [Fact]
    public void Close_writes_eight_resume_stamps_at_the_closing_moment()
    {
        using var game = new GameApp();
        game.host.RunFrames(2);
        game.host.clock.Set(NewYear.AddHours(3));
        game.host.Restart(TimeSpan.FromDays(2));
        // The expected time is the one set before Restart; the two days passed to it must not show
        // up in the stamps.
        AssertEightStamps(game, SavedTime.ToText(NewYear.AddHours(3)));
    }

    [Theory]
    [InlineData("tittle", true)]
    [InlineData("main_s", true)]
    [InlineData("load", true)]
    [InlineData("shop_bg", true)]
    [InlineData("load2", false)]
    [InlineData("esa_seane", false)]
    [InlineData("game1", false)]
    public void Resume_brings_a_new_banner_only_in_banner_scenes(string scene, bool newBanner)
    {
        using var game = new GameApp(ads: new LocalAdSettings(), inMemory: true);
        game.host.RunFrames(2);
        // The game already starts in the title scene, so only the other scenes need loading.
        if (scene != "tittle")
        {
            game.world.sceneManager.LoadScene(scene);
            game.host.RunFrames(1);
        }
        var before = game.ads.bannerView;
        Assert.NotNull(before);
        game.world.SendApplicationPause(true);
        game.world.SendApplicationPause(false);
        Assert.Equal(newBanner, !ReferenceEquals(before, game.ads.bannerView));
        // A replaced banner must also be destroyed, and a kept one must still be alive.
        Assert.Equal(newBanner, before!.isDestroyed);
    }
}
