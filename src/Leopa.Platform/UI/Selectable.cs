using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>
/// A control the pointer can use: tracks hover and press, tints its target graphic per state and
/// can be made non-interactable (itself or through a <see cref="CanvasGroup"/> above it).
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Color _tint = Color.white;
    private bool _tintSet;

    /// <summary>False makes the control ignore the pointer and show its disabled tint.</summary>
    public bool interactable { get => _interactable; set => _interactable = value; }

    /// <summary>The graphic the transition tints; defaults to the first graphic on this object.</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>
    /// False leaves the control out of the keyboard's focus order (the pointer still presses it):
    /// for things that are not the game's own controls, such as an ad.
    /// </summary>
    public bool keyboardFocusable { get; set; } = true;

    /// <summary>
    /// False keeps the keyboard's focus from landing here first when a panel or dialog opens, or when
    /// the first key is pressed (a button that throws something away); Tab still reaches it.
    /// </summary>
    public bool takesFirstFocus { get; set; } = true;

    /// <summary>How the state is shown.</summary>
    public Transition transition { get; set; } = Transition.ColorTint;

    /// <summary>The tints per state.</summary>
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>True while the pointer is over the control.</summary>
    public bool isPointerInside { get; private set; }

    /// <summary>True while the pointer is held after going down on the control.</summary>
    public bool isPointerDown { get; private set; }

    /// <summary>True while the control holds the selection (a focused input field).</summary>
    public bool hasSelection { get; protected set; }

    /// <summary>The element's rectangle.</summary>
    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        _ = rectTransform;
        targetGraphic ??= GetComponent<Graphic>();
    }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.isGone) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        isPointerInside = isPointerDown = false;
        _tintSet = false;
        if (targetGraphic != null && !targetGraphic.isGone) targetGraphic.transitionTint = Color.white;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => ApplyTint(time.unscaledDeltaTime);

    private void ApplyTint(float dt)
    {
        var g = targetGraphic;
        if (g == null || g.isGone || transition != Transition.ColorTint) return;
        var c = colors;
        var target = !IsInteractable() ? c.disabledColor
            : isPointerDown ? c.pressedColor
            : isPointerInside ? c.highlightedColor
            : hasSelection ? c.selectedColor
            : c.normalColor;
        target *= c.colorMultiplier;
        if (!_tintSet || c.fadeDuration <= 0f) _tint = target;
        else _tint = Color.Lerp(_tint, target, Math.Clamp(dt / c.fadeDuration, 0f, 1f));
        _tintSet = true;
        g.transitionTint = _tint;
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData) { if (IsInteractable()) isPointerDown = true; }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => isPointerDown = false;

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;
}
