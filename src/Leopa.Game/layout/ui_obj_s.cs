using Leopa.Game.core;
using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

/// <summary>A button of the shelter panel.</summary>
public sealed class ui_obj_s : ui_obj_piece
{
    /// <summary>Template of the press sound.</summary>
    public Prefab? open_se;
    /// <summary>The panel's display, taken from <see cref="ui_obj_piece.oya_b"/> before the first frame.</summary>
    public bg_hyouji_s? bg_hyouji_s;

    protected override ItemCategory category => ItemCatalogue.Shelter;
    protected override int moveId => 2;
    protected override Prefab? pressSound => open_se;
    // A new shelter must not be blocked by a downlight either.
    protected override string[] aside => ["shelter", "object", "shower", "downlight"];
    protected override void Refresh() => (bg_hyouji_s ??= oya_b?.GetComponent<bg_hyouji_s>())?.kosu_check();

    // The walk-through's first shelter: on to placing it.
    protected override void Chosen(int n)
    {
        if (n == 1 && score?.tutorial == 7) haichi?.tuto82_end();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        bg_hyouji_s ??= oya_b?.GetComponent<bg_hyouji_s>();
    }
}
