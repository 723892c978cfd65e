namespace Leopa.Game.layout;

/// <summary>The layout menu's floor tab.</summary>
public sealed class ui_layout_f : ui_layout
{
    /// <summary>The floor panel's display.</summary>
    public bg_hyouji_f? bg_hyouji_f;

    protected override void Refresh() => (bg_hyouji_f ?? next_b?.GetComponent<bg_hyouji_f>())?.keisan_all();
}
