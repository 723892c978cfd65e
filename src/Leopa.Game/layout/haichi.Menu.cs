using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

public sealed partial class haichi
{
    /// <summary>The main menu panel, hidden when the no-connection notice takes its place.</summary>
    public GameObject? config_ui;
    /// <summary>The no-connection notice.</summary>
    public GameObject? tushin_ui;
}
