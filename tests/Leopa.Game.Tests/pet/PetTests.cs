using System.Numerics;
using Leopa.Game.layout;
using Leopa.Game.pet;
using Leopa.Game.scenes;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Navigation;

namespace Leopa.Game.Tests.pet;

public class PetTests
{
    // A tank after the tutorial with one pet out on the sand (no shelter), its cycle held still.
    private static (Tank t, PlayerController pet) OnePet(int morph = 3)
    {
        var t = new Tank().Seed(p =>
        {
            p.SetInt("pl" + morph, 1);
            p.SetInt("waku1_use", morph);
        }).Open();
        var pet = t.Pet(morph)!.GetComponent<PlayerController>()!;
        Hold(pet);
        return (t, pet);
    }

    /// <summary>
    /// Drops the three things that could move the pet: its scheduled calls, its current move and
    /// the path its agent still follows. The pet must still have an agent.
    /// </summary>
    private static void Hold(PlayerController pet)
    {
        pet.CancelInvoke();
        pet.move_flag = PlayerController.stop_move;
        pet.m_navMeshAgent!.ResetPath();
    }

    [Theory]
    [InlineData("fw1")]
    [InlineData("fw2")]
    public void A_pose_leads_to_a_walk_half_the_time(string pose)
    {
        var (t, pet) = OnePet();
        using var _t = t;
        // With 4000 fair draws the share has a standard deviation of about 0.008, so the 0.03
        // margin is nearly four of them: 1880 to 2120 walks pass. Fewer draws would need a wider
        // margin.
        const int n = 4000;
        var walks = 0;
        for (var i = 0; i < n; i++)
        {
            // Set afresh each round, because the previous draw may have replaced the pose with
            // "walk".
            pet.meirei_naiyou = pose;
            pet.next_meirei();
            if (pet.meirei_naiyou == "walk")
            {
                walks++;
                // Which call is pending depends on the draw: a walk is carried out by next_meirei,
                // while a pose that stays goes on to next_meirei2.
                Assert.True(pet.IsInvoking(nameof(PlayerController.next_meirei)));
                Assert.False(pet.IsInvoking(nameof(PlayerController.next_meirei2)));
            }
            else Assert.True(pet.IsInvoking(nameof(PlayerController.next_meirei2)));
            // Without this a call left from one round would satisfy, or break, the checks of the
            // next.
            pet.CancelInvoke();
        }
        Assert.InRange(walks / (double)n, 0.47, 0.53);
    }

    [Theory]
    [InlineData(true, 0.5)]
    [InlineData(false, 1.0 / 3.0)]
    public void Rolling_over_is_likelier_in_the_shelter(bool inShelter, double rollShare)
    {
        var (t, pet) = OnePet();
        using var _t = t;
        const int n = 4000;
        var rolls = 0;
        for (var i = 0; i < n; i++)
        {
            // The flag alone changes the odds. No shelter has to stand in the tank, and the pet
            // need not be inside one.
            pet.kamakura = inShelter;
            pet.meirei_naiyou = "fw1";
            pet.next_meirei2();
            if (pet.meirei_naiyou == "goron") rolls++;
            else Assert.Equal("fw1", pet.meirei_naiyou);
            // Both outcomes hand over to next_meirei, so the cycle continues whether or not the
            // pet rolled.
            Assert.True(pet.IsInvoking(nameof(PlayerController.next_meirei)));
            pet.CancelInvoke();
        }
        Assert.InRange(rolls / (double)n, rollShare - 0.03, rollShare + 0.03);
    }

