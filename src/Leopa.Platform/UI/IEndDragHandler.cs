namespace Leopa.Platform.UI;

/// <summary>Hears a drag ending when the pointer comes up.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData eventData);
}
