namespace Leopa.Platform.Services;

/// <summary>A loaded interstitial of the first provider.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    /// <summary>Shows it full screen.</summary>
    void Show();
}
