namespace Leopa.Game.layout;

/// <summary>The layout menu's wall tab.</summary>
public sealed class ui_layout_w : ui_layout
{
    protected override void Refresh() => next_b?.GetComponent<bg_hyouji_w>()?.keisan_all();
}
