using System.Numerics;

namespace Leopa.Platform.Scene;

/// <summary>
/// The screen as the game sees it: the frame the scenes are drawn in, set by the host. By default
/// the frame is the whole window; with a <see cref="composedAspect"/> a window of another shape
/// shows the frame whole, centred, with a backdrop around it. Cameras, the interface and pointer
/// positions all count in frame pixels (origin bottom-left of the frame).
/// </summary>
public sealed class ScreenInfo
{
    /// <summary>Portrait 9:16, the shape every scene is laid out for.</summary>
    public const float portraitAspect = 9f / 16f;

    /// <summary>Width of the frame in pixels.</summary>
    public int width { get; set; } = 540;
    /// <summary>Height of the frame in pixels.</summary>
    public int height { get; set; } = 960;
    /// <summary>Left edge of the frame in the window, in pixels.</summary>
    public int frameX { get; set; }
    /// <summary>Bottom edge of the frame in the window, in pixels from the window's bottom.</summary>
    public int frameY { get; set; }
    /// <summary>Width of the whole window in pixels.</summary>
    public int windowWidth { get; set; } = 540;
    /// <summary>Height of the whole window in pixels.</summary>
    public int windowHeight { get; set; } = 960;
    /// <summary>
    /// Width over height of the frame the scenes are composed for; 0 or less fills the window (for
    /// a scene laid out for any shape).
    /// </summary>
    public float composedAspect { get; set; }

    /// <summary>Smallest and largest <see cref="interfaceScale"/>.</summary>
    public const float minInterfaceScale = 1f, maxInterfaceScale = 2f;
    private float _interfaceScale = 1f;

    /// <summary>
    /// The player's interface size, 1 to 2 (100–200 %): canvases that follow it scale their units by
    /// it. Values out of range or not finite are clamped (NaN reads as 1).
    /// </summary>
    public float interfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsNaN(value) ? 1f : Math.Clamp(value, minInterfaceScale, maxInterfaceScale);
    }
    private float _bottomStrip;

    /// <summary>
    /// Pixels along the frame's bottom edge kept by a strip of its own (a banner): canvases that
    /// allow for it keep their layout above it. Not finite or negative reads as 0.
    /// </summary>
    public float bottomStrip
    {
        get => _bottomStrip;
        set => _bottomStrip = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Dots per inch, for sizing touch slop.</summary>
    public float dpi { get; set; } = 96f;
    /// <summary>True while the window covers the whole screen.</summary>
    public bool fullScreen { get; set; }

    /// <summary>
    /// Asks the host to turn full screen on or off; the host applies it at its next frame and clears
    /// it (a host without a window clears it and sets <see cref="fullScreen"/> as asked).
    /// </summary>
    public bool? fullScreenRequest { get; set; }

    /// <summary>True while the window is minimised (set by the host).</summary>
    public bool minimised { get; set; }

    /// <summary>True while the window has the keyboard focus (set by the host; true without a window).</summary>
    public bool focused { get; set; } = true;

    /// <summary>
    /// Sets the window's size and places the frame in it: the largest rectangle of
    /// <see cref="composedAspect"/> that fits, centred (whole pixels, at least 1×1).
    /// </summary>
    public void SetWindow(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        this.windowWidth = windowWidth;
        this.windowHeight = windowHeight;
        var (x, y, w, h) = Fit(windowWidth, windowHeight, composedAspect);
        frameX = x;
        frameY = y;
        width = w;
        height = h;
    }

    /// <summary>The largest centred rectangle of aspect (width over height) inside a window; aspect ≤ 0 is the window.</summary>
    public static (int x, int y, int width, int height) Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (!(aspect > 0f) || !float.IsFinite(aspect)) return (0, 0, windowWidth, windowHeight);
        int w = windowWidth, h = windowHeight;
        // Within a pixel of the shape already: use the whole window rather than leave a hairline.
        if (windowWidth > windowHeight * aspect + 1f) w = Math.Max(1, (int)MathF.Round(windowHeight * aspect));
        else if (windowWidth < windowHeight * aspect - 1f) h = Math.Max(1, (int)MathF.Round(windowWidth / aspect));
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>
    /// A window point (pixels from the window's bottom-left) in frame pixels; false when it lies
    /// outside the frame (the point is still converted, for drags that leave it).
    /// </summary>
    public bool WindowToFrame(Vector2 windowPoint, out Vector2 framePoint)
    {
        framePoint = new Vector2(windowPoint.X - frameX, windowPoint.Y - frameY);
        return framePoint.X >= 0f && framePoint.Y >= 0f && framePoint.X < width && framePoint.Y < height;
    }
}
