/*
 * Checks how droppings are laid, flicked, paid for and removed, both those a pet leaves and those
 * the timer lays for time spent away. The two kinds are told apart by tag: "unko" for the pet's
 * and "unko_toire" for the timer's. Tests of the pet start from OnePet, which gives a tank with
 * one quiet pet and a clean floor, and then call the pet's methods directly. Tests of the timer
 * seed a saved countdown before the tank opens, because the droppings due are worked out at scene
 * start.
 */
using Leopa.Game.art.effects;
using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.core;
using Leopa.Game.pet;
using Leopa.Game.scenes;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Physics;

namespace Leopa.Game.Tests.pet;

public class DroppingsTests
{
    private static (Tank t, PlayerController pet) OnePet()
    {
        var t = new Tank().Seed(p => { p.SetInt("pl3", 1); p.SetInt("waku1_use", 3); }).Open();
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        // The pet's scheduled calls are cancelled before the floor is cleared, so none of them can
        // lay a dropping during the frame Clear runs or later in the test.
        pet.CancelInvoke();
        Clear(t);
        return (t, pet);
    }

    private static void Clear(Tank t)
    {
        // Both kinds are removed, because both can count towards the limits under test. The frame
        // that follows lets the destruction take effect before anything is counted.
        foreach (var g in t.Tagged("unko").Concat(t.Tagged("unko_toire"))) t.world.Destroy(g);
        t.game.host.RunFrames(1);
    }

    /// <summary>
    /// Counts the pet's droppings, not the pets. Those laid by the timer carry the other tag and
    /// are left out.
    /// </summary>
    private static int Pets(Tank t) => t.Tagged("unko").Count(g => !g.isGone);

    private static void Lay(Tank t, string template, int n)
    {
        for (var i = 0; i < n; i++)
        {
            var g = t.world.Instantiate(ArtLibrary.Of(t.world).Template(template)!);
            // The droppings lie in a row 0.4 apart and are kinematic, so they neither push each
            // other nor roll out of view and change the count.
            g.transform.position = TankRoom.FloorCentre + new Vector3(-3f + i * 0.4f, 0.1f, -6f);
            g.GetComponent<Rigidbody>()!.isKinematic = true;
        }
    }

    /// <summary>
    /// A walk drops only while fewer than 9 are lying, so 8 passes and 9 does not; a tap allows up
    /// to 18. A walk of 14 is too long to drop on, and the two feeding modes never drop, even on a
    /// clean floor.
    /// </summary>
    [Theory]
    [InlineData("ai", 3f, 0, true)]
    [InlineData("ai", 14f, 0, false)]   // a slide chosen by the cycle
    [InlineData("ai", 3f, 9, false)]
    [InlineData("ai", 3f, 8, true)]
    [InlineData("tap", 3f, 9, true)]
    [InlineData("tap", 9f, 18, true)]
    [InlineData("tap", 3f, 19, false)]
    [InlineData("esa", 3f, 0, false)]
    [InlineData("hand_esa", 3f, 0, false)]
    public void Droppings_come_only_from_walks_and_taps_and_only_under_the_count(string mode, float distance, int lying, bool drops)
    {
        var (t, pet) = OnePet();
        using var _t = t;
        Lay(t, "o_unko_toire", lying);
        // The distance is given both as a target and as tap_distance, so walks and taps are tested
        // with the same number.
        pet.target_pos = pet.transform.position + new Vector3(0f, 0f, distance);
        pet.tap_distance = distance;
        pet.senkai_naiyou(mode);
        Assert.Equal(drops ? 1 : 0, Pets(t));
        // The lock must be set exactly when a dropping was laid; an order that was refused must
        // not block the next one.
        Assert.Equal(drops, pet.unko_f);
    }

