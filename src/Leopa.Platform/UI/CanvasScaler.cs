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

    /// <summary>The pixels per canvas unit for a screen of this size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight, float interfaceScale = 1f)
    {
        if (uiScaleMode == ScaleMode.Expand && referenceResolution.X > 0f && referenceResolution.Y > 0f)
        {
            var fit = MathF.Min(MathF.Max(1, screenWidth) / referenceResolution.X, MathF.Max(1, screenHeight) / referenceResolution.Y);
            return fit * (float.IsFinite(interfaceScale) && interfaceScale > 0f ? interfaceScale : 1f);
        }
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return scaleFactor > 0f ? scaleFactor : 1f;
        var lw = MathF.Log2(MathF.Max(1, screenWidth) / referenceResolution.X);
        var lh = MathF.Log2(MathF.Max(1, screenHeight) / referenceResolution.Y);
        var m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }
}
