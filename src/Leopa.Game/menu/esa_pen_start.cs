using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>
/// The tweezers button's scene control: when the press is one the click handler takes (tutorial
/// over, no panel step under way, no bout running), the layout manager starts a tweezers bout just
/// after the handler has closed the feeding controls.
/// </summary>
public sealed class esa_pen_start : Behaviour, IButtonClickHandler
{
    /// <inheritdoc />
    public void OnButtonClick(Button button)
    {
        if (FindWithTag("score")?.GetComponent<score>() is not { tutorial: 100, b_rock2: false }) return;
        if (FindWithTag("MainCamera")?.GetComponent<haichi>() is not { esa_tyu: "" }) return;
        Invoke(nameof(begin), 0.05f);
    }

    public void begin() => FindWithTag("MainCamera")?.GetComponent<haichi>()?.new_esa_pen();
}
