namespace Leopa.Platform.Services;

/// <summary>
/// The first ad provider: banners, interstitials and rewarded videos as objects with events.
/// Loads complete later, during a frame, through the callbacks given.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the provider; <paramref name="completed"/> runs when it is ready (may be null).</summary>
    void Initialize(Action? completed);

    /// <summary>Whether the app is paused while an ad is in the foreground.</summary>
    bool pauseAppWhileAdShows { get; set; }

    /// <summary>The anchored adaptive banner size for a full-width banner in the current orientation.</summary>
    AdSize AdaptiveBannerSize(int screenWidth);

    /// <summary>Creates a banner; it shows nothing until loaded.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Loads an interstitial; <paramref name="completed"/> gets the ad, or null and the error.</summary>
    void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, string?> completed);

    /// <summary>Loads a rewarded video; <paramref name="completed"/> gets the ad, or null and the error.</summary>
    void LoadRewarded(string adUnitId, Action<IRewardedAd?, string?> completed);
}
