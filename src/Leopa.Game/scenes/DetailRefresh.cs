using Leopa.Game.roster;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>
/// The detail window shows the chosen gecko's buttons and names whenever it shows, whichever panel
/// brings it back: after a put-in it returns from naming with take-out, not a second put-in.
/// </summary>
public sealed class DetailRefresh : Behaviour
{
    /// <inheritdoc />
    protected override void OnEnable()
    {
        var show = GetComponent<hyouji_check>();
        show?.botton_check();
        show?.name_check_panel();
    }
}
