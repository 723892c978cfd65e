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
            switch (touch.obj_col?.tag)
            {
                case "shelter": Remove("shelter"); if (store != null) store.s_bg_j = 0; break;
                case "object": Remove("object"); if (store != null) store.o_bg_j = 0; break;
                case "shower": Remove("shower"); if (store != null) store.sw_bg_j = 0; break;
                case "downlight": Remove("downlight"); if (store != null) store.dw_bg_j = 0; break;
            }
            if (h.obj_idou_id is >= 11 and <= 17 && store != null) RemovePlant(h, touch, store, h.obj_idou_id - 10);
        }
        // The hints that asked for the new piece to be picked up go with it.
        h.nagaoshi_ui_t4?.SetActive(false);
        h.idou_ui0?.SetActive(false);
        h.nagaoshi_ui_t?.SetActive(false);
        h.end_obj();
        touch.layer_h(false);
        h.cancel_idou();
        h.tuto_cancel();
    }

    // A new plant goes, and the counts its panel raised for it go back down (they were not saved yet).
    private void RemovePlant(haichi h, tachiContoroller touch, score store, int kind)
    {
        var plant = PlantOf(touch.moto_obj, kind) ?? PlantOf(h.haichi_obj, kind);
        if (plant == null) return;
        if (touch.moto_obj == plant) touch.moto_obj = null;
        Destroy(plant);
        var key = SaveKeys.Placed(ItemCatalogue.Plant[kind]);
        store.SetKeyedInt(key, Math.Max(0, store.GetKeyedInt(key) - 1));
        store.m_bg_j = Math.Max(0, store.m_bg_j - 1);
    }

    private static GameObject? PlantOf(GameObject? go, int kind) =>
        go != null && !go.isGone && tachiContoroller.PlantKind(go.tag) == kind ? go : null;

    private void Remove(string tag)
    {
        foreach (var go in world.FindGameObjectsWithTag(tag)) Destroy(go);
    }

    void IButtonClickHandler.OnButtonClick(Button button) => OnClick();
}
