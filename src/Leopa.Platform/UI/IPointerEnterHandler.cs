namespace Leopa.Platform.UI;

/// <summary>Hears the pointer entering the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer entered.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
