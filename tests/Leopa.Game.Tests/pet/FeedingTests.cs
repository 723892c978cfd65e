/*
 * Exercises how a pet finds, reaches and eats food, how it follows a moving bowl, and how strokes,
 * death and costumes change it. The tests drive PlayerController directly inside a real simulated
 * tank: they first silence the pet's own cycle, then place loose bodies or a bowl in the world,
 * call an order and run frames until a condition holds. Results are read from the pet's public
 * state, its pending invokes, the store and the saved preferences. Frame limits are written as 60
 * times the seconds allowed.
 */
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.pet;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.pet;

public class FeedingTests
{
    /// <summary>
    /// Cancelling the pending invokes and forcing stop_move keeps the pet's own cycle from issuing
    /// a walk in the middle of a test. The caller owns the returned tank and must dispose it, hence
    /// the `using var _t = t` that follows each call: a deconstructed variable cannot be declared
    /// with using.
    /// </summary>
    private static (Tank t, PlayerController pet) OnePet()
    {
        var t = new Tank().Seed(p => { p.SetInt("pl3", 1); p.SetInt("waku1_use", 3); }).Open();
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        pet.CancelInvoke();
        pet.move_flag = PlayerController.stop_move;
        return (t, pet);
    }

    // A stand-in for a cricket: a small loose body tagged "esa".
    internal static GameObject Food(World w, Vector3 at)
    {
        var go = w.CreateObject("esa_standin");
        go.tag = "esa";
        go.transform.position = at;
        go.AddComponent<SphereCollider>(c => c.radius = 0.2f);
        // Without gravity the body stays at the height it was placed, so the position a test chose
        // is still the one the pet aims at.
        go.AddComponent<Rigidbody>(b => { b.useGravity = false; b.mass = 0.05f; });
        return go;
    }

    /// <summary>
    /// `with` binds tighter than `*`, so the heading is flattened first and then scaled; the point
    /// keeps the pet's own height.
    /// </summary>
    private static Vector3 Ahead(PlayerController pet, float d) => pet.transform.position + pet.transform.forward with { Y = 0f } * d;

