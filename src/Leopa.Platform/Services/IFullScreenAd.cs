namespace Leopa.Platform.Services;

/// <summary>A loaded full-screen ad of the first provider. Events arrive on the main thread during a frame.</summary>
public interface IFullScreenAd
{
    /// <summary>Describes the response the ad came with.</summary>
    string responseInfo { get; }
    /// <summary>The ad reported revenue.</summary>
    event Action<AdValue>? paid;
    /// <summary>An impression was recorded.</summary>
    event Action? impression;
    /// <summary>The ad was clicked.</summary>
    event Action? clicked;
    /// <summary>The ad opened full screen.</summary>
    event Action? opened;
    /// <summary>The ad closed.</summary>
    event Action? closed;
    /// <summary>The ad could not open; the argument describes the error.</summary>
    event Action<string>? failedToOpen;

    /// <summary>True while the ad can be shown (loaded, not yet shown, not destroyed).</summary>
    bool CanShowAd();
    /// <summary>Releases the ad; no events follow.</summary>
    void Destroy();
}
