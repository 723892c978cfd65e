/*
 * Checks that HouseAdView draws what the local ad provider reports: a banner strip, and a
 * full-screen ad with a countdown. The view follows the provider's state from frame to frame, so
 * each test changes that state by waiting, showing or destroying, runs a frame or two, and then
 * looks for the view's objects by name. Clicks on those objects go back to the provider and show
 * up in the log.
 */
using Leopa.Game.services;
using Leopa.Platform.UI;
using Leopa.Services;

namespace Leopa.Game.Tests.services;

public class HouseAdViewTests
{
    /// <summary>
    /// The load is short, while the ads last several seconds so that a countdown can be read
    /// midway.
    /// </summary>
    private static readonly LocalAdSettings QuickAds = new() { loadSeconds = 0.1f, interstitialSeconds = 3f, rewardedSeconds = 5f };

    [Fact]
    public void The_banner_strip_follows_the_providers_banner_across_scenes()
    {
        using var game = new GameApp(ads: QuickAds, inMemory: true);
        Assert.Null(game.world.Find(HouseAdView.BannerName));
        game.host.Wait(0.3f);
        var strip = game.world.Find(HouseAdView.BannerName)!.GetComponent<RectTransform>()!;
        var canvasScale = game.world.Find("ad_screen")!.GetComponent<Canvas>()!.scaleFactor;
        // The strip's height is in canvas units and haba_h2 is in screen pixels, so it is
        // multiplied by the canvas scale before they are compared.
        Assert.Equal(game.ads.haba_h2(), strip.rect.height * canvasScale, 2);
        Assert.Equal(0f, strip.screenRect.yMin, 2);

        game.world.sceneManager.LoadScene("shop_bg");
        game.host.RunFrames(2);
        // The new scene must have a strip too, because the provider's banner lives on through the
        // scene change.
        Assert.NotNull(game.world.Find(HouseAdView.BannerName));

        game.ads.DestroyBannerView();
        game.host.RunFrames(1);
        Assert.Null(game.world.Find(HouseAdView.BannerName));
    }

    [Fact]
    public void A_tap_on_the_strip_is_a_banner_click()
    {
        using var game = new GameApp(ads: QuickAds, inMemory: true);
        game.host.Wait(0.3f);
        game.Run($"click {HouseAdView.BannerName}\nframes 2");
        Assert.Equal(1, game.LogCount("Banner view was clicked."));
    }

    [Fact]
    public void An_interstitial_shows_full_screen_with_its_countdown_and_closes_with_the_button()
    {
        using var game = new GameApp(ads: QuickAds, inMemory: true);
        game.host.Wait(0.3f);
        game.ads.ShowInterstitialAd();
        game.host.RunFrames(2);
        Assert.NotNull(game.world.Find(HouseAdView.FullScreenName));
        // The seconds are rounded up: two frames in, slightly less than 3 s remain and it says 3.
        // After another 1.1 s about 1.9 s remain and it says 2.
        Assert.Equal("Closes in 3 s", game.world.Find("house_ad_countdown")!.GetComponent<Text>()!.text);
        game.host.Wait(1.1f);
        Assert.Equal("Closes in 2 s", game.world.Find("house_ad_countdown")!.GetComponent<Text>()!.text);
        // The start button under it cannot be pressed while the ad is up.
        game.Run("tap 270 480");
        Assert.False(game.store.b_rock);

        // Pressed with time left on the countdown, so it is the button that closes the ad and not
        // the end of its 3 s.
        game.Run($"click {HouseAdView.CloseName}\nframes 2");
        Assert.Null(game.network!.showing);
        Assert.Null(game.world.Find(HouseAdView.FullScreenName));
        Assert.Equal(1, game.LogCount("Interstitial ad full screen content closed."));
    }

    [Fact]
    public void A_rewarded_video_counts_down_to_its_reward()
    {
        using var game = new GameApp(lang: "ja", ads: QuickAds, inMemory: true);
        game.host.Wait(0.3f);
        var paid = 0;
        game.ads.rewardedAd!.Show(_ => paid++);
        game.host.RunFrames(2);
        Assert.Equal("ごほうびまで 5 秒", game.world.Find("house_ad_countdown")!.GetComponent<Text>()!.text);
        // Just past the 5 s, and nothing is clicked: the video pays once and its screen goes away
        // by itself.
        game.host.Wait(5.1f);
        Assert.Equal(1, paid);
        Assert.Null(game.world.Find(HouseAdView.FullScreenName));
    }

    [Fact]
    public void Without_a_provider_nothing_is_drawn_and_nothing_breaks()
    {
        using var game = new GameApp(inMemory: true);
        game.host.Wait(0.5f);
        Assert.Null(game.world.Find(HouseAdView.BannerName));
        Assert.Null(game.world.Find(HouseAdView.FullScreenName));
        // A view that failed without a provider would leave lines in this category, even though no
        // objects are drawn.
        Assert.DoesNotContain(game.app.logSink.Lines, l => l.Category == "exception");
    }
}
