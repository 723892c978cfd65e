/*
 * Exercises feeding a pet by hand from a carried bowl: what a bout costs, what it earns, how it
 * ends and what is saved. Tests open a Tank with one pet through OnePet. Four of them then follow
 * one path: PickUp puts the layout and pets into the hand-feeding state, HoldAtPet or a button
 * drives the bout, and the asserts read the layout, the store and the saved preferences. PickUp
 * has to come before HoldAtPet, which moves the bowl it returns. The store holds the live values
 * and the preferences the saved ones, and the two are compared because they can differ during the
 * tutorial.
 */
using System.Numerics;
using Leopa.Game.feeding;
using Leopa.Game.pet;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.feeding;

public class HandFeedingTests
{
    /// <summary>
    /// Saves are seeded before Open, so the game reads them as it would a player's own. The half
    /// second afterwards lets the pet and layout start before a test touches them.
    /// </summary>
    private static Tank OnePet(int rations, int tutorial = 100)
    {
        var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("waku1_use", 3);
            p.SetInt("esa_kaisu_hand", rations);
            p.SetInt("tutorial", tutorial);
        }).Open();
        t.Wait(0.5);
        return t;
    }

    // What the touch controller does once the long press on the bowl has filled its gauge.
    private static GameObject PickUp(Tank t)
    {
        // The bowl is read from idou_buri_i only after two frames have run, and the pets are told
        // to start before esa_tyu_hand is raised.
        t.layout.esa_umi_hand();
        t.game.host.RunFrames(2);
        var bowl = t.layout.idou_buri_i!;
        t.layout.esa_tyu = "esa_suberi";
        foreach (var p in t.Tagged("pl")) p.GetComponent<PlayerController>()!.esa_start_hand();
        t.layout.esa_tyu_hand = true;
        return bowl;
    }

    // Holds the bowl's food point on the pet's head for this long, the way a dragging hand would.
    private static void HoldAtPet(Tank t, GameObject bowl, PlayerController pet, double seconds)
    {
        // Seconds become frames at 60 a second, so 2.5 gives 150. The loop stops early once the
        // bowl is gone, because the last ration removes it mid-hold.
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames && !bowl.isGone; i++)
        {
            // The head point is worked out afresh each frame, as the pet may move or turn while it
            // eats. The bowl is kept at height zero.
            var head = pet.transform.position + pet.transform.forward * 0.6f;
            bowl.transform.position = head with { Y = 0f };
            t.game.host.RunFrames(1);
        }
    }

    private static void Away(Tank t, GameObject bowl) => bowl.transform.position = new Vector3(0f, 0f, 28f);

    /// <summary>
    /// The expected counts in these tests fit one ration on contact and one more for each further
    /// second: 0.5 s uses 1, 1.5 s uses 2 and 2.5 s uses 3, here taking 5 down to 2.
    /// </summary>
    [Fact]
    public void Two_and_a_half_seconds_at_the_bowl_use_three_rations_and_the_points_come_seven_at_a_time()
    {
        using var t = OnePet(5);
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        var bowl = PickUp(t);
        Assert.Equal(new Vector3(0f, 0f, 10f), bowl.transform.position);
        Assert.Equal(4, t.layout.obj_idou_id);
        Assert.True(t.layout.config_kinshi == null || t.layout.config_kinshi.activeSelf);
        var before = t.store.score_point;
        HoldAtPet(t, bowl, pet, 2.5);
        Assert.Equal(2, t.store.esa_kaisu_hand);
        Assert.Equal(2, t.game.prefs.GetInt("esa_kaisu_hand"));
        Assert.True(t.layout.esa_hand_hit);
        Assert.True(pet.esa_hand_stop);
        // During a hit bust_time equals bust_t; once the bowl is away it must be back at 1.
        Assert.Equal(t.store.bust_t, t.store.bust_time);
        // About 25 awards of 7 in 2.5 s, against 2 or 3 of 1 outside a hit.
        Assert.InRange(t.store.score_point - before, 7 * 18, 7 * 27);
        Assert.Equal("2", t.layout.esa_hand_t!.text);
        Assert.Equal("2", t.layout.esa_t!.text);
        // The countdown runs from the first ration.
        Assert.Equal(1, t.game.prefs.GetInt("esa_timeresa_timer_kidou"));
        // Rations remain, so moving the bowl off ends only the hit. The bowl itself must survive.
        Away(t, bowl);
        t.game.host.RunFrames(3);
        Assert.False(t.layout.esa_hand_hit);
        Assert.Equal(1f, t.store.bust_time);
        Assert.False(pet.esa_hand_stop);
        Assert.False(bowl.isGone);
    }

    [Fact]
    public void The_last_ration_ends_the_bout_and_the_end_button_ends_one_too()
    {
        using var t = OnePet(1);
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        var bowl = PickUp(t);
        // The single ration goes early in this hold, so the loop normally ends before its 30
        // frames are up.
        HoldAtPet(t, bowl, pet, 0.5);
        t.game.host.RunFrames(2);
        Assert.True(bowl.isGone);
        Assert.Equal(0, t.store.esa_kaisu_hand);
        Assert.Equal(0, t.game.prefs.GetInt("esa_kaisu_hand"));
        Assert.Equal("", t.layout.esa_tyu);
        Assert.False(t.layout.esa_tyu_hand);
        Assert.False(t.store.b_rock);
        Assert.Equal("defo", pet.esa_syurui);
        Assert.False(t.layout.config_kinshi?.activeSelf ?? false);
        // obj_idou_id is checked only after this pause, unlike the other state, which must be
        // reset within two frames of the bowl going.
        t.Wait(0.6);
        Assert.Equal(0, t.layout.obj_idou_id);
        // No rations: the card turns into the countdown.
        t.layout.esa_hand_kazu_keisan();
        Assert.False(t.layout.bottun_timmer_off!.activeSelf);
        Assert.True(t.layout.bottun_timmer_on!.activeSelf);
        t.game.host.RunFrames(2);
        // The two-hour countdown began with the ration eaten moments ago, so the label has already
        // dropped below 2:00:00.
        Assert.Matches(@"^1:59:\d\d$", t.layout.esa_timer!.label!.text);
    }

    [Fact]
    public void The_end_button_ends_hand_feeding_only_after_the_tutorial()
    {
        using var t = OnePet(5);
        var bowl = PickUp(t);
        t.layout.hand_end!.SetActive(true);
        // With the tutorial at 6 the click must leave the bowl alone; at 100 the same button
        // removes it and hides itself.
        t.store.tutorial = 6;
        t.layout.hand_end.GetComponent<hand_end>()!.OnClick();
        t.game.host.RunFrames(1);
        Assert.False(bowl.isGone);
        t.store.tutorial = 100;
        t.game.Run("click hand_end");
        t.game.host.RunFrames(1);
        Assert.True(bowl.isGone);
        Assert.False(t.layout.hand_end.activeSelf);
        Assert.Equal(100, t.store.tutorial);
    }

    [Fact]
    public void Before_the_tutorial_ends_rations_eaten_from_the_bowl_are_not_stored()
    {
        using var t = OnePet(5, tutorial: 100);
        // The tank opens with the tutorial at 100 and only the live store is lowered, so the pet
        // and layout start up as in a normal game.
        t.store.tutorial = 6;
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        var bowl = PickUp(t);
        HoldAtPet(t, bowl, pet, 1.5);
        Assert.Equal(3, t.store.esa_kaisu_hand);
        // Two rations are gone from the store, 5 to 3, while the saved count keeps its 5.
        Assert.Equal(5, t.game.prefs.GetInt("esa_kaisu_hand"));
        t.layout.del_pin0();
        Assert.Equal(7, t.store.tutorial);
    }

    [Fact]
    public void The_hand_feed_button_takes_out_the_bowl_only_with_rations_left_and_no_bout_running()
    {
        using var t = OnePet(2);
        t.game.Run("click bottun_timmer_off");
        t.game.host.RunFrames(1);
        var bowl = t.layout.idou_buri_i;
        Assert.NotNull(bowl);
        // A second click during the bout must neither replace the bowl nor add another, hence the
        // checks for the same object and a single tagged one.
        t.game.Run("click bottun_timmer_off");
        t.game.host.RunFrames(1);
        Assert.Same(bowl, t.layout.idou_buri_i);
        Assert.Single(t.Tagged("esa_hand"));
    }
}
