using System.Globalization;
using System.Numerics;
using Leopa.Game.core;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

public sealed partial class haichi
{
    /// <summary>Restores the saved furniture: plants, then the object, the shelter and the stone.</summary>
    public void bg_new_start(string syurui) => WhenTemplates(() =>
    {
        if (score == null) return;
        for (var k = 1; k <= ItemCatalogue.Plant.count; k++)
        {
            var placed = score.GetKeyedInt(SaveKeys.Placed(ItemCatalogue.Plant[k]));
            miuzukusa_keisan_syokai(PlantName(k), placed, m_bg[k], syurui);
        }
        One(ItemCatalogue.Object, score.o_bg_j, o_bg, syurui);
        One(ItemCatalogue.Shelter, score.s_bg_j, s_bg, syurui);
        One(ItemCatalogue.Stone, score.sw_bg_j, sw_bg, syurui);
    });

    private void One(ItemCategory c, int chosen, Prefab?[] templates, string syurui)
    {
        if (c.Has(chosen)) sai_pos(c.InstanceName(chosen), templates[chosen], syurui);
        else if (chosen != 0) log.Warn(Category, $"Saved {SaveKeys.Chosen(c)} {chosen} is no {c.word} (1–{c.count}); placing none.");
    }

    // "m_bg3(Clone)": the stem of a plant kind's copy names, the copy number follows.
    private static string PlantName(int kind) => ItemCatalogue.Plant[kind].id + "(Clone)";

    /// <summary>Spawns the one newly chosen item on a free spot in view, for the player to place.</summary>
    public void bg_new_idou(string syurui) => WhenTemplates(() =>
    {
        if (score == null) return;
        syokai = true;
        for (var k = 1; k <= ItemCatalogue.Plant.count; k++)
        {
            if (score.m_bg_syurui != k || obj_idou_id != 10 + k) continue;
            var count = score.GetKeyedInt(SaveKeys.Placed(ItemCatalogue.Plant[k]));
            if (m_bg[k] is { } t) sai_pos_m(PlantName(k) + count.ToString(CultureInfo.InvariantCulture), t, syurui);
        }
        if (ItemCatalogue.Object.Has(score.o_bg_j) && obj_idou_id == 5) sai_pos(ItemCatalogue.Object.InstanceName(score.o_bg_j), o_bg[score.o_bg_j], syurui);
        if (ItemCatalogue.Shelter.Has(score.s_bg_j) && obj_idou_id == 2) sai_pos(ItemCatalogue.Shelter.InstanceName(score.s_bg_j), s_bg[score.s_bg_j], syurui);
        if (ItemCatalogue.Stone.Has(score.sw_bg_j) && obj_idou_id == 6) sai_pos(ItemCatalogue.Stone.InstanceName(score.sw_bg_j), sw_bg[score.sw_bg_j], syurui);
    });

    /// <summary>Spawns <paramref name="siyousu"/> plant copies named <paramref name="atama"/> + 1 … + <paramref name="siyousu"/>.</summary>
    public void miuzukusa_keisan_syokai(string atama, int siyousu, Prefab? mizukusa, string syurui)
    {
        if (mizukusa == null) return;
        for (var i = 1; i <= siyousu; i++) sai_pos_m(atama + i.ToString(CultureInfo.InvariantCulture), mizukusa, syurui);
    }

    /// <summary>Spawns one furniture copy named <paramref name="atama"/>: at its saved place ("haichi") or on a free spot.</summary>
    public void sai_pos(string atama, Prefab? ob, string syurui) => Place(atama, ob, syurui, replacesDish: true);

    /// <summary>As <see cref="sai_pos"/>, for plants.</summary>
    public void sai_pos_m(string atama, Prefab? ob, string syurui) => Place(atama, ob, syurui, replacesDish: false);

