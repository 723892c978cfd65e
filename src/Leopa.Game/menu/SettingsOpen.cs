using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>
/// The menu's settings row: the menu closes and the settings screen opens, as the music row opens
/// its panel (after the walk-through, while no other panel holds the menu).
/// </summary>
public sealed class SettingsOpen : Behaviour, IButtonClickHandler
{
    /// <summary>The menu panel.</summary>
    public GameObject? menu;
    /// <summary>The settings screen.</summary>
    public GameObject? settings;

    /// <inheritdoc />
    public void OnButtonClick(Button button)
    {
        var store = FindWithTag("score")?.GetComponent<score>();
        if (store != null && (store.tutorial != 100 || store.b_rock2)) return;
        if (store != null) store.b_rock = true;
        var push = GetComponent<push_ui>();
        if (push == null) { menu?.SetActive(false); settings?.SetActive(true); return; }
        push.open_s();
        push.open_close3(menu, settings);
    }
}

/// <summary>A Quit button: the app's one way to quit.</summary>
public sealed class QuitButton : Behaviour, IButtonClickHandler
{
    /// <inheritdoc />
    public void OnButtonClick(Button button) => world.RequestQuit();
}
