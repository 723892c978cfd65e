using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>
/// Something drawn on a canvas. Its colour can be animated (<see cref="IColorTarget"/>); a control's
/// transition tint multiplies it without changing it. Graphics with <see cref="raycastTarget"/> are
/// what the pointer hits.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private Color _color = Color.white;
    private Color _tint = Color.white;
    private RectTransform? _rectTransform;
    private int _version = 1;

    /// <summary>The graphic's colour, alpha included.</summary>
    public Color color
    {
        get => _color;
        set { if (_color != value) { _color = value; SetDirty(); } }
    }

    /// <summary>True when the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Bumped whenever what the graphic draws changes.</summary>
    public int version => _version;

    /// <summary>The element's rectangle.</summary>
    public RectTransform rectTransform => _rectTransform ??= RectTransform.Of(gameObject);

    /// <summary>The root canvas this graphic draws on, or null.</summary>
    public Canvas? canvas => rectTransform.rootCanvas;

    /// <summary>The tint a control's transition puts over the colour.</summary>
    public Color transitionTint
    {
        get => _tint;
        internal set { if (_tint != value) { _tint = value; SetDirty(); } }
    }

    /// <summary>Marks the graphic as needing to be drawn again.</summary>
    protected void SetDirty() => _version++;

    /// <inheritdoc />
    protected internal override void Awake() => _ = rectTransform;

    /// <summary>True when a screen point lands on this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        var rt = rectTransform;
        return rt.ScreenToLocal(screenPoint, out var local) && rt.rect.Contains(local);
    }

    /// <summary>Called before the canvas looks for changes, so derived graphics can refresh (text lays out here).</summary>
    protected internal virtual void Prepare(float canvasScale) { }

    /// <summary>Emits the graphic's quads.</summary>
    protected internal abstract void Populate(UiDrawList list, in UiDrawContext context);
}
