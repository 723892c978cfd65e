/*
 * Plays hand feeding and the tweezers on a real tank, moving a finger frame by frame and then
 * checking the layout, the store and the touch controller. A bowl test opens the tank, has TakeOut
 * put the bowl out, reads the point to press from f.Roof, then holds, drags and releases.
 * FingerFor reads the dragged pivot, so the bowl must be in hand before it is called. The checks
 * lean on nagaoshi_on: 0 when nothing is pressed, 1 while the ring fills, 2 once held. Letting go
 * ends the hold, while the end button or the last ration ends the bout.
 */
using System.Numerics;
using Leopa.Game.input;
using Leopa.Game.pet;
using Leopa.Platform.Navigation;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.input;

/// <summary>Hand feeding and the tweezers with the finger on the real tank.</summary>
public class HandBowlTests
{
    /// <summary>
    /// The callback seeds the saved ration count for the tank, and the shelter is left out so that
    /// only the bowl and the pet are in play.
    /// </summary>
    private static TouchFixture Tank(int rations = 5) => new(p => p.SetInt("esa_kaisu_hand", rations), shelter: false);

    // The pet stands still, facing the camera, where the bowl can reach it.
    private static PlayerController PetAt(TouchFixture f, Vector3 at)
    {
        // Pending invokes and the walking state are stopped before the warp, and the agent is
        // halted after it, so nothing sends the pet off again while a test measures distances to
        // it. The half turn about Y sets its facing, which the tests rely on when they aim at
        // transform.forward.
        var p = f.pet!;
        p.CancelInvoke();
        p.move_flag = PlayerController.stop_move;
        var agent = p.GetComponent<NavMeshAgent>()!;
        agent.ResetPath();
        agent.Warp(at);
        agent.isStopped = true;
        p.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        f.Frames(2);
        return p;
    }

    private static GameObject TakeOut(TouchFixture f)
    {
        // Goes through the same scripted call as a menu choice. The layout then holds the new bowl
        // in idou_buri_i, which is read after two frames.
        f.tank.game.Run("call \"Main Camera\" haichi esa_umi_hand");
        f.Frames(2);
        return f.tank.layout.idou_buri_i!;
    }

    // Where the finger must be for the held bowl's food point to sit at <paramref name="spot"/>: the point
    // pressed on the bowl follows the finger at the height it was pressed.
    private static Vector2 FingerFor(TouchFixture f, GameObject bowl, Vector3 spot)
    {
        // The food point sits at a fixed offset from the pressed pivot, so the pivot must go to
        // the spot minus that offset. If the food lies 1 in front of the pivot in Z and the spot
        // is at Z 12, the pivot belongs at Z 11. Y is then put back to the pivot's own height
        // before projecting, because the drag moves in that plane.
        var food = bowl.transform.Find("esa_hand2")!.position;
        var pivot = f.touch.drag_kagu!.transform.position;
        var at = spot - (food - pivot);
        return f.Screen(at with { Y = pivot.Y });
    }

    private static void DragTo(TouchFixture f, Vector2 from, Vector2 to, int steps = 20)
    {
        // Counting from 1 to steps skips the start, where the finger already is, and makes the
        // last move land exactly on the target.
        for (var i = 1; i <= steps; i++) f.Move(Vector2.Lerp(from, to, (float)i / steps));
    }

    [Fact]
    public void A_long_press_picks_the_bowl_up_the_pets_follow_it_and_it_can_be_picked_up_again()
    {
        using var f = Tank();
        var h = f.tank.layout;
        var pet = PetAt(f, new Vector3(-1.5f, 0f, 22f));
        var bowl = TakeOut(f);
        Assert.Equal("esa_hand", bowl.name);
        Assert.True(h.nagaoshi!.activeSelf, "the hint to pick the bowl up");
        // Kept for the drag below, which has to start from the very point that was pressed.
        var from = f.Roof(bowl);
        f.Press(from);
        // The two waits bracket the long press: after 20 frames the ring is still filling and no
        // bout has begun, after 36 the bowl is in hand and the bout is on.
        f.Frames(20);
        Assert.Equal(1, f.touch.nagaoshi_on);
        Assert.Equal("", h.esa_tyu);
        f.Frames(16);
        Assert.Equal(2, f.touch.nagaoshi_on);
        Assert.Equal("esa_suberi", h.esa_tyu);
        Assert.True(h.esa_tyu_hand);
        Assert.False(h.nagaoshi.activeSelf);
        Assert.True(h.hand_end!.activeSelf);
        Assert.True(h.oyatsu_end_button!.activeSelf);
        Assert.False(h.nagaoshi_ui_t!.activeSelf, "the furniture hints stay out of hand feeding");
        Assert.Equal("esa_hand", pet.esa_syurui);

        // Dragged toward the back of the tank: the bowl, its end button and the pet's aim go with the finger.
        var endAt = h.hand_end.transform.position;
        var to = from + new Vector2(40f, 90f);
        DragTo(f, from, to);
        f.Frames(8);
        Assert.True(bowl.transform.position.Z > 14f, $"bowl at {bowl.transform.position}");
        Assert.NotEqual(endAt, h.hand_end.transform.position);
        var food = bowl.transform.Find("esa_hand2")!.position;
        Assert.True(Vector3.Distance(food, pet.target_pos) < 0.05f, $"pet aims at {pet.target_pos}, food at {food}");

        // Let go: the bout goes on, and a second long press takes the bowl again.
        f.Release(to);
        // The hold is over but esa_tyu still names the bout, so a release alone must not end hand
        // feeding.
        Assert.Equal(0, f.touch.nagaoshi_on);
        Assert.Equal(tachiContoroller.BowlLayer, bowl.layer);
        Assert.Equal("esa_suberi", h.esa_tyu);
        f.Frames(10);
        var again = f.Roof(bowl);
        f.Press(again);
        f.Frames(36);
        Assert.Equal(2, f.touch.nagaoshi_on);
        DragTo(f, again, again + new Vector2(-30f, 0f), 5);
        f.Release(again + new Vector2(-30f, 0f));
        // The second pick-up has to take the bowl already out; a copy would show as another object
        // with the tag.
        Assert.Same(bowl, h.idou_buri_i);
        Assert.Single(f.tank.Tagged("esa_hand"));
    }

