/*
 * Decides what lifting the finger means, from how long the press lasted and the state it left in
 * nagaoshi_on. Update calls Release, which ends the stroke flag and the floor marker, gives the
 * tweezers their turn, then runs Tap for a short press and EndLongPress in either case. Tap tries
 * a pet first and the tank second. EndLongPress abandons a part-filled gauge, or settles a drag as
 * a bowl put down, a return to the start or the start of rotation. The press state is shared with
 * the hold code through fields here and on haichi.
 */
using System.Numerics;
using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.pet;
using Leopa.Platform.Scene;

namespace Leopa.Game.input;

// The finger lifted: a tap, or the end of a long press.
public sealed partial class tachiContoroller
{
    /// <summary>
    /// Relies on score, haichi and Camera_d being set, which Update checks before it gets here.
    /// </summary>
    private void Release(Vector2 pointer)
    {
        var h = haichi!;
        naderu_flug = false;
        if (yuka_hit_i != null)
        {
            Destroy(yuka_hit_i);
            yuka_hit_i = null;
        }
        // Runs ahead of the b_rock test, so the tweezers still answer while that lock stops taps
        // and long presses.
        if (h.esa_tyu == "esa_hosyoku") Tweezers(pointer);
        if (score!.b_rock) return;
        if (isClick && nagaoshi_on == 0 && h.obj_idou_id != 4) Tap(pointer);
        EndLongPress();
    }

    // During a tweezers bout the finger lifted over a pet snaps the tweezers at it, one pet at a time.
    private void Tweezers(Vector2 pointer)
    {
        var h = haichi!;
        if (h.esa_rock || !CastPet(pointer, out var petHit)) return;
        if (petHit.gameObject.GetComponentInParent<PlayerController>() is not { } pet) return;
        // Taken before the pet is told, so further lifts are ignored for as long as the flag stays
        // set.
        h.esa_rock = true;
        PlayerController = pet;
        pet.esa_hosyoku_pen();
        Effect(h.esa_se, pet.transform.position);
    }

    private void Tap(Vector2 pointer)
    {
        var h = haichi!;
        var t = score!.tutorial;
        if (CastPet(pointer, out var petHit))
        {
            // A pet under the finger ends the tap even at steps where no panel opens, so the tank
            // behind it never reacts.
            if (t is 100 or 4) petHit.gameObject.GetComponentInParent<timer_seicyou>()?.ui_hyouji("tap");
            return;
        }
        if (t is not (9 or 20 or 100)) return;
        var tank = Cast(pointer, TankMask, out hit_tap);
        if (NearDropping(pointer, out var dropping))
        {
            // The dropping replaces whatever the ray met, and counts even if the ray met nothing,
            // because its target is wider than its collider may look.
            hit_tap = dropping;
            tank = true;
        }
        if (tank)
        {
            if (tap_se != null) Instantiate(tap_se, hit_tap.point, Quaternion.Identity);
            // The pet nearest the tapped point, or null if there is none; then only the dropping
            // case below can match.
            PlayerController = serchTag(hit_tap.point, "pl")?.GetComponent<PlayerController>();
            var pet = PlayerController;
            var hit = hit_tap.gameObject;
            switch (hit.tag)
            {
                case "shelter" when pet != null:
                    Effect(tuch_eff, hit_tap.point);
                    if (hit.GetComponent<obj_col>()?.shel_pos is { } spot)
                    {
                        // The pet is sent to the shelter's own spot, not to the point tapped.
                        pet.tap_kansu(spot.transform.position);
                        if (spot.GetComponent<shelter_pos>() is { } marker) marker.shelter_in = "shelter_in_pos";
                        pet.kamakura = true;
                    }
                    break;
                case "shower" or "object" when pet != null:
                    Effect(tuch_eff, hit_tap.point);
                    break;
                case "bg" when pet != null:
                    Effect(tuch_eff, hit_tap.point);
                    pet.tap_kansu(hit_tap.point);
                    break;
                case "unko" or "unko_toire":
                    hit.GetComponentInParent<unko>()?.hajiki(hit_tap.point, tuch_eff, tuch_eff2, unko_se);
                    // The sixth dropping cleaned near a pet ends the cleaning step.
                    if (t == 9 && pet != null && tuto_unko++ == 5)
                    {
                        score.tutorial = 10;
                        h.tuto85f();
                    }
                    break;
            }
        }
        // Outside the tank test: at step 20 a tap that hits nothing also moves on, provided it
        // missed the pets.
        if (score.tutorial == 20)
        {
            h.tuto30_end0();
            score.tutorial = 30;
        }
    }

