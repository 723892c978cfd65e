namespace Leopa.Platform.UI;

/// <summary>Hears the pointer going down over its element (or a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down.</summary>
    void OnPointerDown(PointerEventData eventData);
}
