using Leopa.Platform.Scene;

namespace Leopa.Game.menu;

/// <summary>
/// Dims and blocks everything under the menu's own panels while one of them is up, the tank's
/// menu button included; the panels the menu hands over to (on the tank's canvas) stay reachable.
/// </summary>
public sealed class MenuBlocker : Behaviour
{
    /// <summary>The full-screen blocker.</summary>
    public GameObject? blocker;
    /// <summary>The panels it stands under.</summary>
    public GameObject[] panels = [];

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (blocker == null) return;
        var up = false;
        foreach (var p in panels)
            if (p != null && !p.isGone && p.activeSelf) { up = true; break; }
        if (blocker.activeSelf != up) blocker.SetActive(up);
    }
}
