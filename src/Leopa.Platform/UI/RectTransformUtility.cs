using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.UI;

/// <summary>Conversions between screen points and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The local point of <paramref name="rect"/> under a screen point. Screen-space canvases map
    /// straight to pixels, so <paramref name="camera"/> may be null (it is not needed for them).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        rect.ScreenToLocal(screenPoint, out localPoint);

    /// <summary>True when a screen point lands inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        rect.ScreenToLocal(screenPoint, out var local) && rect.rect.Contains(local);

    /// <summary>The screen point of a world point seen by a camera; with no camera the point is already on the screen.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }
}