    [Fact]
    public void A_finger_that_slides_off_the_bowl_before_the_ring_fills_picks_up_nothing()
    {
        using var f = Tank();
        var bowl = TakeOut(f);
        var from = f.Roof(bowl);
        f.Press(from);
        // Short of the long press, so the finger leaves while the ring is still filling.
        f.Frames(18);
        Assert.Equal(1, f.touch.nagaoshi_on);
        var sand = from + new Vector2(0f, -120f);
        f.Move(sand);
        // Together with the first 18 frames this is well past the 36 that pick a bowl up
        // elsewhere, so a ring that went on filling off the bowl would show here as state 2.
        f.Frames(40);
        Assert.Equal(1, f.touch.nagaoshi_on);
        // No drag holder was made and the floor object was not hung under one, so the aborted
        // press leaves the scene as it was.
        Assert.Empty(f.tank.Tagged("null_o"));
        Assert.Null(f.world.Find("o_yuka")!.transform.parent);
        Assert.Equal("", f.tank.layout.esa_tyu);
        f.Release(sand);
        Assert.Equal(0, f.touch.nagaoshi_on);
        Assert.False(f.tank.layout.gage!.activeSelf);
        Assert.Same(bowl, f.tank.layout.idou_buri_i);
    }

    [Fact]
    public void Held_at_the_pet_the_bowl_uses_a_ration_a_second_and_pays_seven_a_tenth_then_the_end_button_ends_the_bout()
    {
        using var f = Tank();
        var h = f.tank.layout;
        var s = f.tank.store;
        var pet = PetAt(f, new Vector3(-1.5f, 0f, 12f));
        var bowl = TakeOut(f);
        var from = f.Roof(bowl);
        f.PickUp(bowl);
        // The food is aimed 0.6 in front of the pet's own position, along its facing, not at its
        // centre.
        var head = pet.transform.position + pet.transform.forward * 0.6f;
        var at = FingerFor(f, bowl, head);
        DragTo(f, from, at, 10);
        var before = s.score_point;
        // The finger stays on the pet's nose for 2.5 s, following it if it shifts.
        for (var i = 0; i < 150; i++)
        {
            head = pet.transform.position + pet.transform.forward * 0.6f;
            f.Move(FingerFor(f, bowl, head));
        }
        // Five rations less three: one at first contact, one after each full second of the 2.5.
        // The saved value must agree with the store, not just the label.
        Assert.Equal(2, s.esa_kaisu_hand);
        Assert.Equal(2, f.tank.game.prefs.GetInt("esa_kaisu_hand"));
        Assert.True(h.esa_hand_hit);
        Assert.True(pet.esa_hand_stop);
        // A payout of 7 each tenth gives about 25 in 2.5 s, or 175 points. The range of 18 to 27
        // payouts, 126 to 189, leaves room for a late first contact and for points from elsewhere.
        Assert.InRange(s.score_point - before, 7 * 18, 7 * 27);
        Assert.Equal("2", h.esa_hand_t!.text);

        f.Release(f.Screen(bowl.transform.position));
        f.tank.game.Run("click oyatsu_end_button");
        f.Frames(2);
        Assert.True(bowl.isGone);
        Assert.Empty(f.tank.Tagged("esa_hand"));
        Assert.Equal("", h.esa_tyu);
        Assert.False(h.esa_tyu_hand);
        Assert.False(s.b_rock);
        Assert.False(h.hand_end!.activeSelf);
        Assert.False(h.oyatsu_end_button!.activeSelf);
        Assert.False(h.config_kinshi!.activeSelf);
        Assert.Equal(1f, s.bust_time);
        Assert.All(f.tank.Tagged("pl"), p => Assert.Equal(23, p.layer));
        Assert.Equal("defo", pet.esa_syurui);
        // The move id is checked only after these further frames, and the tap on the pet follows
        // it, so the tank must be open to touch by then.
        f.Frames(40);
        Assert.Equal(0, h.obj_idou_id);
        // The tank answers the finger again: a tap on the pet opens its card.
        var still = f.StillPet();
        // Three frames are far below a long press, so this counts as a tap.
        f.Hold(f.Screen(still.gameObject, 0.2f), 3);
        f.Frames(2);
        Assert.Single(f.tank.Tagged("ui_status"));
    }

