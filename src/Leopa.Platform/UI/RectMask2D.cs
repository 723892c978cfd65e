using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>Clips everything below to this element's screen rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>The element clipped to.</summary>
    public RectTransform rectTransform => RectTransform.Of(gameObject);
}