    [Fact]
    public void After_a_roll_the_pet_gets_up_or_walks_off_half_the_time()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        const int n = 4000;
        var up = 0;
        for (var i = 0; i < n; i++)
        {
            pet.meirei_naiyou = "goron";
            pet.next_meirei();
            // Getting up is known only by the pending next_meirei3, since the order still reads
            // "goron" at that point. The other half of the draws have already changed it to
            // "walk".
            if (pet.IsInvoking(nameof(PlayerController.next_meirei3))) { up++; Assert.Equal("goron", pet.meirei_naiyou); }
            else Assert.Equal("walk", pet.meirei_naiyou);
            pet.CancelInvoke();
        }
        Assert.InRange(up / (double)n, 0.47, 0.53);
    }

    [Fact]
    public void A_walk_order_picks_a_floor_spot_and_turns_before_it_walks()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        var start = pet.transform.position;
        pet.transform.rotation = Rotation.Euler(0f, 0f, 0f);
        pet.meirei_naiyou = "walk";
        // Given "walk", this call does not draw again: it picks the target, starts the turn and
        // puts the order back to "fw1", so the next draw after arrival starts from a pose.
        pet.next_meirei();
        Assert.Equal("fw1", pet.meirei_naiyou);
        Assert.Equal(PlayerController.senkai, pet.move_flag);
        Assert.Equal(0.4f, pet.stop_distance);
        var d = Vector3.Distance(start, pet.target_pos);
        // The pace depends on how far the random spot lies: a target 12 units off gets 2 to 3, one
        // 6 units off gets 1.1 to 1.5.
        if (d > 10f) Assert.InRange(pet.speed_ran, 2f, 3f);
        else Assert.InRange(pet.speed_ran, 1.1f, 1.5f);
        Assert.True(t.game.host.RunUntil(() => pet.move_flag == PlayerController.stop_move, 60 * 60), "the pet never arrived");
        // The 0.5 is the stop distance of 0.4 with a little to spare. A spot without a complete
        // path counts too, because the pet can then only stop short of it.
        Assert.True(Vector3.Distance(pet.transform.position, pet.target_pos) < 0.5f
            || pet.m_navMeshAgent!.pathStatus != NavPathStatus.PathComplete);
        // Arrival goes straight on with the cycle.
        Assert.True(pet.IsInvoking(nameof(PlayerController.next_meirei)) || pet.IsInvoking(nameof(PlayerController.next_meirei2)));
    }

    [Theory]
    [InlineData(0.3f, 60f)]   // inside the arrival radius, off to the side
    [InlineData(0.3f, 170f)]  // inside the arrival radius, behind
    [InlineData(4f, 90f)]     // a walk away, at a right angle
    public void A_target_off_the_heading_is_turned_to_first_and_never_leaves_the_pet_stuck(float distance, float offDegrees)
    {
        var (t, pet) = OnePet();
        using var _t = t;
        pet.transform.rotation = Quaternion.Identity;
        var from = pet.transform.position;
        // The pet faces +Z, so turning UnitZ by offDegrees puts the target exactly that far off
        // its heading.
        var dir = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, offDegrees, 0f));
        pet.tap_kansu(from + dir * distance);
        Assert.Equal(PlayerController.senkai, pet.move_flag);
        t.game.host.RunFrames(1);
        // Still turning: no step is taken while the heading error is 50° or more.
        Assert.Equal(PlayerController.senkai, pet.move_flag);
        // Compared to three decimals and in X and Z only, so a small change of height does not
        // count as a step.
        Assert.Equal(from.X, pet.transform.position.X, 3);
        Assert.Equal(from.Z, pet.transform.position.Z, 3);
        Assert.True(MathF.Abs(pet.n_angle) >= 50f);
        // Twenty seconds is the limit for turning and walking together. A pet that turned for ever
        // would be reported with the flag it hangs in.
        Assert.True(t.game.host.RunUntil(() => pet.move_flag == PlayerController.stop_move, 60 * 20), $"stuck in {pet.move_flag}");
        Assert.True(Vector3.Distance(pet.transform.position, pet.target_pos) < 0.5f);
    }

    [Fact]
    public void A_slide_ends_with_getting_up_before_the_stop()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        var from = pet.transform.position;
        // The target lies 9 units from the centre on the side away from the pet, so it is at least
        // 9 units off, long enough for a slide and not a walk.
        var far = TankRoom.FloorCentre + new Vector3(0f, 0f, from.Z > TankRoom.FloorCentre.Z ? -9f : 9f);
        // Already facing the target, the pet has no turn to make first, and the run below covers
        // the slide itself.
        pet.transform.rotation = Rotation.LookRotation(far - from);
        pet.tap_kansu(far);
        Assert.Equal("suberi", pet.tap_mot_syurui);
        Assert.InRange(pet.speed_ran, 2f, 3f);
        Assert.True(t.game.host.RunUntil(() => pet.tap_mot_syurui == "", 60 * 30), "the slide never ended");
        // The run stops on the very frame the sliding motion ends, when the pet still counts as
        // moving. The stop follows one frame later, so no extra frames may be run in between.
        Assert.Equal(PlayerController.start_move, pet.move_flag);
        t.game.host.RunFrames(1);
        Assert.Equal(PlayerController.stop_move, pet.move_flag);
    }

    [Fact]
    public void A_pet_walking_off_from_its_spawn_shelter_frees_the_spot_and_turns_to_the_exit_of_a_new_one()
    {
        using var t = new Tank().Seeded().Open();
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        var marker = t.world.Find("s_bg1_")!.GetComponentInChildren<shelter_pos>()!;
        Assert.True(pet.kamakura);
        Assert.Equal("shelter_in_rot", marker.shelter_in);
        // Held only after the checks above, which need the pet as the tank opened it.
        Hold(pet);
        pet.meirei_naiyou = "walk";
        pet.next_meirei();
        // No frame has run since the order: the place in the shelter is given up when the pet sets
        // off, not when it is outside.
        Assert.Equal("shelter_out", marker.shelter_in);
        Assert.Equal("out", pet.shelter_jyoutai);
        Assert.False(pet.kamakura);
        Assert.True(t.game.host.RunUntil(() => pet.move_flag == PlayerController.stop_move, 60 * 60));
        // The state "out" lasts for the walk and goes back to its default by the time the pet
        // stops.
        Assert.Equal("defo", pet.shelter_jyoutai);
    }

    [Fact]
    public void A_tap_on_the_pet_in_its_spawn_shelter_calls_it_out_to_the_tapped_point()
    {
        using var t = new Tank().Seeded().Open();
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        var marker = t.world.Find("s_bg1_")!.GetComponentInChildren<shelter_pos>()!;
        Hold(pet);
        var tg = TankRoom.FloorCentre;
        pet.tap_kansu(tg);
        Assert.Equal("shelter_out", marker.shelter_in);
        Assert.Equal("tap", pet.shelter_jyoutai);
        Assert.Equal("fw", pet.meirei_naiyou);
        // The cycle must not be waiting here, or it could give a new order before the pet has
        // reached the tapped point.
        Assert.False(pet.IsInvoking(nameof(PlayerController.next_meirei)));
        // The call out has two stages: "owari" marks the end of leaving the shelter, and only the
        // walk after it leads to the tapped point.
        Assert.True(t.game.host.RunUntil(() => pet.shelter_jyoutai == "owari", 60 * 60), "never left the shelter");
        Assert.True(t.game.host.RunUntil(() => pet.move_flag == PlayerController.stop_move, 60 * 60));
        Assert.True(Vector3.Distance(pet.transform.position, tg) < 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pet_walking_into_a_free_shelter_turns_to_its_exit_unless_a_tap_came_on_the_way(bool tapped)
    {
        using var t = new Tank().Seeded().Open();
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        var marker = t.world.Find("s_bg1_")!.GetComponentInChildren<shelter_pos>()!;
        Hold(pet);
        // The seeded pet holds this marker from the start, so marker and pet are both released by
        // hand to make the shelter free again.
        marker.shelter_in = "";
        pet.kamakura = false;
        pet.transform.position = TankRoom.FloorCentre + new Vector3(0f, 0f, -4f);
        pet.meirei_naiyou = "walk";
        pet.next_meirei();
        // The place is taken, and kamakura set, when the order is given, although the pet is still
        // out on the sand.
        Assert.Equal("shelter_in_pos", marker.shelter_in);
        Assert.True(pet.kamakura);
        Assert.Equal(marker.transform.position, pet.target_pos);
        if (tapped)
        {
            t.Wait(1);
            pet.tap_kansu(TankRoom.FloorCentre);
            // The tap does have an effect: it clears the shelter flag and the pending calls, and
            // that is why the pet does not turn to the exit once it is in.
            Assert.False(pet.kamakura);
            Assert.False(pet.IsInvoking());
            // The tap is not obeyed: the pet keeps its way into the shelter.
            Assert.Equal(marker.transform.position, pet.target_pos);
        }
        Assert.True(t.game.host.RunUntil(() => pet.move_flag == PlayerController.stop_move, 60 * 60), "never got in");
        Assert.Equal(!tapped, pet.shelter_kaiten_f);
        if (!tapped)
        {
            // On arrival the target changes from the marker to its exit, and the pet turns towards
            // it on the spot. After a tap this stage is left out.
            Assert.Equal(marker.shelter_out!.transform.position, pet.target_pos);
            Assert.True(t.game.host.RunUntil(() => !pet.shelter_kaiten_f, 60 * 10), "never faced the exit");
            Assert.True(MathF.Abs(pet.n_angle) < 5f);
        }
        // Both cases must end with the cycle running again, although the tap had cancelled the
        // pending calls.
        Assert.True(pet.IsInvoking(nameof(PlayerController.next_meirei)) || pet.IsInvoking(nameof(PlayerController.next_meirei2)));
    }

    [Fact]
    public void Bad_targets_and_a_missing_agent_do_not_break_the_pet()
    {
        var (t, pet) = OnePet();
        using var _t = t;
        var at = pet.transform.position;
        pet.tap_kansu(new Vector3(float.NaN, 0f, 1f));
        // Written straight to the field, so this value reaches the turn without passing through
        // tap_kansu as the NaN did.
        pet.target_pos = new Vector3(float.PositiveInfinity, 0f, 0f);
        pet.senkai_naiyou("ai");
        t.game.host.RunFrames(30);
        Assert.True(float.IsFinite(pet.transform.position.X) && float.IsFinite(pet.transform.position.Z));
        Assert.True(Vector3.Distance(at, pet.transform.position) < 0.5f);
        t.world.Destroy(pet.m_navMeshAgent);
        // The component is destroyed and the field cleared as well, so the calls below run with no
        // agent at all. Nothing is asserted after them: the test passes if nothing throws.
        pet.m_navMeshAgent = null;
        pet.tap_kansu(at + new Vector3(2f, 0f, 0f));
        pet.stop_move_f();
        t.game.host.RunFrames(10);
    }

    // A walk whose end another pet stands on can never arrive: after a few seconds without getting
    // closer it ends where it is and the cycle goes on; the pet in the way is not shoved off.
    [Fact]
    public void A_walk_onto_another_pet_gives_up_and_the_cycle_goes_on()
    {
        using var t = new Tank().Seed(p =>
        {
            foreach (var m in new[] { 2, 5 }) p.SetInt("pl" + m, 1);
            p.SetInt("waku1_use", 2);
            p.SetInt("waku2_use", 5);
        }).Open();
        var walker = t.Pet(2)!.GetComponent<PlayerController>()!;
        var sitter = t.Pet(5)!.GetComponent<PlayerController>()!;
        foreach (var p in new[] { walker, sitter }) Hold(p);
        walker.transform.position = new Vector3(0f, 0f, 0f);
        sitter.transform.position = new Vector3(0f, 0f, 5f);
        t.game.host.RunFrames(2);
        // Read after two frames, so it is where the sitter stands once the world has run with it
        // in its new place. It serves both as the walk's target and as the measure for shoving.
        var seat = sitter.transform.position;
        walker.tap_kansu(seat);
        var started = t.world.time.timeAsDouble;
        // About five seconds' walk up to the other pet, then a few seconds of making no way.
        Assert.True(t.game.host.RunUntil(() => walker.move_flag == PlayerController.stop_move, 60 * 20), "the walk never ended");
        // The time spent walking up counts as well, so this is only a lower bound: a walk dropped
        // at the first contact too early would fall below it.
        Assert.True(t.world.time.timeAsDouble - started > PlayerController.GiveUpSeconds);
        Assert.True(Vector3.Distance(walker.transform.position, sitter.transform.position) > 0.6f, $"walked into the other pet: {walker.transform.position} {sitter.transform.position} seat {seat} after {t.world.time.timeAsDouble - started:0.0} s");
        Assert.True(Vector3.Distance(sitter.transform.position, seat) < 1f, "the pet in the way was shoved off");
        Assert.True(walker.IsInvoking(nameof(PlayerController.next_meirei)) || walker.IsInvoking(nameof(PlayerController.next_meirei2)));
    }
}

// A class of its own, so that the long walk runs beside the other pet tests.
public class PetWanderTests
{
    // Three pets, every kind of furniture: nobody gets stuck, nobody leaves the sand inside the
    // glass or walks through another, nothing turns into a NaN.
    [Fact]
    public void Three_pets_among_full_furniture_keep_reaching_new_spots_inside_the_glass_for_ten_minutes() => Wander(10);

    // The same for an hour of tank time: what only the long run shows (a slow drift, a rare draw).
    [Fact, Trait("Category", "Long")]
    public void Three_pets_among_full_furniture_keep_reaching_new_spots_inside_the_glass_for_an_hour() => Wander(60);

    private static void Wander(int minutes)
    {
        using var t = new Tank().Seed(PetFixture.ThreePetsAndFullFurniture).Open();
        var pets = new[] { 2, 5, 7 }.Select(m => t.Pet(m)!.GetComponent<PlayerController>()!).ToArray();
        var lastArrival = new double[3];
        var walking = new bool[3];
        var arrivals = new int[3];
        // The pet's centre keeps more than its own half-width from the glass.
        var min = Leopa.Game.art.props.PropArt.TankMin + new Vector3(0.3f, 0f, 0.3f);
        var max = Leopa.Game.art.props.PropArt.TankMax - new Vector3(0.3f, 0f, 0.3f);
        int frames = minutes * 60 * 60;
        var longest = 0.0;
        var closest = float.MaxValue;
        for (var f = 0; f < frames; f++)
        {
            t.game.host.RunFrames(1);
            var now = t.world.time.timeAsDouble;
            for (var i = 0; i < 3; i++)
            {
                var p = pets[i].transform.position;
                Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z), "NaN position");
                if (p.X < min.X || p.X > max.X || p.Z < min.Z || p.Z > max.Z) Assert.Fail($"pet {i} at {p} is in the glass");
                var moving = pets[i].move_flag != PlayerController.stop_move;
                if (walking[i] && !moving)
                {
                    arrivals[i]++;
                    longest = Math.Max(longest, now - lastArrival[i]);
                    lastArrival[i] = now;
                }
                walking[i] = moving;
                var q = pets[(i + 1) % 3].transform.position;
                closest = MathF.Min(closest, new Vector2(p.X - q.X, p.Z - q.Z).Length());
            }
        }
        var end = t.world.time.timeAsDouble;
        for (var i = 0; i < 3; i++) longest = Math.Max(longest, end - lastArrival[i]);
        // Thirty an hour at the least.
        Assert.All(arrivals, a => Assert.True(a >= minutes / 2, $"arrivals {string.Join(",", arrivals)}"));
        // Poses and rolls can string together for a minute or two; five minutes is far beyond the cycle's draws.
        Assert.True(longest < 300, $"a pet went {longest:0} s without reaching a target");
        // Side by side a gecko is about half a unit wide: closer than that, one walked into the other.
        Assert.True(closest > 0.6f, $"two pets came within {closest:0.00} of each other");
    }
}

