using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>
/// The root of an interface: its rectangle covers the screen, children lay out inside it, and it
/// produces a draw list each frame. Canvases with a higher <see cref="sortingOrder"/> draw on top;
/// among equals, the later one in scene order does.
/// </summary>
public sealed class Canvas : Behaviour
{
    private CanvasScaler? _scaler;
    private int _scalerStructure = -1;
    internal readonly CanvasBuilder builder;

    /// <summary>Creates a canvas.</summary>
    public Canvas() => builder = new CanvasBuilder(this);

    /// <summary>Draw order among canvases; higher is on top.</summary>
    public int sortingOrder;

    /// <summary>Screen-space canvases cover the whole window in pixels.</summary>
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a screen-space-camera canvas is seen by; the interface still maps to screen pixels.</summary>
    public Leopa.Platform.Rendering.Camera? worldCamera;

    /// <summary>Pixels per canvas unit, from the <see cref="CanvasScaler"/> on this object (1 without one).</summary>
    public float scaleFactor
    {
        get
        {
            var sv = world.structureVersion;
            if (sv != _scalerStructure) { _scaler = GetComponent<CanvasScaler>(); _scalerStructure = sv; }
            var screen = world.screen;
            return _scaler?.ComputeScale(screen.width, screen.height, screen.interfaceScale, screen.bottomStrip) ?? 1f;
        }
    }

    /// <summary>Pixels per canvas unit at an interface size of 100 %.</summary>
    public float baseScaleFactor
    {
        get
        {
            _ = scaleFactor;
            var screen = world.screen;
            return _scaler?.ComputeScale(screen.width, screen.height, 1f, screen.bottomStrip) ?? 1f;
        }
    }

    /// <summary>Canvas units between the screen's bottom and the canvas's, clear of the bottom strip.</summary>
    public float bottomLift
    {
        get
        {
            var scale = scaleFactor;
            return _scaler?.ComputeLift(world.screen.height, scale, world.screen.bottomStrip) ?? 0f;
        }
    }

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>True when no ancestor carries a canvas (nested canvases draw as part of their root).</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>This frame's quads, rebuilt only when something on the canvas changed.</summary>
    public UiDrawList drawList
    {
        get { builder.Update(); return builder.drawList; }
    }

    /// <summary>Brings layout, hit-test order and the draw list up to date.</summary>
    public void ForceUpdate() => builder.Update();
}
