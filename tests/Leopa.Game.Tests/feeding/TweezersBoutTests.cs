/*
 * Plays feeding bouts in a tank of three pets and checks their phases, their timing and what they
 * leave behind. A tweezers bout gives each pet a numbered spot, counts arrivals in pl_obj_kakunin,
 * and turns esa_tyu to "esa_hosyoku" when all have come or a time limit passes; esa_tyu is empty
 * again once the crickets are eaten. The tests wait on those shared layout fields with frame
 * budgets written as 60 frames to the second. The remaining tests call single steps of a pet
 * directly, or break a bout off midway.
 */
using Leopa.Game.pet;
using Leopa.Game.Tests.layout;
using Leopa.Game.Tests.pet;

namespace Leopa.Game.Tests.feeding;

public class TweezersBoutTests
{
    private static Tank ThreePets()
    {
        var t = new Tank().Seed(PetFixture.ThreePetsAndAShelter).Open();
        t.Wait(1);
        return t;
    }

    /// <summary>
    /// Each case leaves the tank along one axis only: far below the floor, then x = 9 where 4 is
    /// the limit, then z = 60 where 30.5 is the limit.
    /// </summary>
    [Theory]
    [InlineData(0f, -40f, 10f)]
    [InlineData(9f, 1f, 10f)]
    [InlineData(0f, 1f, 60f)]
    public void Food_that_leaves_the_tank_is_set_back_on_its_sand(float x, float y, float z)
    {
        using var t = ThreePets();
        t.game.Run("call \"Main Camera\" haichi new_esa_pen");
        Assert.True(t.game.host.RunUntil(() => t.Tagged("esa").Length > 0, 60 * 45), "no food came");
        var food = t.Tagged("esa")[0];
        food.GetComponent<Leopa.Platform.Physics.Rigidbody>()!.MovePosition(new System.Numerics.Vector3(x, y, z));
        t.game.host.RunFrames(10);
        var p = food.transform.position;
        Assert.InRange(p.X, -4f, 4f);
        Assert.InRange(p.Y, -0.5f, 3f);
        Assert.InRange(p.Z, -9.3f, 30.5f);
    }

    [Fact]
    public void Three_pets_gather_at_spots_zero_to_two_eat_what_the_tweezers_drop_and_the_bout_ends()
    {
        using var t = ThreePets();
        var pets = t.Tagged("pl").Select(p => p.GetComponent<PlayerController>()!).ToArray();
        Assert.Equal(3, pets.Length);
        var before = t.store.score_point;
        t.game.Run("call \"Main Camera\" haichi new_esa_pen");
        Assert.Equal(3, t.layout.pl_obj);
        for (var i = 0; i < 3; i++)
        {
            // Spots are handed out in the order the tagged pets are found, as part of the call
            // itself, so no frame has to run before this check.
            Assert.Equal(i, pets[i].esa_pos_no);
            Assert.Equal(t.world.Find("esa_pos" + i)!.transform.position, pets[i].target_pos);
        }
        // Arrivals are counted one by one; the eating phase waits for the last.
        Assert.True(t.game.host.RunUntil(() => t.layout.pl_obj_kakunin >= 1, 60 * 20), "no pet reached its spot");
        Assert.Equal("", t.layout.esa_tyu);
        Assert.True(t.game.host.RunUntil(() => t.layout.esa_tyu == "esa_hosyoku", 60 * 25), $"{t.layout.pl_obj_kakunin} of 3 arrived");
        Assert.Equal(3, t.layout.pl_obj_kakunin);
        Assert.Equal(3, t.Tagged("esa").Length);
        // At the moment the phase begins a pet may show either of these states, so one of them is
        // enough.
        Assert.All(pets, p => Assert.True(p.senkai_esa_flug || p.esa_syurui == "esa"));
        // The empty text is also the value before eating starts, so this wait means something only
        // after the one for "esa_hosyoku".
        Assert.True(t.game.host.RunUntil(() => t.layout.esa_tyu == "", 60 * 40), $"{t.Tagged("esa").Length} crickets left uneaten");
        Assert.Empty(t.Tagged("esa"));
        // A lower bound of one cricket's points for each of the three pets, so further points
        // scored during the bout do not fail it.
        Assert.True(t.store.score_point - before >= 3 * t.store.esa_point);
        Assert.All(pets, p => Assert.Equal("defo", p.esa_syurui));
        Assert.All(pets, p => Assert.False(p.senkai_esa_flug));
        Assert.False(t.store.b_rock);
        t.Wait(2);
        Assert.False(t.layout.cam_anim!.IsInState("esa_cam"));
    }