    [Fact]
    public void The_last_ration_eaten_while_the_bowl_is_held_ends_the_bout_and_leaves_nothing_held()
    {
        using var f = Tank(rations: 1);
        var h = f.tank.layout;
        var pet = PetAt(f, new Vector3(-1.5f, 0f, 12f));
        var bowl = TakeOut(f);
        var from = f.Roof(bowl);
        f.PickUp(bowl);
        var at = FingerFor(f, bowl, pet.transform.position + pet.transform.forward * 0.6f);
        DragTo(f, from, at, 10);
        // Half a second is enough because a ration goes at first contact. The target is worked out
        // once, before the loop, since the held pivot cannot be relied on after the bowl is gone.
        for (var i = 0; i < 30 && !bowl.isGone; i++) f.Move(at);
        f.Frames(2);
        Assert.True(bowl.isGone);
        Assert.Equal(0, f.tank.store.esa_kaisu_hand);
        // The finger is still down when the bowl disappears, so this release has to cope with a
        // held object that no longer exists.
        f.Release(at);
        Assert.Equal(0, f.touch.nagaoshi_on);
        Assert.False(h.kaiten_ui_nocol!.activeSelf);
        Assert.False(h.oyatsu_end_button!.activeSelf);
        Assert.False(h.nagaoshi!.activeSelf);
        Assert.False(h.config_kinshi!.activeSelf);
        Assert.False(f.tank.store.b_rock);
    }

    [Fact]
    public void After_a_bout_in_a_tank_without_pets_the_first_long_press_picks_up_furniture()
    {
        // Switching waku1_use off leaves the tank without pets, which the empty "pl" list
        // confirms, while the shelter stays as the furniture to pick up.
        using var f = new TouchFixture(p =>
        {
            p.SetInt("esa_kaisu_hand", 5);
            p.SetInt("waku1_use", 0);
        });
        var h = f.tank.layout;
        Assert.Empty(f.tank.Tagged("pl"));
        var bowl = TakeOut(f);
        var from = f.Roof(bowl);
        f.PickUp(bowl);
        Assert.Equal(2, f.touch.nagaoshi_on);
        DragTo(f, from, from + new Vector2(-40f, 0f), 5);
        f.Release(from + new Vector2(-40f, 0f));
        f.tank.game.Run("click oyatsu_end_button");
        f.tank.Wait(1);
        Assert.Equal("", h.esa_tyu);
        Assert.Equal(0, h.obj_idou_id);

        // The very first long press after the bout must take the shelter, so no leftover bowl
        // state may swallow it.
        f.PickUp(f.shelter);
        Assert.Equal(2, f.touch.nagaoshi_on);
        Assert.Same(f.shelter, f.touch.moto_obj);
    }

    [Fact]
    public void During_a_tweezers_bout_a_tap_on_a_pet_brings_the_tweezers_to_it_once_at_a_time()
    {
        using var f = Tank();
        var h = f.tank.layout;
        var pet = f.pet!;
        f.tank.game.Run("call \"Main Camera\" haichi new_esa_pen");
        // Allows up to 1500 frames, 25 s at 60 a second, and stops as soon as the bout is on.
        Assert.True(f.tank.game.host.RunUntil(() => h.esa_tyu == "esa_hosyoku", 60 * 25), "the bout never started");
        // A tap beside the pet is no tap on it.
        f.Hold(f.Screen(pet.transform.position + new Vector3(3f, 0f, 0f)), 3);
        Assert.False(h.esa_rock);
        f.Hold(f.Screen(pet.gameObject, 0.2f), 3);
        Assert.True(h.esa_rock);
        Assert.Same(pet, f.touch.PlayerController);
        Assert.True(h.esa_return_kinshi!.activeSelf);
        // One snap makes one sound object, so the count staying at one after the second tap shows
        // that the lock held.
        Assert.Single(Sounds(f));
        // Locked until the pet has swallowed: a second tap brings nothing.
        f.Hold(f.Screen(pet.gameObject, 0.2f), 3);
        Assert.Single(Sounds(f));
        f.tank.Wait(0.8);
        Assert.False(h.esa_rock);
        Assert.False(h.esa_return_kinshi.activeSelf);
        // The pet still hunts and eats what the tweezers dropped, and the bout ends.
        Assert.True(f.tank.game.host.RunUntil(() => h.esa_tyu == "", 60 * 40), "the bout never ended");
        Assert.Empty(f.tank.Tagged("esa"));
    }

    /// <summary>
    /// Matches clones by name and leaves out destroyed ones. The query is lazy, so each call looks
    /// at the world as it is then.
    /// </summary>
    private static IEnumerable<GameObject> Sounds(TouchFixture f) =>
        f.world.OrderedObjects().Where(g => g.name == "esa_se(Clone)" && !g.isGone);
}
