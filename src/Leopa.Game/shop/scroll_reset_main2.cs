using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>Brings a scroll list back to its start.</summary>
public sealed class scroll_reset_main2 : Behaviour
{
    /// <summary>The list's scrollbar; value 0 is the start of the list.</summary>
    public Scrollbar? h_slider_j;

    /// <summary>Also rewinds the moment its list is hidden, so a page left and entered again starts at the top.</summary>
    public bool rewindWhenHidden;

    /// <summary>Rewinds the list after <paramref name="timing"/> seconds.</summary>
    public void sl_reset(float timing) => Invoke(nameof(sl_reset2), timing);

    /// <summary>Rewinds the list now.</summary>
    public void sl_reset2()
    {
        if (h_slider_j != null && !h_slider_j.isGone) h_slider_j.value = 0f;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (rewindWhenHidden) sl_reset2();
    }
}
