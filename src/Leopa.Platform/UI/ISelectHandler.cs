namespace Leopa.Platform.UI;

/// <summary>Hears the element becoming the event system's selected object.</summary>
public interface ISelectHandler
{
    /// <summary>The element was selected.</summary>
    void OnSelect(PointerEventData eventData);
}
