using Leopa.Game.services;
using Leopa.Platform.Services;

namespace Leopa.Services;

/// <summary>What the local ad provider shows, for the game's house-ad overlay to draw.</summary>
public sealed class LocalAdScreen : IAdScreen
{
    private readonly LocalAdNetwork _network;

    /// <summary>Reads the state of <paramref name="network"/>.</summary>
    public LocalAdScreen(LocalAdNetwork network) => _network = network;

    /// <inheritdoc />
    public float bannerHeightPixels => Banner()?.heightInPixels ?? 0f;

    /// <inheritdoc />
    public AdScreenKind fullScreen => _network.showing == null ? AdScreenKind.None
        : _network.showing.rewarded ? AdScreenKind.Rewarded : AdScreenKind.Interstitial;

    /// <inheritdoc />
    public float fullScreenSecondsLeft => _network.showing?.secondsLeft ?? 0f;

    /// <inheritdoc />
    public void ClickBanner() => Banner()?.Click();

    /// <inheritdoc />
    public void ClickFullScreen() => _network.showing?.Click();

    /// <inheritdoc />
    public void CloseFullScreen() => _network.CloseShowing();

    // The newest bottom banner that has an ad up.
    private LocalBannerView? Banner()
    {
        var list = _network.banners;
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].isShowing && list[i].position == AdPosition.Bottom) return list[i];
        return null;
    }
}
