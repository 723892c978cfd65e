using Leopa.Game.core;
using Leopa.Platform.Scene;

namespace Leopa.Game.menu;

/// <summary>
/// When the scene of a menu goes, the closing routines that would have cleared the store's locks
/// go with it: the locks are cleared then, so the next scene does not start locked.
/// </summary>
public sealed class MenuLockRelease : Behaviour
{
    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (FindWithTag("score")?.GetComponent<score>() is not { } store) return;
        store.b_rock = false;
        store.b_rock2 = false;
    }
}
