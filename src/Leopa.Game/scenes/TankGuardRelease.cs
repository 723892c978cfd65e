using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// A way out of the roster's panels straight to the tank: the veil over the menu button goes with
/// them, as the roster's own back button lets it go.
/// </summary>
public sealed class TankGuardRelease : Behaviour, IButtonClickHandler
{
    public haichi? haichi;

    /// <inheritdoc />
    public void OnButtonClick(Button button)
    {
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        haichi?.config_kinshi?.SetActive(false);
    }
}
