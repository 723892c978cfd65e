namespace Leopa.Platform.UI;

/// <summary>Hears the pointer leaving the element and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left.</summary>
    void OnPointerExit(PointerEventData eventData);
}
