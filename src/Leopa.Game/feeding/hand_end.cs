using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.feeding;

/// <summary>The button that ends hand feeding.</summary>
public sealed class hand_end : Behaviour, IButtonClickHandler
{
    /// <summary>The layout manager, set in the scene.</summary>
    public haichi? haichi;

    /// <summary>Ends the bout once the tutorial is over.</summary>
    public void OnClick()
    {
        var s = FindWithTag("score")?.GetComponent<score>();
        if (s?.tutorial != 100) return;
        haichi?.del_pin0();
    }

    void IButtonClickHandler.OnButtonClick(Button button) => OnClick();
}
