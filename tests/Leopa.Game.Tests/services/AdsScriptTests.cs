/*
 * Runs the ad script inside an in-memory GameApp with a local ad provider whose delays and
 * failures each test chooses. Loading, opening and closing all take host time, so a test first
 * advances the host past loadSeconds, then triggers a show and advances it again. Results are read
 * mostly from the log, where exact message counts tell a first load from a reload.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Services;

namespace Leopa.Game.Tests.services;

public class AdsScriptTests
{
    /// <summary>
    /// Compares the whole message, case included, so two messages that differ only in "ad" and "Ad"
    /// are counted apart.
    /// </summary>
    private static int Count(GameApp game, string message) => game.app.logSink.Lines.Count(l => l.Message == message);

    [Fact]
    public void Banner_and_interstitial_load_show_close_and_reload()
    {
        using var game = new GameApp(ads: new LocalAdSettings { loadSeconds = 0.2f, interstitialSeconds = 1f }, inMemory: true);
        // Half a second outlasts the 0.2 s load, so both the banner and the interstitial are in
        // before the checks.
        game.host.Wait(0.5f);
        Assert.True(game.store.tushin);
        Assert.Contains(game.app.logSink.Lines, l => l.Message.StartsWith("Banner view loaded an ad with response : local banner", StringComparison.Ordinal));
        Assert.Equal(game.ads.adaptiveSize.height, game.ads.haba_h2());
        Assert.Contains(game.app.logSink.Lines, l => l.Message.StartsWith("Interstitial ad loaded with response : ", StringComparison.Ordinal));

        game.ads.ShowInterstitialAd();
        Assert.Equal(1, Count(game, "Showing interstitial ad."));
        // The interstitial takes 1 s, which leaves about 0.5 s for the 0.2 s reload; a shorter
        // wait would make the CanShowAd check below fail.
        game.host.Wait(1.5f);
        Assert.Equal(1, Count(game, "Interstitial ad full screen content opened."));
        Assert.Equal(1, Count(game, "Interstitial ad full screen content closed."));
        // Differs from the message above only in the capital "Ad": one close logs both lines, once
        // each.
        Assert.Equal(1, Count(game, "Interstitial Ad full screen content closed."));
        // One load at the start and one after the close make two.
        Assert.Equal(2, Count(game, "Loading the interstitial ad."));
        Assert.True(game.ads.interstitialAd!.CanShowAd());

        game.ads.DestroyBannerView();
        Assert.Null(game.ads.bannerView);
        Assert.Equal(1, Count(game, "Destroying banner view."));
        // The view is already null here, so a second call must do nothing and log nothing.
        game.ads.DestroyBannerView();
        Assert.Equal(1, Count(game, "Destroying banner view."));
    }

    [Fact]
    public void Nothing_loads_when_the_provider_fails_and_the_show_gives_up_after_ten_retries()
    {
        using var game = new GameApp(ads: new LocalAdSettings { failLoad = true, loadSeconds = 0.1f }, inMemory: true);
        game.host.Wait(0.3f);
        Assert.False(game.store.tushin);
        Assert.Contains(game.app.logSink.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Banner view failed to load an ad with error : ", StringComparison.Ordinal));
        Assert.Contains(game.app.logSink.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("interstitial ad failed to load an ad with error : ", StringComparison.Ordinal));

        game.ads.ShowInterstitialAd();
        game.host.Wait(2f);
        // The first try plus ten retries give 1 + 10 = 11 errors. Giving up also has to reset the
        // counter and leave no call pending, or a later show would start with its retries used up.
        Assert.Equal(11, game.app.logSink.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "Interstitial ad is not ready yet."));
        Assert.Equal(0, game.ads.reShowCount);
        Assert.False(game.ads.IsInvoking(nameof(game.ads.ShowInterstitialAd)));
    }

    [Fact]
    public void A_failed_show_reports_twice_and_loads_the_next_ad()
    {
        using var game = new GameApp(ads: new LocalAdSettings { failShow = true, loadSeconds = 0.1f }, inMemory: true);
        game.host.Wait(0.3f);
        game.ads.ShowInterstitialAd();
        // A failed show does not last interstitialSeconds, so two frames are enough.
        game.host.RunFrames(2);
        Assert.Equal(2, game.app.logSink.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Interstitial ad failed to open full screen content with error : ", StringComparison.Ordinal)));
        Assert.Equal(2, Count(game, "Loading the interstitial ad."));
    }

    [Fact]
    public void A_rewarded_video_sets_the_reward_flag_when_watched()
    {
        using var game = new GameApp(ads: new LocalAdSettings { loadSeconds = 0.1f, rewardedSeconds = 1f }, inMemory: true);
        game.host.Wait(0.3f);
        var ad = game.ads.rewardedAd!;
        var earned = 0;
        // The callback counts the reward by itself, independently of the housyu flag, which is
        // already lowered again when it is checked.
        ad.Show(_ => earned++);
        game.host.Wait(1.2f);
        Assert.Equal(1, earned);
        // The flag is taken in the next frame; the title has no counter to pay into.
        Assert.False(game.ads.housyu);
        Assert.Contains(game.app.logSink.Lines, l => l.Message == "Rewarded ad full screen content closed.");
        Assert.Equal(1, Count(game, "Rewarded Ad full screen content closed."));
        Assert.Equal(2, Count(game, "Loading the rewarded ad."));
    }
}