    [Fact]
    public void One_dropping_a_second_at_most_and_none_before_the_tutorial_ends()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        pet.target_pos = pet.transform.position + new Vector3(0f, 0f, 3f);
        var laid = new List<int>();
        void Walk(string mode)
        {
            var before = Pets(t);
            pet.senkai_naiyou(mode);
            // The difference is recorded rather than the total, so each entry tells whether that
            // one walk laid something.
            laid.Add(Pets(t) - before);
        }
        Walk("ai");
        Walk("ai");
        t.Wait(1.05);
        Walk("ai");
        t.Wait(1.05);
        // The second wait has already released the lock, so only the tutorial step can stop the
        // last call. Without that wait the 0 would prove nothing.
        t.store.tutorial = 5;
        Walk("tap");
        Assert.Equal([1, 0, 1, 0], laid);
    }

    [Fact]
    public void Ten_pet_droppings_at_most_and_the_eleventh_order_only_re_arms_the_lock()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        Lay(t, "o_unko", 10);
        pet.unko_meirei();
        Assert.Equal(10, Pets(t));
        // Even when the limit refuses the dropping, the release of the lock must be scheduled, or
        // the pet could stay locked after the floor is cleaned.
        Assert.True(pet.IsInvoking(nameof(PlayerController.unko_kaihou)));
    }

    [Fact]
    public void A_new_dropping_is_sized_from_the_pet_and_pushed_out_behind_it()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        pet.unko_meirei();
        var un = t.Tagged("unko").Single();
        var size = pet.GetComponent<Leopa.Game.care.timer_seicyou>()!.taicyou_s * 0.8f;
        Assert.Equal(size, un.transform.localScale.X, 4);
        Assert.Same(pet.timer_seicyou, un.GetComponent<unko>()!.timer_seicyou);
        var body = un.GetComponent<Rigidbody>()!;
        t.Wait(0.2);
        // The push comes with a delay: after 0.2 seconds the dropping is still slow, and by 0.35
        // seconds it must be moving.
        Assert.True(body.velocity.Length() < 1f);
        t.Wait(0.15);
        var back = -pet.unko_pos!.transform.forward;
        // Height is removed from both vectors so that falling does not count. A dot product above
        // 0.8 allows about 37 degrees either side of straight back.
        Assert.True(Vector3.Dot(Vector3.Normalize(body.velocity with { Y = 0f }), Vector3.Normalize(back with { Y = 0f })) > 0.8f, $"{body.velocity}");
    }

    [Fact]
    public void A_dropping_the_view_turns_away_from_stays_on_the_sand_and_a_flicked_one_that_flies_out_is_gone()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        pet.unko_meirei();
        var un = t.Tagged("unko").Single().GetComponent<unko>()!;
        t.Wait(1);
        Assert.True(un.isInsideCamera);
        var cam = t.world.FindWithTag("MainCamera")!.transform;
        var rest = cam.eulerAngles;
        // The camera looks up, away from the sand, as a zoom or a new window shape can leave a dropping out of view.
        cam.eulerAngles = new Vector3(-80f, 0f, 0f);
        t.game.host.RunFrames(3);
        Assert.False(un.isInsideCamera);
        // Being out of view is not enough to remove a dropping: this one has not been flicked yet,
        // so it must survive the turn of the camera.
        Assert.False(un.isGone);
        cam.eulerAngles = rest;
        t.game.host.RunFrames(3);
        Assert.True(un.isInsideCamera);
        un.hajiki(un.transform.position);
        t.Wait(3);
        Assert.True(un.isGone);
    }

    [Fact]
    public void A_flick_pays_thirty_then_fifty_then_nothing()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        pet.unko_meirei();
        var un = t.Tagged("unko").Single().GetComponent<unko>()!;
        var paid = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var before = t.store.score_point;
            un.hajiki(un.transform.position);
            // The gain is measured per flick, so the result does not depend on the score the tank
            // starts with.
            paid.Add(t.store.score_point - before);
        }
        Assert.Equal([30, 50, 0], paid);
        Assert.Equal(3, un.unko_keisan);
        Assert.Equal(t.store.score_point, t.game.prefs.GetInt("score_point"));
        Assert.True(un.GetComponent<Rigidbody>()!.velocity.Y > 0f);
    }

    [Fact]
    public void The_flicks_effects_and_the_full_belly_play_out_and_remove_themselves()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        var art = ArtLibrary.Of(t.world);
        pet.unko_meirei();
        var un = t.Tagged("unko").Single().GetComponent<unko>()!;
        var at = un.transform.position;
        un.hajiki(at, art.Template("tuch_eff"), art.Template("tuch_eff2"));
        un.hajiki(at, art.Template("tuch_eff"), art.Template("tuch_eff2"));
        t.world.Instantiate(art.Template("manpuku_eff")!, pet.transform.position, Quaternion.Identity);
        t.game.host.RunFrames(2);
        string[] names = ["tuch_eff(Clone)", "tuch_eff2(Clone)", "manpuku_eff(Clone)"];
        // The objects are held before the wait, because once they are gone a search by name could
        // no longer show that these very ones were removed.
        var effects = names.Select(n => t.world.Find(n)).ToArray();
        Assert.All(effects, e => Assert.True(e is { isGone: false } && e.GetComponent<Particle_destroy>()?.ParticleSystem != null));
        // Particles are summed over the whole effect, since a root without particles of its own is
        // no fault if its children emit some.
        Assert.All(effects, e => Assert.True(e!.GetComponentsInChildren<Leopa.Platform.Rendering.ParticleSystem>().Sum(p => p.particleCount) > 0, e.name));
        t.Wait(3);
        // The whole effect goes, its root included, and nothing of it is left in the scene.
        Assert.All(effects, e => Assert.True(e!.isGone, e.name));
        Assert.All(names, n => Assert.Null(t.world.Find(n)));
    }

    // The timer's countdown started this long before the launch (opening the tank takes a few seconds more).
    [Theory]
    [InlineData(20, 0)]
    [InlineData(35, 2)]
    [InlineData(60, 4)]
    [InlineData(165, 11)]
    [InlineData(180, 12)]
    [InlineData(200, 14)]
    [InlineData(275, 19)]
    [InlineData(300, 20)]
    [InlineData(86400, 20)]
    public void At_scene_start_the_timer_lays_the_droppings_due_since_its_countdown_began(int elapsed, int expected)
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("waku1_use", 3);
            p.SetInt("unko_timeresa_timer_kidou", 1);
            // The start is set back from the tank's fixed launch time, so the real clock has no
            // influence. Nothing is due at 20 seconds, 2 are at 35, and from 300 seconds to a
            // whole day the number stays at 20.
            p.SetString("unko_timerstartDateTime", SavedTime.ToText(Tank.Start.AddSeconds(-elapsed)));
        }).Open();
        t.Wait(1);
        var timer = t.world.Find("unko_timer")!.GetComponent<unko_timer>()!;
        Assert.Equal(expected, t.Tagged("unko_toire").Length);
        Assert.False(timer.timmer_kidou);
        // The preference is a flag and not a count: 14 droppings save 1, just as 2 do.
        Assert.Equal(expected > 0 ? 1 : 0, t.game.prefs.GetInt("unko_toire"));
        var size = t.Pet(3)!.GetComponent<Leopa.Game.care.timer_seicyou>()!.taicyou_s * 0.8f;
        Assert.All(t.Tagged("unko_toire"), g => Assert.Equal(size, g.transform.localScale.X, 4));
    }

    [Fact]
    public void A_fresh_countdown_lays_nothing_and_a_restart_clears_the_levels_and_starts_again()
    {
        using var t = new Tank().Seed(p => { p.SetInt("pl3", 1); p.SetInt("waku1_use", 3); }).Open();
        t.Wait(1);
        var timer = t.world.Find("unko_timer")!.GetComponent<unko_timer>()!;
        Assert.Empty(t.Tagged("unko_toire"));
        Assert.Equal(1, t.game.prefs.GetInt("unko_timeresa_timer_kidou"));
        Assert.False(timer.timmer_kidou);
        // One level is set by hand so that the restart has something to clear. The clock then
        // moves on 100 seconds, so the new start time cannot be mistaken for the first.
        timer.yogore_lv[0] = true;
        t.game.host.clock.Advance(TimeSpan.FromSeconds(100));
        timer.reset();
        Assert.All(timer.yogore_lv, l => Assert.False(l));
        Assert.Equal(0, t.game.prefs.GetInt("unko_toire"));
        Assert.Equal(1, t.game.prefs.GetInt("unko_timeresa_timer_kidou"));
        Assert.Equal(SavedTime.ToText(t.now), t.game.prefs.GetString("unko_timerstartDateTime"));
        Assert.False(timer.timmer_kidou);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_timer_dropping_leaving_the_view_is_removed_and_restarts_the_timer_only_right_after_a_press(bool pressed, bool restarts)
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("waku1_use", 3);
            p.SetInt("unko_timeresa_timer_kidou", 1);
            p.SetString("unko_timerstartDateTime", SavedTime.ToText(Tank.Start.AddSeconds(-60)));
        }).Open();
        t.Wait(1);
        var drop = t.Tagged("unko_toire")[0];
        var startBefore = t.game.prefs.GetString("unko_timerstartDateTime");
        // The clock moves on so that a restarted countdown saves a different time from
        // startBefore; without this a restart could go unseen.
        t.game.host.clock.Advance(TimeSpan.FromSeconds(5));
        t.layout.unko_Click = pressed;
        // Flicked, and gone out of view.
        drop.GetComponent<unko>()!.unko_keisan = 1;
        drop.GetComponent<Rigidbody>()!.isKinematic = true;
        drop.transform.position = new Vector3(0f, -500f, 0f);
        t.Wait(0.2);
        Assert.True(drop.isGone);
        Assert.Equal(restarts, t.game.prefs.GetString("unko_timerstartDateTime") != startBefore);
        // A restart clears the flag even though only one of the droppings has left the view.
        Assert.Equal(restarts ? 0 : 1, t.game.prefs.GetInt("unko_toire"));
    }

    [Fact]
    public void The_dish_fills_with_the_stomach()
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("waku1_use", 3);
            p.SetInt("chimoshi_on", 1);
            p.SetInt("timer_manpukut_timer_on_m", 1);
            p.SetString("timer_manpukuendDateTime", SavedTime.ToText(Tank.Start.AddHours(29)));
        }).Open();
        var fill = t.world.Find("chimoshi(Clone)")!.transform.Find(Leopa.Game.art.props.PropArt.DishFilling)!;
        t.game.host.RunFrames(1);
        // The exact fullness depends on how the remaining 29 hours are converted, so a range is
        // checked first, and then the height against the value itself: 40 gives a filling 0.4
        // high.
        Assert.InRange(t.store.manpuku_dosu, 30, 50);
        Assert.Equal(new Vector3(1f, t.store.manpuku_dosu * 0.01f, 1f), fill.localScale);
    }
}
