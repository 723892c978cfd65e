using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

/// <summary>
/// Shows the colour editor's open button while a piece that takes a tint is being placed and the
/// editor is closed.
/// </summary>
public sealed class color_ok_hyouji : Behaviour
{
    public GameObject? button, editor;
    public color_bar? color_bar;
    public haichi? haichi;

    /// <inheritdoc />
    protected override void Update()
    {
        if (button == null || haichi == null || color_bar == null) return;
        var piece = haichi.haichi_obj;
        var show = haichi.obj_idou_id is 2 or 5 or 6 or 7 or 8 && !haichi.col_on && editor is { activeSelf: false }
            && piece is { isGone: false } && color_bar.Resolve(piece) != null;
        if (button.activeSelf != show) button.SetActive(show);
    }
}
