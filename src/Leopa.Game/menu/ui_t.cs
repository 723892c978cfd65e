using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>A test button: logs that it was pressed.</summary>
public sealed class ui_t : Behaviour, IButtonClickHandler
{
    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Logs "image0", and "image" for the button named so.</summary>
    public void OnClick()
    {
        log.Info("ui", "image0");
        if (name == "image") log.Info("ui", "image");
    }
}
