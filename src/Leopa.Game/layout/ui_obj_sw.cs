using Leopa.Game.core;
using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

/// <summary>A button of the stone panel.</summary>
public sealed class ui_obj_sw : ui_obj_piece
{
    /// <summary>Template of the press sound.</summary>
    public Prefab? open_oe;
    /// <summary>The panel's display, taken from <see cref="ui_obj_piece.oya_b"/> before the first frame.</summary>
    public bg_hyouji_sw? bg_hyouji_sw;

    protected override ItemCategory category => ItemCatalogue.Stone;
    protected override int moveId => 6;
    protected override Prefab? pressSound => open_oe;
    protected override void Refresh() => (bg_hyouji_sw ??= oya_b?.GetComponent<bg_hyouji_sw>())?.kosu_check();

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        bg_hyouji_sw ??= oya_b?.GetComponent<bg_hyouji_sw>();
    }
}
