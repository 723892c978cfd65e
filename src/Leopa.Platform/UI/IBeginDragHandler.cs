namespace Leopa.Platform.UI;

/// <summary>Hears a drag starting (the pointer moved past the drag threshold while held).</summary>
public interface IBeginDragHandler
{
    /// <summary>The drag started.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
