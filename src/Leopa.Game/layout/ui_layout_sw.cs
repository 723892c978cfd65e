namespace Leopa.Game.layout;

/// <summary>The layout menu's stone tab.</summary>
public sealed class ui_layout_sw : ui_layout
{
    protected override void Refresh() => next_b?.GetComponent<bg_hyouji_sw>()?.keisan_all();
}
