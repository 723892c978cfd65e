namespace Leopa.Platform.UI;

/// <summary>How a canvas is placed.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Seen by a camera; here it also maps to screen pixels.</summary>
    ScreenSpaceCamera,
}
