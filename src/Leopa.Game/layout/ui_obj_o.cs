using Leopa.Game.core;
using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

/// <summary>A button of the object (driftwood) panel.</summary>
public sealed class ui_obj_o : ui_obj_piece
{
    /// <summary>Template of the press sound.</summary>
    public Prefab? open_oe;
    /// <summary>The colour editor; not read.</summary>
    public GameObject? color_bar_o;
    /// <summary>The panel's display, taken from <see cref="ui_obj_piece.oya_b"/> before the first frame.</summary>
    public bg_hyouji_o? bg_hyouji_o;

    protected override ItemCategory category => ItemCatalogue.Object;
    protected override int moveId => 5;
    protected override Prefab? pressSound => open_oe;
    protected override void Refresh() => (bg_hyouji_o ??= oya_b?.GetComponent<bg_hyouji_o>())?.kosu_check();
    // The removal asks for a free spot first and drops the answer.
    protected override void BeforeRemoval() => haichi?.position_set_no_shelter();

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        bg_hyouji_o ??= oya_b?.GetComponent<bg_hyouji_o>();
    }
}
