using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.pet;
using Leopa.Platform.Scene;

namespace Leopa.Game.input;

// Picking a piece up, and the commit that saves where it was set down.
public sealed partial class tachiContoroller
{
    /// <summary>Picks up <paramref name="hit_tap_i"/>: it hangs from a new pivot at the pressed point.</summary>
    public void idou_on(GameObject hit_tap_i)
    {
        var h = haichi!;
        layer_h(true);
        foreach (var tag in SpotTags)
            foreach (var spot in Tagged(tag))
                if (spot.GetComponent<shelter_pos>() is { } m) m.shelter_in = "";
        moto_obj = hit_tap_i;
        obj_col = moto_obj.GetComponent<obj_col>() ?? moto_obj.AddComponent<obj_col>();
        // Old pivots get another tag first, so that they can be told from the new one. They are
        // destroyed further down, once the piece hangs from the new pivot; an old pivot it still
        // hung from would otherwise take it along.
        foreach (var old in Tagged("null_o")) old.tag = "null_o2";
        null_o = world.CreateObject("null_o");
        null_o.tag = "null_o";
        null_o.transform.position = hit_tap.point;
        drag_kagu = null_o;
        foor_col_y = hit_tap.point.Y;
        // The piece keeps its world place when it changes parent, so it does not jump to the
        // pressed point.
        moto_obj.transform.SetParent(null_o.transform, true);
        drag_kagu_tag = moto_obj.name;
        if (moto_obj.CompareTag("esa_hand")) Show(h.nagaoshi, false);
        Picked();
        foreach (var old in Tagged("null_o2")) Destroy(old);
        var pivot = null_o.transform.position;
        var z = moto_obj.transform.position.Z;
        // The limits are shifted by the piece's offset from the pivot, so that the piece itself
        // stays between Z 6 and 35. With the piece at 12 and the pivot at 10, the pivot may run
        // from 4 to 33.
        z_limit = 35f - z + pivot.Z;
        z_limit_minus = 6f - z + pivot.Z;
        obj_col.hit_one = true;
        if (h.sihaichi) h.cancel_idou();
        // This is the pivot's place, not the piece's: JumpBack and CancelMove put the pivot back
        // here.
        moto_pos = pivot;
        Show(h.config_kinshi, true);
    }

    private static readonly string[] SpotTags = ["shelter_pos", "shower_pos"];

    /// <summary>The moved piece shows its own colour again.</summary>
    public void blue() => obj_col?.blue();

    /// <summary>Commits the move: the piece stays where it is and, after the tutorial, its place is saved.</summary>
    public void end_obj()
    {
        var h = haichi;
        if (h == null || score == null) return;
        Show(h.nagaoshi_ui_t3, false);
        Show(h.kaiten_ui, false);
        Show(h.kaiten_ui_nocol, false);
        Show(h.nagaoshi_ui_r, false);
        h.drag_or_ui = false;
        if (score.tutorial == 100 && obj_col != null)
        {
            obj_col.reset();
            obj_col.hit_one = false;
        }
        Show(h.gage, false);
        if (h.gage_i != null) h.gage_i.fillAmount = 0f;
        score.b_rock = false;
        // Saved just after the tutorial, and while moto_obj still names the piece that was moved.
        if (score.tutorial == 100 && moto_obj != null && !moto_obj.isGone) Save(moto_obj.name);
        layer_h(false);
        // The piece has to leave the pivot before the pivot is destroyed, or it would go with it.
        if (moto_obj != null && !moto_obj.isGone) moto_obj.transform.SetParent(null, true);
        if (null_o != null) Destroy(null_o);
        null_o = drag_kagu = null;
        // With 0 here the next long press may start a move of another kind.
        h.obj_idou_id = 0;
        if (obj_col != null) obj_col.rot = false;
        nagaoshi_on = 0;
    }

    private void Save(string name)
    {
        var s = score!;
        // The choice of piece, its count and its place are one placement.
        using var act = prefs.Batch();
        var category = ItemCatalogue.ItemOf(name)?.category;
        if (category == ItemCatalogue.Shelter)
        {
            s.Save("s_bg_j");
            save_p(name);
        }
        else if (category == ItemCatalogue.Object)
        {
            s.chimoshi_on = 0;
            s.Save("chimoshi_on");
            s.Save("o_bg_j");
            save_p(name);
        }
        else if (name.StartsWith("chimoshi", StringComparison.Ordinal)) save_p(name);
        else if (category == ItemCatalogue.Stone)
        {
            s.Save("sw_bg_j");
            save_p(name);
        }
        else if (name.StartsWith("dw_", StringComparison.Ordinal))
        {
            s.Save("dw_bg_j");
            save_p(name);
        }
        else if (category == ItemCatalogue.Plant) SavePlant(name);
    }

    // "m_bg3(Clone)7": the kind's placed count is saved with the copy's place.
    private void SavePlant(string name)
    {
        var s = score!;
        s.Save("m_bg_j");
        for (var k = 1; k <= ItemCatalogue.Plant.count; k++)
        {
            // For an id "m_bg3" the name "m_bg3(Clone)7" leaves the index 7. The "(Clone)" in the
            // stem keeps "m_bg1" from matching "m_bg10(Clone)2".
            var stem = ItemCatalogue.Plant[k].id + "(Clone)";
            if (!name.StartsWith(stem, StringComparison.Ordinal)) continue;
            var index = name.AsSpan(stem.Length);
            // The index must be plain digits and at most 20; with an empty or other ending neither
            // the count nor the place is saved.
            if (!int.TryParse(index, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i) || i > 20) return;
            var key = SaveKeys.Placed(ItemCatalogue.Plant[k]);
            prefs.SetInt(key, s.GetKeyedInt(key));
            save_p(name);
            return;
        }
    }

    /// <summary>Saves the moved piece's world position and local angles under <paramref name="atama"/>.</summary>
    public void save_p(string atama)
    {
        // A new piece cancelled in this frame is on its way out: it leaves no place behind.
        if (moto_obj == null || moto_obj.isGone || moto_obj.isDestroyPending) return;
        var t = moto_obj.transform;
        var p = t.position;
        var r = t.localEulerAngles;
        // A place is six values saved as one.
        using var act = prefs.Batch();
        prefs.SetFloat(SaveKeys.Piece(atama, SaveKeys.PieceField.t_x), p.X);
        prefs.SetFloat(SaveKeys.Piece(atama, SaveKeys.PieceField.t_y), p.Y);
        prefs.SetFloat(SaveKeys.Piece(atama, SaveKeys.PieceField.t_z), p.Z);
        prefs.SetFloat(SaveKeys.Piece(atama, SaveKeys.PieceField.r_x), r.X);
        prefs.SetFloat(SaveKeys.Piece(atama, SaveKeys.PieceField.r_y), r.Y);
        prefs.SetFloat(SaveKeys.Piece(atama, SaveKeys.PieceField.r_z), r.Z);
    }

    /// <summary>Ends hand feeding: every pet goes back to its cycle.</summary>
    public void hand_esa_end()
    {
        if (haichi != null) haichi.hand_esa_rock = false;
        if (score != null) score.bust_time = 1f;
        // The loop runs over a copy, so a change to the set of tagged pets during esa_end_set
        // cannot upset it.
        foreach (var pet in Tagged("pl").ToArray()) pet.GetComponent<PlayerController>()?.esa_end_set();
        haichi?.del_pin0();
    }
}
