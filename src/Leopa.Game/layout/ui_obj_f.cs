/*
 * Plugs the floor category into the inherited click handling, which saves an owned choice, then
 * calls Apply and check.
 */
using Leopa.Game.core;

namespace Leopa.Game.layout;

/// <summary>A button of the floor panel.</summary>
public sealed class ui_obj_f : ui_obj_surface
{
    /// <summary>The panel's display.</summary>
    public bg_hyouji_f? bg_hyouji_f;

    protected override ItemCategory category => ItemCatalogue.Floor;
    protected override int moveId => 10;
    /// <summary>
    /// Pressing floor 5 while in use applies it again; floor 2 would return early.
    /// </summary>
    protected override bool again(int n) => n is 1 or 5;
    protected override void Apply() => haichi?.yuka_m();

    /// <inheritdoc />
    public override void check() => (bg_hyouji_f ?? oya_b?.GetComponent<bg_hyouji_f>())?.use_check();
}