/// <summary>
/// Measures the same number of frames twice, first with controllers and agents switched off and
/// then with the pets walking, and demands equal allocation.
/// </summary>
public class PetFrameTests
{
    // The tank's other parts allocate a little once a second; the pets must add nothing to that.
    [Fact]
    public void Walking_and_turning_pets_add_no_allocation_to_a_frame()
    {
        using var t = new Tank().Seed(p =>
        {
            PetFixture.ThreePetsAndAShelter(p);
        }).Open();
        // Loading has to be over before the first measurement, or its allocations would raise the
        // baseline and hide what the pets add.
        t.game.WaitForArt();
        var pets = new[] { 2, 5, 7 }.Select(m => t.Pet(m)!.GetComponent<PlayerController>()!).ToArray();
        t.Wait(3);
        void Switch(bool on)
        {
            foreach (var p in pets) { p.enabled = on; p.m_navMeshAgent!.enabled = on; }
        }
        // Cancelled so that no step of the cycle comes due inside a measured window and gives a
        // pet a new order.
        foreach (var p in pets) p.CancelInvoke();
        Switch(false);
        // Short windows, several tries: what the rest of the app allocates now and then (the points
        // badge once a game second, work paced by the real clock on a busy machine) misses one of them.
        var without = Leopa.TestSupport.Allocations.Of(() => t.game.host.RunFrames(20), tries: 6);
        Switch(true);
        // Each pet is sent 8 units along Z, backwards if it stands beyond 10: from 12 it goes to
        // 4, from 5 to 13.
        foreach (var p in pets)
            p.tap_kansu(p.transform.position + new Vector3(0f, 0f, p.transform.position.Z > 10f ? -8f : 8f));
        // The tap and the first frames after it stay outside the measurement, which is about
        // steady walking. The assert below makes sure that no pet has stopped before it begins.
        t.game.host.RunFrames(5);
        Assert.All(pets, p => Assert.NotEqual(PlayerController.stop_move, p.move_flag));
        var with = Leopa.TestSupport.Allocations.Of(() => t.game.host.RunFrames(20), tries: 6);
        Assert.Equal(without, with);
    }
}

