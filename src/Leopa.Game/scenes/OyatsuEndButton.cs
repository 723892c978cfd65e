using Leopa.Game.input;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>The fixed button that ends hand feeding through the touch controller.</summary>
public sealed class OyatsuEndButton : Behaviour, IButtonClickHandler
{
    public tachiContoroller? touch;

    void IButtonClickHandler.OnButtonClick(Button button) => touch?.hand_esa_end();
}
