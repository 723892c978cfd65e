namespace Leopa.Game.services;

/// <summary>What kind of full-screen ad is up.</summary>
public enum AdScreenKind
{
    /// <summary>No full-screen ad.</summary>
    None,
    /// <summary>An interstitial.</summary>
    Interstitial,
    /// <summary>A rewarded video.</summary>
    Rewarded,
}

/// <summary>
/// What the ad providers show right now, for the game to draw: the bottom banner and the
/// full-screen ad. A host whose providers draw themselves offers none.
/// </summary>
public interface IAdScreen
{
    /// <summary>Height in pixels of the banner showing at the bottom, 0 when none shows.</summary>
    float bannerHeightPixels { get; }
    /// <summary>The full-screen ad that is up.</summary>
    AdScreenKind fullScreen { get; }
    /// <summary>Seconds until the full-screen ad closes by itself (the reward is paid then).</summary>
    float fullScreenSecondsLeft { get; }
    /// <summary>A tap on the banner.</summary>
    void ClickBanner();
    /// <summary>A tap on the full-screen ad's content.</summary>
    void ClickFullScreen();
    /// <summary>The close button of the full-screen ad.</summary>
    void CloseFullScreen();
}