/// <summary>
/// Seeds shared by the tests with several pets. They only write preferences, so they must be
/// applied before the tank is opened.
/// </summary>
internal static class PetFixture
{
    /// <summary>Morphs 2, 5 and 7 in the three slots and shelter 1 at the back of the tank.</summary>
    public static void ThreePetsAndAShelter(Leopa.Platform.Storage.IPreferences p)
    {
        foreach (var m in new[] { 2, 5, 7 }) p.SetInt("pl" + m, 1);
        p.SetInt("waku1_use", 2);
        p.SetInt("waku2_use", 5);
        p.SetInt("waku3_use", 7);
        // The number in the piece's own keys, here 1, is also the value stored under s_bg_j. The
        // driftwood and stone below follow the same rule with 4 and 2.
        p.SetInt("s_bg1_kounyu", 1); p.SetInt("s_bg_j", 1); p.SetFloat("s_bg1_t_z", 20f);
    }

    /// <summary>The three pets and a piece of every kind: shelter, driftwood, stone, two plants.</summary>
    public static void ThreePetsAndFullFurniture(Leopa.Platform.Storage.IPreferences p)
    {
        ThreePetsAndAShelter(p);
        p.SetInt("o_bg4_kounyu", 1); p.SetInt("o_bg_j", 4); p.SetFloat("o_bg4_t_z", 6f);
        p.SetInt("sw_bg2_kounyu", 1); p.SetInt("sw_bg_j", 2); p.SetFloat("sw_bg2_t_x", -2f); p.SetFloat("sw_bg2_t_z", 26f);
        // Two plants of one kind, so each needs its own pair of position keys, numbered 1 and 2
        // after "(Clone)". A higher count would need further pairs.
        p.SetInt("m_bg3", 2); p.SetInt("m_bg3s", 2);
        p.SetFloat("m_bg3(Clone)1t_x", 3f); p.SetFloat("m_bg3(Clone)1t_z", 25f);
        p.SetFloat("m_bg3(Clone)2t_x", -3f); p.SetFloat("m_bg3(Clone)2t_z", 14f);
    }
}