    private void Place(string atama, Prefab? ob, string syurui, bool replacesDish)
    {
        if (ob == null) return;
        var copy = world.Instantiate(ob);
        copy.name = atama;
        // On before the spot is looked for: the piece's own size comes from it.
        var col = copy.GetComponent<Collider>();
        if (col != null) col.enabled = true;
        if (syurui == "haichi")
        {
            copy.transform.position = new Vector3(Saved(atama, SaveKeys.PieceField.t_x), Saved(atama, SaveKeys.PieceField.t_y), Saved(atama, SaveKeys.PieceField.t_z));
            copy.transform.rotation = Rotation.Euler(Saved(atama, SaveKeys.PieceField.r_x), Saved(atama, SaveKeys.PieceField.r_y), Saved(atama, SaveKeys.PieceField.r_z));
        }
        else
        {
            if (replacesDish && ItemCatalogue.ItemOf(atama)?.category == ItemCatalogue.Object && score?.chimoshi_on == 1)
            {
                score.chimoshi_on = 0;
                Destroy(Find("chimoshi(Clone)"));
            }
            // The middle of the tank may hold a piece already: one put inside it could not be grabbed.
            copy.transform.position = FreeSpot(copy);
        }
        if (drag_or_ui && idou_ui0 != null)
        {
            idou_ui0.SetActive(true);
            Camera_d = GetComponent<Platform.Rendering.Camera>();
            if (Camera_d != null)
            {
                // The interface's world units are the screen's pixels.
                var p = Camera_d.ViewportToScreenPoint(Camera_d.WorldToViewportPoint(copy.transform.position));
                // Through its anchors: a position set on an element the canvas lays out would not stay.
                input.tachiContoroller.PlaceAt(idou_ui0, new Vector3(p.X, p.Y + 0.1f, 0f));
            }
        }
        haichi_obj = copy;
    }

    // A saved placement value; a missing key reads 0 and a value that is no number is logged and read as 0.
    private float Saved(string atama, string field)
    {
        var key = SaveKeys.Piece(atama, field);
        var v = prefs.GetFloat(key);
        if (float.IsFinite(v)) return v;
        log.Warn(Category, $"Saved '{key}' is not a number; using 0.");
        return 0f;
    }

    /// <summary>Start of a move cycle: the pets leave the tank.</summary>
    public void obj_kidou() => pl_del();

    /// <summary>Removes every pet.</summary>
    public void pl_del()
    {
        // The list holds live pets only: the point chain asks it whether any is left.
        foreach (var pet in FindGameObjectsWithTag("pl"))
        {
            Destroy(pet);
            model_group_list.Remove(pet);
        }
        sui_kosu = 0;
    }

    /// <summary>Shows the move controls.</summary>
    public void on_idou()
    {
        idou_cancel_ui?.SetActive(true);
        idou_ui?.SetActive(true);
    }

    /// <summary>Hides the move controls.</summary>
    public void cancel_idou()
    {
        idou_cancel_ui?.SetActive(false);
        nagaoshi_ui_t2?.SetActive(false);
        idou_ui?.SetActive(false);
    }

    /// <summary>End of a move cycle: the walkable surface is rebuilt and the pets come back.</summary>
    public void end_obj()
    {
        syokai = false;
        sihaichi = false;
        nagaoshi_ui_t3?.SetActive(false);
        GetComponent<input.tachiContoroller>()?.end_obj();
        // What the touch controller always does at the end of a move, also where there is none.
        drag_or_ui = false;
        obj_idou_id = 0;
        config_kinshi?.SetActive(false);
        navibake();
        bone_pl_syokai();
    }

    /// <summary>The item was removed instead of moved: flags cleared, walkable surface rebuilt 0.1 s later.</summary>
    public void cancel_obj()
    {
        drag_or_ui = false;
        obj_idou_id = 0;
        nagaoshi_ui_t2?.SetActive(false);
        nagaoshi_ui_t3?.SetActive(false);
        Invoke(nameof(navibake), 0.1f);
    }

    /// <summary>Rebuilds the pets' walkable surface.</summary>
    public void navibake() => o_yuka?.GetComponent<yuka>()?.bake();
}
