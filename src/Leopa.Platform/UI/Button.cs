namespace Leopa.Platform.UI;

/// <summary>
/// A clickable control. A click calls the <see cref="onClick"/> listeners, then every
/// <see cref="IButtonClickHandler"/> on the button's object; other <see cref="IPointerClickHandler"/>
/// components on the object hear the click from the event system too.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners called on every click.</summary>
    public UiEvent onClick { get; } = new();

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    /// <summary>Does what a click does.</summary>
    public void Press()
    {
        onClick.Invoke();
        var comps = gameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IButtonClickHandler h && !comps[i].isGone && (comps[i] is not Leopa.Platform.Scene.Behaviour b || b.isActiveAndEnabled))
                h.OnButtonClick(this);
        }
    }
}
