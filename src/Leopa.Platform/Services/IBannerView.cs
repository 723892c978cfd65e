namespace Leopa.Platform.Services;

/// <summary>A banner of the first ad provider. Events arrive on the main thread during a frame.</summary>
public interface IBannerView
{
    /// <summary>An ad was loaded; the argument describes the response.</summary>
    event Action<string>? loaded;
    /// <summary>Loading failed; the argument describes the error.</summary>
    event Action<string>? failedToLoad;
    /// <summary>The ad reported revenue.</summary>
    event Action<AdValue>? paid;
    /// <summary>An impression was recorded.</summary>
    event Action? impression;
    /// <summary>The banner was clicked.</summary>
    event Action? clicked;
    /// <summary>Full-screen content opened from the banner.</summary>
    event Action? opened;
    /// <summary>Full-screen content from the banner closed.</summary>
    event Action? closed;

    /// <summary>Requests an ad.</summary>
    void Load();
    /// <summary>Height of the banner in pixels (0 until sized).</summary>
    float heightInPixels { get; }
    /// <summary>True while the banner shows an ad.</summary>
    bool isShowing { get; }
    /// <summary>True once destroyed.</summary>
    bool isDestroyed { get; }
    /// <summary>Removes the banner; no events follow.</summary>
    void Destroy();
}
