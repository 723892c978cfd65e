namespace Leopa.Platform.UI;

/// <summary>Hears the mouse wheel while the pointer is over the element.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved; see PointerEventData.scrollDelta.</summary>
    void OnScroll(PointerEventData eventData);
}