    [Fact]
    public void The_pet_hunts_the_nearest_food_and_eating_it_pays_points_and_moves_the_hunger_deadline()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        var keyEnd = "timer_manpukuendDateTime";
        Assert.True(SavedTime.TryParse(t.game.prefs.GetString(keyEnd), out var endBefore));
        // The farther food is created first, so picking by creation order would fail: it lies
        // about 4.27 units away (4 ahead, 1.5 aside) against 2 for the near one.
        var far = Food(t.world, Ahead(pet, 4f) + new Vector3(1.5f, 0f, 0f));
        var near = Food(t.world, Ahead(pet, 2f));
        var before = t.store.score_point;
        pet.esa_start();
        Assert.Equal("esa", pet.esa_syurui);
        Assert.Same(near, pet.esa);
        // The hunt schedules itself again, which is why the pet can turn to the remaining food
        // below without another call from the test.
        Assert.True(pet.IsInvoking(nameof(PlayerController.esa_start)));
        Assert.True(t.game.host.RunUntil(() => near.isGone, 60 * 15), "the food was never eaten");
        Assert.False(far.isGone);
        // A lower bound, because other points may be added while the pet walks and eats.
        Assert.True(t.store.score_point - before >= t.store.esa_point, $"{t.store.score_point - before} points");
        Assert.Equal(t.store.score_point, t.game.prefs.GetInt("score_point"));
        Assert.True(SavedTime.TryParse(t.game.prefs.GetString(keyEnd), out var endAfter) && endAfter > endBefore);
        // Re-aimed within 0.3 s at what is left.
        t.Wait(0.4);
        Assert.Same(far, pet.esa);
        Assert.Equal(far.transform.position, pet.target_pos);
    }

    [Fact]
    public void Before_the_tutorial_ends_eating_adds_ten_fullness_capped_at_a_hundred()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        t.store.tutorial = 5;
        // Five short of the cap, so adding ten would give 105 and the expected 100 shows the
        // clamp.
        t.store.manpuku_dosu = 95;
        Food(t.world, Ahead(pet, 1.5f));
        pet.esa_start();
        // This is the sole food in the tank, so an empty tag search means it was eaten.
        Assert.True(t.game.host.RunUntil(() => t.Tagged("esa").Length == 0, 60 * 10));
        Assert.Equal(100, t.store.manpuku_dosu);
    }

    [Fact]
    public void Without_food_a_hunt_does_nothing_and_schedules_nothing()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        // Taken before the call, to show that a hunt that finds nothing leaves the old target
        // alone.
        var target = pet.target_pos;
        pet.esa_start();
        Assert.False(pet.IsInvoking(nameof(PlayerController.esa_start)));
        Assert.Equal(PlayerController.stop_move, pet.move_flag);
        Assert.Equal(target, pet.target_pos);
    }

    [Fact]
    public void A_pet_at_its_feeding_spot_waits_through_the_bout_and_the_end_sends_it_back_to_its_cycle()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        var spot = t.world.Find("esa_pos0")!.transform.position;
        // The feeding state and the lock are set by hand here, so that esa_end_set has something
        // to clear at the end.
        t.layout.esa_tyu = "esa_hosyoku";
        t.store.b_rock = true;
        pet.esa_start_pen(spot);
        Assert.Equal("esa", pet.esa_syurui);
        Assert.True(t.game.host.RunUntil(() => pet.move_flag == PlayerController.stop_move, 60 * 40), "never reached the spot");
        t.Wait(12);
        // Twelve seconds of standing with neither cycle step pending shows that arrival at the
        // spot, unlike the end of an ordinary walk, does not resume the cycle.
        Assert.False(pet.IsInvoking(nameof(PlayerController.next_meirei)) || pet.IsInvoking(nameof(PlayerController.next_meirei2)));
        Assert.Equal(PlayerController.stop_move, pet.move_flag);
        pet.esa_end_set();
        Assert.Equal("", t.layout.esa_tyu);
        Assert.False(t.store.b_rock);
        Assert.Equal("defo", pet.esa_syurui);
        Assert.False(pet.esa_hand_stop);
        // Which of the two steps comes next is drawn at random, so either one proves that the
        // cycle runs again.
        Assert.True(pet.IsInvoking(nameof(PlayerController.next_meirei)) || pet.IsInvoking(nameof(PlayerController.next_meirei2)));
    }

    [Fact]
    public void The_pet_follows_the_moving_bowl_and_is_held_once_it_reaches_it()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        t.layout.esa_tyu = "esa_suberi";
        var bowl = t.world.CreateObject("bowl_food");
        bowl.tag = "esa_hand2";
        bowl.transform.position = Ahead(pet, 6f);
        pet.esa_start_hand();
        Assert.Equal("esa_hand", pet.esa_syurui);
        Assert.Equal(2.5f, pet.stop_distance);
        // Moved without telling the pet: the new target must come from the repeating
        // esa_start_hand0, which gets 0.15 s to notice.
        bowl.transform.position += new Vector3(1f, 0f, 0f);
        t.Wait(0.15);
        Assert.Equal(bowl.transform.position, pet.target_pos);
        pet.hand_esa_stop_meirei();
        Assert.True(pet.esa_hand_stop);
        Assert.False(pet.IsInvoking(nameof(PlayerController.esa_start_hand0)));
        Assert.Equal(PlayerController.stop_move, pet.move_flag);
        // While the pet is held the target must go stale, so the bowl moves again and the wait is
        // longer than the one that sufficed for following.
        bowl.transform.position += new Vector3(-2f, 0f, 0f);
        t.Wait(0.5);
        Assert.NotEqual(bowl.transform.position, pet.target_pos);
        pet.hand_esa_saikai_meirei();
        Assert.False(pet.esa_hand_stop);
        // No time passes between the resume order and this check, so resuming must aim at the bowl
        // at once and not at the next repeat.
        Assert.Equal(bowl.transform.position, pet.target_pos);
        Assert.True(pet.IsInvoking(nameof(PlayerController.esa_start_hand0)));
    }

    [Fact]
    public void One_food_between_two_pets_is_eaten_once_and_the_other_turns_to_what_is_left()
    {
        using var t = new Tank().Seed(p =>
        {
            foreach (var m in new[] { 2, 5 }) p.SetInt("pl" + m, 1);
            p.SetInt("waku1_use", 2);
            p.SetInt("waku2_use", 5);
        }).Open();
        var pets = new[] { 2, 5 }.Select(m => t.Pet(m)!.GetComponent<PlayerController>()!).ToArray();
        foreach (var p in pets)
        {
            p.CancelInvoke();
            p.move_flag = PlayerController.stop_move;
        }
        // Two pets facing one cricket from either side, a second one further off.
        pets[0].transform.position = new Vector3(-1.2f, 0f, 2f);
        pets[1].transform.position = new Vector3(1.2f, 0f, 2f);
        pets[0].transform.rotation = Leopa.Platform.Mathematics.Rotation.LookRotation(Vector3.UnitX);
        pets[1].transform.rotation = Leopa.Platform.Mathematics.Rotation.LookRotation(-Vector3.UnitX);
        t.game.host.RunFrames(1);
        var shared = Food(t.world, new Vector3(0f, 0.2f, 2f));
        var spare = Food(t.world, new Vector3(0f, 0.2f, 9f));
        var before = t.store.score_point;
        foreach (var p in pets) p.esa_start();
        Assert.All(pets, p => Assert.Same(shared, p.esa));
        Assert.True(t.game.host.RunUntil(() => shared.isGone, 60 * 15), "the shared food was never eaten");
        // Two more frames give a second award, if the other pet also claimed the food, time to
        // reach the score before it is read.
        t.game.host.RunFrames(2);
        // Paid once: one award of the food's points and the chain's tick, not two.
        var paid = t.store.score_point - before;
        Assert.InRange(paid, t.store.esa_point, t.store.esa_point + 5);
        Assert.False(spare.isGone);
        t.Wait(0.4);
        Assert.All(pets, p => Assert.Same(spare, p.esa));
    }

    [Fact]
    public void Hand_feeding_first_calls_the_shelter_occupant_out_and_only_then_follows_the_bowl()
    {
        using var t = new Tank().Seeded().Open();
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        var marker = t.world.Find("s_bg1_")!.GetComponentInChildren<Leopa.Game.layout.shelter_pos>()!;
        // Guards the premise: the seeded tank must start with the pet occupying the shelter, or
        // the calling-out step would not be tested.
        Assert.Equal("shelter_in_rot", marker.shelter_in);
        pet.CancelInvoke();
        pet.move_flag = PlayerController.stop_move;
        t.layout.esa_tyu = "esa_suberi";
        var bowl = t.world.CreateObject("bowl_food");
        bowl.tag = "esa_hand2";
        bowl.transform.position = new Vector3(0f, 1f, 2f);
        // A recognisable destination, different from the bowl's place, so the checks below can
        // tell whether the first order kept it or already aimed at the bowl.
        pet.target_pos = new Vector3(0f, 0f, 14f);
        pet.esa_start_hand();
        // First only out of the shelter, in the tap gait, toward where it was going.
        Assert.Equal("shelter_out", marker.shelter_in);
        Assert.Equal("esa_shelter_hand", pet.esa_syurui);
        Assert.Equal("fw", pet.meirei_naiyou);
        Assert.Equal(new Vector3(0f, 0f, 14f), pet.target_pos);
        Assert.False(pet.IsInvoking(nameof(PlayerController.esa_start_hand0)));
        // Out in the open, it takes up the bowl.
        Assert.True(t.game.host.RunUntil(() => pet.esa_syurui == "esa_hand", 60 * 30), "never went for the bowl");
        Assert.Equal(bowl.transform.position, pet.target_pos);
        Assert.Equal(2.5f, pet.stop_distance);
        Assert.True(pet.IsInvoking(nameof(PlayerController.esa_start_hand0)));
    }

    [Fact]
    public void Stroking_stops_the_walk_until_the_stroke_ends()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        pet.tap_kansu(Ahead(pet, 5f));
        t.Wait(0.5);
        // The tap target is 5 units off and half a second has passed, so the stroke interrupts a
        // walk still under way.
        pet.naderu_mot();
        var at = pet.transform.position;
        t.Wait(3);
        Assert.Equal(PlayerController.stop_move, pet.move_flag);
        Assert.True(Vector3.Distance(at, pet.transform.position) < 0.05f);
        // Called without a name, this covers every pending invoke: nothing may be waiting to
        // restart the pet during the stroke.
        Assert.False(pet.IsInvoking());
        pet.stop_move_f();
        Assert.True(pet.IsInvoking(nameof(PlayerController.next_meirei)) || pet.IsInvoking(nameof(PlayerController.next_meirei2)));
    }

    [Fact]
    public void Death_switches_the_living_parts_off()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        Assert.True(pet.pol_object!.activeSelf);
        pet.shibou();
        Assert.False(pet.pol_object.activeSelf);
    }

    /// <summary>
    /// The rows fit four colours per costume, counted from 1: 6 gives (6 - 1) / 4 + 1 = costume 2
    /// and (6 - 1) % 4 + 1 = colour 2. Zero is the bare gecko.
    /// </summary>
    [Theory]
    [InlineData(0, "default_fur,default_body", 0, 0)]
    [InlineData(3, "huku1_top,fur1", 1, 3)]
    [InlineData(6, "huku2_top,fur2", 2, 2)]
    [InlineData(12, "huku3_top,fur3", 3, 4)]
    public void A_costume_shows_its_own_parts_only_in_its_colour(int kazu, string shown, int costume, int colour)
    {
        var (t, pet) = OnePet();
        using var _t = t;
        // Dressing the pet in another number first means the tested call must also switch off what
        // was showing, not just switch its own parts on.
        pet.material_keisan(9);
        pet.material_keisan(kazu);
        var parts = new Dictionary<string, GameObject?>
        {
            ["huku1_top"] = pet.huku1_top, ["huku2_top"] = pet.huku2_top, ["huku3_top"] = pet.huku3_top,
            ["fur1"] = pet.fur1, ["fur2"] = pet.fur2, ["fur3"] = pet.fur3, ["default_fur"] = pet.default_fur, ["default_body"] = pet.default_body,
        };
        var on = shown.Split(',');
        foreach (var (name, go) in parts)
            Assert.True(go!.activeSelf == on.Contains(name), name);
        // The garment wears the colour the number names, from the pets' own costume cloths.
        var geckos = Leopa.Game.art.ArtLibrary.Of(t.world).set!.geckos;
        GameObject?[] garments = [pet.huku1, pet.huku2, pet.huku3];
        var before = garments.Select(g => g!.GetComponent<Leopa.Platform.Rendering.MeshRenderer>()!.material).ToArray();
        // Costume 0 has no garment, and the index costume - 1 would be -1.
        if (costume > 0)
        {
            Assert.Same(geckos.CostumeMaterial(costume, colour), before[costume - 1]);
            Assert.True(garments[costume - 1]!.activeInHierarchy);
        }
        // A number that is no costume changes nothing.
        pet.material_keisan(13);
        foreach (var (name, go) in parts) Assert.True(go!.activeSelf == on.Contains(name), name);
        Assert.Equal(before, garments.Select(g => g!.GetComponent<Leopa.Platform.Rendering.MeshRenderer>()!.material));
    }
}
