/*
 * Ends the move in progress, from the button or a direct OnClick call. The haichi flag drag_or_ui
 * tells a new piece from one placed before: for a new one the pivots and the objects with the
 * moved piece's tag are destroyed, and the matching selection in score becomes 0. Either way the
 * usual end of a move follows, then the layers are restored.
 */
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.input;

/// <summary>The move's cancel button: a piece placed for the first time goes away again, any other stays where it is.</summary>
public sealed class obj_idou_cancel : Behaviour, IButtonClickHandler
{
    /// <summary>The main camera object.</summary>
    public GameObject? mc;

    /// <inheritdoc />
    protected override void Start() => mc ??= FindWithTag("MainCamera");

    /// <summary>Abandons the move.</summary>
    public void OnClick()
    {
        var h = mc?.GetComponent<haichi>();
        var touch = mc?.GetComponent<tachiContoroller>();
        var store = FindWithTag("score")?.GetComponent<score>();
        if (h == null || touch == null) return;
        if (h.drag_or_ui)
        {
            foreach (var pivot in world.FindGameObjectsWithTag("null_o")) Destroy(pivot);
            // The tag comes from the obj_col that idou_on or CancelMove stored; without one no
            // case matches and just the pivots go. Removal comes before end_obj because save_p
            // skips a piece whose destruction is pending.
            switch (touch.obj_col?.tag)
            {
                case "shelter": Remove("shelter"); if (store != null) store.s_bg_j = 0; break;
                case "object": Remove("object"); if (store != null) store.o_bg_j = 0; break;
                case "shower": Remove("shower"); if (store != null) store.sw_bg_j = 0; break;
                case "downlight": Remove("downlight"); if (store != null) store.dw_bg_j = 0; break;
            }
        }
        h.end_obj();
        touch.layer_h(false);
        h.cancel_idou();
        h.tuto_cancel();
    }

    private void Remove(string tag)
    {
        foreach (var go in world.FindGameObjectsWithTag(tag)) Destroy(go);
    }

    void IButtonClickHandler.OnButtonClick(Button button) => OnClick();
}
