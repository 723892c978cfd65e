namespace Leopa.Platform.UI;

/// <summary>Hears the element stopping being the selected object.</summary>
public interface IDeselectHandler
{
    /// <summary>The element was deselected.</summary>
    void OnDeselect(PointerEventData eventData);
}
