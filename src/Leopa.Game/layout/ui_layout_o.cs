namespace Leopa.Game.layout;

/// <summary>The layout menu's object (driftwood) tab.</summary>
public sealed class ui_layout_o : ui_layout
{
    protected override void Refresh() => next_b?.GetComponent<bg_hyouji_o>()?.keisan_all();
}
