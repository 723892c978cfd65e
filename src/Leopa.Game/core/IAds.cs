namespace Leopa.Game.core;

/// <summary>
/// What the store and the scene changes ask of the ads (the banner, an interstitial), so the
/// game's floor reaches the ad controller without knowing it.
/// </summary>
public interface IAds
{
    /// <summary>Loads and shows the banner.</summary>
    void CreateBannerView();

    /// <summary>Shows the interstitial when one is loaded.</summary>
    void ShowInterstitialAd();
}
