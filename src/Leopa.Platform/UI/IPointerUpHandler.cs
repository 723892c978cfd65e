namespace Leopa.Platform.UI;

/// <summary>Hears the pointer coming up after it went down on this element.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer came up.</summary>
    void OnPointerUp(PointerEventData eventData);
}
