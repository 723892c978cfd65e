namespace Leopa.Platform.Scene;

/// <summary>The size of the screen (window) in pixels, set by the host.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int width { get; set; } = 540;
    /// <summary>Height in pixels.</summary>
    public int height { get; set; } = 960;
    /// <summary>Dots per inch, for sizing touch slop.</summary>
    public float dpi { get; set; } = 96f;
    /// <summary>True while the window covers the whole screen.</summary>
    public bool fullScreen { get; set; }
}
