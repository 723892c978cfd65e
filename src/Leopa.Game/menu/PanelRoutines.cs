using Leopa.Platform.Scene;

namespace Leopa.Game.menu;

/// <summary>
/// Runs a menu button's panel steps from the root of its interface, which stays active: a step
/// begun by a button must finish even when the button's own panel is hidden first.
/// </summary>
public sealed class PanelRoutines : Behaviour
{
    /// <summary>The runner at the root of <paramref name="owner"/>'s hierarchy.</summary>
    public static Behaviour For(Behaviour owner)
    {
        var root = owner.transform;
        while (root.parent != null) root = root.parent;
        return root.gameObject.GetComponent<PanelRoutines>() ?? root.gameObject.AddComponent<PanelRoutines>();
    }
}
