using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>How a canvas scales its units to the screen.</summary>
public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps a reference resolution, matched to the screen's width, height or between.</summary>
    ScaleWithScreenSize,
    /// <summary>
    /// The reference resolution fits inside the screen whole (the canvas grows along the longer
    /// side), times the screen's interface size.
    /// </summary>
    Expand,
}

/// <summary>Scales a canvas so layouts made for a reference resolution fit any window.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>How the scale is chosen.</summary>
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout was made for.</summary>
    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height, between blends them (logarithmically).</summary>
    public float matchWidthOrHeight;

    /// <summary>Scale used in constant pixel size mode.</summary>
    public float scaleFactor = 1f;

    /// <summary>
    /// In <see cref="ScaleMode.Expand"/>: the canvas never shrinks below this many units as the
    /// interface size grows (zero on an axis: no limit), so a layout that needs this much room keeps
    /// it; where the window has no room to spare the interface size has no effect (never below 100 %).
    /// </summary>
    public Vector2 minimumSize;

    /// <summary>
    /// In <see cref="ScaleMode.Expand"/>: units at the bottom of the layout that may lie under a strip
    /// kept along the screen's bottom edge (<see cref="ScreenInfo.bottomStrip"/>); a taller strip
    /// lifts the canvas above it. Negative: the canvas ignores the strip and covers the whole screen.
    /// </summary>
    public float stripAllowance = -1f;

    /// <summary>The pixels per canvas unit for a screen of this size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight, float interfaceScale = 1f, float bottomStrip = 0f)
    {
        if (uiScaleMode == ScaleMode.Expand && referenceResolution.X > 0f && referenceResolution.Y > 0f)
        {
            float w = MathF.Max(1, screenWidth), h = MathF.Max(1, screenHeight);
            var strip = StripPixels(h, bottomStrip);
            var fit = MathF.Min(w / referenceResolution.X, h / referenceResolution.Y);
            // Above a strip taller than the layout allows for, the rest must still hold the layout.
            if (strip > 0f && referenceResolution.Y > stripAllowance)
                fit = MathF.Min(fit, MathF.Max(1f, h - strip) / (referenceResolution.Y - stripAllowance));
            var wanted = fit * (float.IsFinite(interfaceScale) && interfaceScale > 0f ? interfaceScale : 1f);
            if (minimumSize.X > 0f) wanted = MathF.Min(wanted, w / minimumSize.X);
            if (minimumSize.Y > 0f)
                wanted = MathF.Min(wanted, strip > 0f && minimumSize.Y > stripAllowance
                    ? MathF.Max(1f, h - strip) / (minimumSize.Y - stripAllowance)
                    : h / minimumSize.Y);
            return MathF.Max(fit, wanted);
        }
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return scaleFactor > 0f ? scaleFactor : 1f;
        var lw = MathF.Log2(MathF.Max(1, screenWidth) / referenceResolution.X);
        var lh = MathF.Log2(MathF.Max(1, screenHeight) / referenceResolution.Y);
        var m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>
    /// Canvas units the canvas's bottom edge sits above the screen's bottom, clear of a bottom strip of
    /// <paramref name="bottomStrip"/> pixels at <paramref name="scale"/> pixels a unit (0 when it ignores the strip).
    /// </summary>
    public float ComputeLift(int screenHeight, float scale, float bottomStrip)
    {
        if (uiScaleMode != ScaleMode.Expand || scale <= 0f) return 0f;
        var strip = StripPixels(MathF.Max(1, screenHeight), bottomStrip);
        return strip > 0f ? MathF.Max(0f, strip / scale - stripAllowance) : 0f;
    }

    private float StripPixels(float screenHeight, float bottomStrip) =>
        stripAllowance < 0f || !float.IsFinite(bottomStrip) || bottomStrip <= 0f ? 0f : MathF.Min(bottomStrip, screenHeight * 0.5f);
}
