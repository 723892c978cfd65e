/*
 * Drives a whole in-memory game from the title through the loading scene to the terrarium. Input
 * goes in as script lines through game.Run, frames are then run until the wanted scene is up, and
 * results are read from the store, the banner, the log and the analytics events. The theory checks
 * the loading scene's two display functions on their own, and the last test checks the same
 * mapping on a load in progress.
 */
using Leopa.Game.core;
using Leopa.Game.services;
using Leopa.Services;

namespace Leopa.Game.Tests.core;

public class SceneFlowTests
{
    /// <summary>
    /// Short ad times keep the run brief; the banner needs 0.1 s to load, so the 0.3 s wait in the
    /// test covers it.
    /// </summary>
    private static readonly LocalAdSettings QuickAds = new() { loadSeconds = 0.1f, interstitialSeconds = 0.5f };

    [Fact]
    public void Start_leads_through_the_loading_scene_to_the_terrarium()
    {
        using var game = new GameApp(ads: QuickAds, inMemory: true);
        game.host.Wait(0.3f);
        Assert.Equal("tittle", game.scene);
        // Kept so that the loading scene's banner can be shown to be another object, not this one
        // carried over.
        var titleBanner = game.ads.bannerView;

        game.Run("click start");
        Assert.True(game.store.b_rock);
        Assert.True(game.RunUntilScene("load", 30));
        game.host.RunFrames(1);
        // The loading scene lets input through again and brings a fresh banner.
        Assert.False(game.store.b_rock);
        Assert.NotNull(game.ads.bannerView);
        Assert.NotSame(titleBanner, game.ads.bannerView);
        Assert.True(game.RunUntilScene("main_s", 60));

        Assert.NotNull(game.world.FindWithTag("MainCamera"));
        Assert.Equal("score", game.world.FindWithTag("score")!.name);
        Assert.Equal(1, game.LogCount("Scene 'load' loaded."));
    }

    [Fact]
    public void A_double_press_of_start_loads_once_and_reports_both_presses()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(2);
        // Both presses arrive in one script, before the load scene has come up. Each is logged and
        // counted, yet only one load may follow.
        game.Run("click start\nclick start");
        Assert.True(game.RunUntilScene("main_s", 120));

        Assert.Equal(1, game.LogCount("Scene 'load' loaded."));
        Assert.Equal(new[] { Analytics.StartEvent, Analytics.StartEvent }, game.analytics.events);
        Assert.Equal(2, game.LogCount("StartButton Pushed"));
    }

    [Theory]
    [InlineData(0f, 0f, "0")]
    [InlineData(0.15f, 0.1666667f, "15")]
    [InlineData(0.45f, 0.5f, "45")]
    [InlineData(0.9f, 1f, "90")]
    [InlineData(1f, 1f, "100")]
    [InlineData(-0.2f, 0f, "-20")]
    [InlineData(float.NaN, 0f, "0")]
    public void Load_progress_maps_to_a_bar_and_a_whole_percentage(float progress, float bar, string text)
    {
        // The bar is progress divided by 0.9 and held within 0 to 1, so 0.45 gives 0.5 and 0.9 is
        // already full. The text is progress times 100 without that clamp, hence "-20" beside an
        // empty bar; NaN reads as 0 in both.
        Assert.Equal(bar, HamonLoadingScene.SliderValue(progress), 4);
        Assert.Equal(text, HamonLoadingScene.PercentText(progress));
    }

    [Fact]
    public void The_loading_scene_shows_the_real_progress_of_the_load()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(2);
        game.Run("click start");
        Assert.True(game.RunUntilScene("load", 30));
        game.host.RunFrames(1);
        var loader = game.world.FindObjectOfType<HamonLoadingScene>()!;
        // Hold the switch so the last display before it can be seen.
        loader.async!.allowSceneActivation = false;
        var shown = new List<(float bar, string text)>();
        for (var i = 0; i < 20; i++)
        {
            // Sampled before the frame runs, so the first entry is what the scene shows on
            // arrival.
            shown.Add((loader.slider!.value, loader.message!.text));
            game.host.Frame();
        }

        Assert.Contains(shown, s => s.text == "45" && Math.Abs(s.bar - 0.5f) < 1e-4f);
        // With activation held back the load stops at 0.9, which fills the bar while the text
        // still says 90.
        Assert.Equal((1f, "90"), shown[^1]);
        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i].bar >= shown[i - 1].bar);
        loader.async.allowSceneActivation = true;
        Assert.True(game.RunUntilScene("main_s", 3));
    }
}
