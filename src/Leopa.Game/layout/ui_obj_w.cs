using Leopa.Game.core;

namespace Leopa.Game.layout;

/// <summary>A button of the wall panel; wallpaper 1 opens the colour editor as it is chosen.</summary>
public sealed class ui_obj_w : ui_obj_surface
{
    /// <summary>The panel's display.</summary>
    public bg_hyouji_w? bg_hyouji_w;

    protected override ItemCategory category => ItemCatalogue.Wall;
    protected override int moveId => 9;
    protected override bool again(int n) => n is 1 or 3 or 6 or 9 or 10;
    protected override void Apply() => haichi?.kabe_m();
    protected override void Chosen(int n)
    {
        if (n == 1) col_bar_up();
    }

    /// <inheritdoc />
    public override void check() => (bg_hyouji_w ?? oya_b?.GetComponent<bg_hyouji_w>())?.use_check();
}
