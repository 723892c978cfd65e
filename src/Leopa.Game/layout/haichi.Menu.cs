using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

public sealed partial class haichi
{
    /// <summary>The main menu panel, hidden when the no-connection notice takes its place.</summary>
    public GameObject? config_ui;
    /// <summary>The no-connection notice.</summary>
    public GameObject? tushin_ui;
    /// <summary>The snack list's way back to the tank, shown when the menu's snack row opens the list.</summary>
    public GameObject? oyatsu_return;
}
