namespace Leopa.Platform.UI;

/// <summary>Hears a press that may become a drag of this element.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>A drag may start.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
