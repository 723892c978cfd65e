/*
 * Checks the button that leads from a side scene back through load2 to main_s. InScene prepares a
 * game in the wanted scene and tutorial step; the tests then click modori and look at the scene
 * reached, the input locks, the banner and the interstitial ads. Log counts show that a load or an
 * ad happened the expected number of times, which the final scene alone would not tell.
 */
using Leopa.Game.core;
using Leopa.Platform.Services;
using Leopa.Services;

namespace Leopa.Game.Tests.core;

public class ReturnButtonTests
{
    /// <summary>
    /// Short ad times let an ad load and close within the fractions of a second the tests wait.
    /// </summary>
    private static readonly LocalAdSettings QuickAds = new() { loadSeconds = 0.1f, interstitialSeconds = 0.5f };

    /// <summary>Goes straight to a side scene, as the terrarium's menu would.</summary>
    private static GameApp InScene(string scene, int tutorial, LocalAdSettings? ads = null)
    {
        var game = new GameApp(ads: ads, inMemory: true);
        // With QuickAds this outlasts the 0.1 second load, so a banner can be up before the scene
        // changes.
        game.host.Wait(0.3f);
        // Set before the load, so that the side scene starts with this tutorial step.
        game.store.tutorial = tutorial;
        game.world.sceneManager.LoadScene(scene);
        game.host.RunFrames(2);
        Assert.Equal(scene, game.scene);
        return game;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(100, true)]
    public void The_return_button_works_only_in_tutorial_steps_that_allow_leaving(int tutorial, bool leaves)
    {
        using var game = InScene("shop_bg", tutorial);
        // Both locks are set by hand, so that a press which releases them can be told from one
        // that is ignored.
        game.store.b_rock = true;
        game.store.b_rock2 = true;
        game.Run("click modori");

        // For a refused step the wait runs out and returns false, which is then the expected
        // result.
        Assert.Equal(leaves, game.RunUntilScene("load2", 20));
        Assert.Equal(leaves, game.LogCount("Scene 'load2' loaded.") == 1);
        // Accepted presses release both input locks; ignored ones leave them alone.
        Assert.Equal(!leaves, game.store.b_rock2);
    }

    [Fact]
    public void A_second_press_does_nothing()
    {
        using var game = InScene("game1", 100);
        var button = game.world.FindObjectOfType<shop_modori>()!;
        game.Run("click modori");
        Assert.True(button.one);
        // Locked again after the first press: if the second were handled too, it would clear this
        // flag.
        game.store.b_rock2 = true;
        button.OnClick();
        Assert.True(game.store.b_rock2);
        Assert.True(game.RunUntilScene("main_s", 60));
        Assert.Equal(1, game.LogCount("Scene 'load2' loaded."));
    }

    [Fact]
    public void Leaving_the_feeding_scene_brings_the_banner_back()
    {
        using var game = InScene("esa_seane", 100, QuickAds);
        // The feeding scene takes the banner down while it runs.
        game.ads.DestroyBannerView();
        Assert.Empty(game.network!.banners);
        game.Run("click modori\nwait 0.3");
        Assert.NotNull(game.ads.bannerView);
        Assert.Single(game.network.banners);
        Assert.True(game.network.banners[0].isShowing);
    }

    [Fact]
    public void Leaving_the_shop_keeps_the_banner_it_had()
    {
        using var game = InScene("shop_bg", 100, QuickAds);
        // Kept to compare by identity after the return, since a new banner would also be non-null.
        var banner = game.ads.bannerView;
        Assert.NotNull(banner);
        game.Run("click modori\nwait 0.3");
        Assert.Equal("main_s", game.scene);
        Assert.Same(banner, game.ads.bannerView);
    }

    [Fact]
    public void Returns_show_an_interstitial_only_once_the_tutorial_is_done()
    {
        // Step 3 allows leaving but is not the finished value 100, so the return works and no ad
        // may appear.
        using var game = InScene("shop_bg", 3, QuickAds);
        game.Run("click modori\nwait 0.5");
        Assert.Equal("main_s", game.scene);
        Assert.Equal(0, game.LogCount("Showing interstitial ad."));
        Assert.Null(game.network!.showing);

        game.store.tutorial = 100;
        for (var visit = 1; visit <= 2; visit++)
        {
            game.world.sceneManager.LoadScene("shop_bg");
            game.host.RunFrames(2);
            game.Run("click modori");
            Assert.True(game.RunUntilScene("load2", 20));
            game.host.RunFrames(1);
            // The log count runs over the whole game, so it is 1 after the first visit and 2 after
            // the second.
            Assert.Equal(visit, game.LogCount("Showing interstitial ad."));
            Assert.IsAssignableFrom<IInterstitialAd>(game.network.showing);
            // Let it close and the next one load before the following return.
            game.host.Wait(1f);
            Assert.Null(game.network.showing);
        }
    }
}