    private void Effect(Prefab? template, Vector3 at)
    {
        if (template != null) Instantiate(template, at, Quaternion.Identity);
    }

    private void EndLongPress()
    {
        var h = haichi!;
        // State 3 has no case, so lifting the finger while rotating leaves the rotation running.
        switch (nagaoshi_on)
        {
            case 0 or 1:
                nagaoshi_on = 0;
                Show(h.gage, false);
                if (h.gage_i != null) h.gage_i.fillAmount = 0f;
                if (!h.drag_or_ui) layer_h(false);
                if (h.obj_idou_id != 4)
                {
                    if (!h.sihaichi && !h.syokai) Show(h.config_kinshi, false);
                    // The selection survives for a piece being placed or one waiting to be placed
                    // again.
                    if (!h.drag_or_ui && !h.sihaichi) h.obj_idou_id = 0;
                }
                if (h.sihaichi) h.on_idou();
                break;
            // The bowl set down (or whatever was held gone with its bout): it can be picked up again.
            case 2 when h.esa_tyu_hand || moto_obj is not { isGone: false }:
                if (h.gage_i != null) h.gage_i.fillAmount = 0f;
                Show(h.gage, false);
                nagaoshi_on = 0;
                layer_h2(BowlLayer, "esa_hand");
                break;
            case 2 when obj_col is { hit_col: true }:
                JumpBack();
                break;
            case 2:
                StartRotation();
                break;
        }
    }

    // Set down over another piece: back where the move began, and the prompt to place it again.
    private void JumpBack()
    {
        var h = haichi!;
        if (drag_kagu != null && !drag_kagu.isGone) drag_kagu.transform.position = moto_pos;
        if (moto_obj != null && !moto_obj.isGone) MoveHint();
        h.sihaichi = true;
        Show(h.idou_cancel_ui, true);
        Show(h.nagaoshi_ui_t3, true);
        Show(h.nagaoshi_ui_t, false);
        Show(h.nagaoshi_ui_t2, false);
        // Cleared so that this overlap does not count against the next drop.
        obj_col!.hit_col = false;
        if (h.gage_i != null) h.gage_i.fillAmount = 0f;
        nagaoshi_on = 0;
        // Layers 25, 27 and 13 are in both TankMask and HoldMask, so tap and hold rays can meet
        // what is on them.
        layer_h2(25, "shelter");
        layer_h2(27, "shower");
        layer_h2(13, "object");
        layer_h2(13, "chimo");
    }

    // Set down on a free spot: the piece may now be turned, then confirmed.
    private void StartRotation()
    {
        var h = haichi!;
        Show(h.config_kinshi, true);
        nagaoshi_on = 3;
        if (obj_col != null) obj_col.rot = true;
        Show(h.nagaoshi_ui_t, false);
        if (score!.tutorial != 50) Show(h.nagaoshi_ui_r, true);
        if (tap_se != null) Instantiate(tap_se, transform.position, Quaternion.Identity);
        var name = moto_obj?.name ?? "";
        // Only a shelter whose tint is saved gets kaiten_ui; an unknown or empty name falls to the
        // panel without colour.
        var tintable = ItemCatalogue.ItemOf(name) is { tintSaved: true } item && item.category == ItemCatalogue.Shelter;
        Show(tintable ? h.kaiten_ui : h.kaiten_ui_nocol, true);
        Show(h.idou_ui, false);
        obj_col?.reset();
        if (moto_obj == null || moto_obj.isGone) return;
        var at = InterfacePosition(moto_obj.transform.position + new Vector3(0f, 2f, 0f));
        // Panels shrink as Z grows: 1.3 at Z 0, 1.2 at Z 10.
        var s = moto_obj.transform.position.Z * -0.01f + 1.3f;
        foreach (var panel in new[] { h.kaiten_ui, h.kaiten_ui_nocol })
        {
            if (panel == null) continue;
            PlaceAt(panel, at);
            panel.transform.localScale = new Vector3(s, s, s);
        }
    }
}
