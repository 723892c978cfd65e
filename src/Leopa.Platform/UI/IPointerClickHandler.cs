namespace Leopa.Platform.UI;

/// <summary>Hears a click: down and up over the same element, without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The element was clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}
