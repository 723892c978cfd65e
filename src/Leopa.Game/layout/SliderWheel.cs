using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>The mouse wheel over a slider moves it: a notch is a fiftieth of its range.</summary>
public sealed class SliderWheel : Behaviour, IScrollHandler
{
    private const float NotchShare = 0.02f;

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        var s = GetComponent<Slider>();
        if (s == null || !s.IsInteractable()) return;
        s.value += eventData.scrollDelta.Y * NotchShare * (s.maxValue - s.minValue);
    }
}