    [Fact]
    public void A_pet_waiting_at_its_spot_stays_there_while_the_others_walk()
    {
        using var t = ThreePets();
        var pets = t.Tagged("pl").Select(p => p.GetComponent<PlayerController>()!).ToArray();
        t.layout.new_esa_pen();
        // Two arrive; the third is held up, so the first two must wait without wandering off.
        pets[2].esa_syurui = "defo";
        // A pending timed call could set the pet walking again, so its timers are cancelled as
        // well as its state and movement.
        pets[2].CancelInvoke();
        pets[2].move_flag = PlayerController.stop_move;
        Assert.True(t.game.host.RunUntil(() => t.layout.pl_obj_kakunin == 2, 60 * 25), $"{t.layout.pl_obj_kakunin} arrived");
        var at = pets[0].transform.position;
        t.Wait(12);
        Assert.True(System.Numerics.Vector3.Distance(at, pets[0].transform.position) < 0.3f, "a waiting pet walked off");
        // Standing still is not enough: a queued command would move the pet later, so neither may
        // be pending.
        Assert.False(pets[0].IsInvoking(nameof(PlayerController.next_meirei)) || pets[0].IsInvoking(nameof(PlayerController.next_meirei2)));
        // The late pet never comes: the bout starts without it rather than keeping the tank locked.
        Assert.True(t.game.host.RunUntil(() => t.layout.esa_tyu == "esa_hosyoku", 60 * (int)haichiMax), "the bout never started");
    }

    /// <summary>
    /// With only two arrivals the count never completes, so this limit alone starts the bout. The
    /// budget above drops any fraction of a second, which the twelve seconds and more already spent
    /// waiting make up for.
    /// </summary>
    private const float haichiMax = Leopa.Game.layout.haichi.EsaAtumariMax;

    [Fact]
    public void The_tweezers_tap_blocks_the_return_control_for_a_moment()
    {
        using var t = ThreePets();
        var pet = t.Tagged("pl")[0].GetComponent<PlayerController>()!;
        // Set beforehand, so that finding it false at the end shows the tap's own delayed step
        // cleared it. That step falls between 0.5 and 0.8 seconds after the tap.
        t.layout.esa_rock = true;
        pet.esa_hosyoku_pen();
        Assert.True(t.layout.esa_return_kinshi!.activeSelf);
        t.Wait(0.5);
        Assert.True(t.layout.esa_return_kinshi.activeSelf);
        t.Wait(0.3);
        Assert.False(t.layout.esa_return_kinshi.activeSelf);
        Assert.False(t.layout.esa_rock);
    }

    [Fact]
    public void A_pet_that_eats_plays_its_swallow()
    {
        using var t = ThreePets();
        var pet = t.Tagged("pl")[0].GetComponent<PlayerController>()!;
        pet.esa_hosyoku_pen2();
        t.Wait(0.1);
        Assert.Null(t.world.Find("nomikomi_se(Clone)"));
        // The swallow object appears between 0.1 and 0.25 seconds after the call. This second
        // lookup also accepts it when it is inactive.
        t.Wait(0.15);
        Assert.NotNull(t.world.FindIncludingInactive("nomikomi_se(Clone)"));
    }

    [Fact]
    public void A_bout_cut_short_by_closing_the_game_leaves_nothing_behind()
    {
        using var t = ThreePets();
        t.layout.new_esa_pen();
        t.store.b_rock = true;
        // The game is closed only once food exists; otherwise there would be nothing for the
        // reopened tank to have cleared.
        Assert.True(t.game.host.RunUntil(() => t.Tagged("esa").Length > 0, 60 * 40), "no food came");
        t.Reopen(TimeSpan.FromMinutes(10));
        t.Wait(2);
        Assert.Empty(t.Tagged("esa"));
        Assert.Empty(t.Tagged("esa_hand"));
        Assert.False(t.store.b_rock);
        Assert.Equal("", t.layout.esa_tyu);
        Assert.False(t.layout.esa_atumari);
        Assert.False(t.layout.config_kinshi?.activeSelf ?? false);
        Assert.All(t.Tagged("pl"), p => Assert.Equal("defo", p.GetComponent<PlayerController>()!.esa_syurui));

        // And a hand bout cut short by leaving the tank for another scene keeps no lock either.
        t.layout.esa_umi_hand();
        // The hand bout is staged by setting its state and lock directly. Loading "load2" then
        // leads back to "main_s" without another request from the test.
        t.layout.esa_tyu = "esa_suberi";
        t.layout.esa_tyu_hand = true;
        t.store.b_rock = true;
        t.game.world.sceneManager.LoadScene("load2");
        Assert.True(t.game.RunUntilScene("main_s", 600), "the tank never came back");
        t.Wait(1);
        Assert.False(t.store.b_rock);
        Assert.Empty(t.Tagged("esa_hand"));
    }
}
