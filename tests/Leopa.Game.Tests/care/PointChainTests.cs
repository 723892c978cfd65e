/*
 * Follows the repeating payment that earns points while pets live, from its start on opening the
 * tank to its end on death or an empty roster. The flag esa_point_cyouhuku is true while the chain
 * runs, and score_end stops it only when model_group_list is empty. Tests read the balance, let
 * game time pass and compare the difference, with one tick of slack either way because the reading
 * can fall anywhere between two ticks. The second class covers stopping and starting again.
 */
using Leopa.Game.core;
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.care;

public class PointChainTests
{
    [Fact]
    public void Living_pets_earn_a_point_a_second_each_shown_as_a_rising_plus_one()
    {
        using var t = new Tank().Seeded().Open();
        Assert.True(t.fullness.esa_point_cyouhuku);
        var before = t.store.score_point;
        t.Wait(10);
        Assert.InRange(t.store.score_point - before, 9, 11);
        // The saved balance keeps up with each payment, so nothing earned waits for a later save.
        Assert.Equal(t.store.score_point, t.game.prefs.GetInt("score_point"));

        var text = t.fullness.score_t_i!;
        Assert.Equal("+1", text.GetComponent<Text>()!.text);
        Assert.Same(t.fullness.score_t_pos!.transform, text.transform.parent);
        Assert.Equal(new System.Numerics.Vector3(0.4f, 0.6f, 2f), text.transform.localScale);
        // The texts are reused: one shows at a time at a point a second.
        Assert.InRange(t.fullness.score_t_pos.transform.childCount, 1, 2);
    }

    [Fact]
    public void Paying_saving_and_showing_the_balance_allocate_nothing()
    {
        using var t = new Tank().Seeded().Open();
        t.game.WaitForArt();
        // Past the numbers the runtime keeps ready-made strings for.
        t.store.score_point = 123_456;
        // Lets a few payments run first, so one-time setup is not counted as allocation.
        t.Wait(3);
        var badge = t.world.FindObjectOfType<score_label>()!.label_s!;
        var before = t.store.score_point;
        // Each try is four seconds: the chain pays, saves the balance and redraws the badge each second.
        Assert.Equal(0L, Leopa.TestSupport.Allocations.Of(() => t.game.host.RunFrames(240)));
        // A lower limit only, because the measurement may take more than one try of 240 frames.
        Assert.True(t.store.score_point - before >= 4, $"paid {t.store.score_point - before}");
        Assert.Equal(t.store.score_point, t.game.prefs.GetInt("score_point"));
        Assert.Equal(t.store.score_point.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.text);
    }

    [Fact]
    public void A_hand_feeding_hit_pays_seven_every_tenth_of_a_second()
    {
        using var t = new Tank().Seeded().Open();
        t.Wait(1.05);
        t.layout.esa_hand_hit = true;
        t.store.bust_time = t.store.bust_t;
        // The first second lets the chain move from its one-second pace to the tenth-second one
        // before measuring.
        t.Wait(1);
        var before = t.store.score_point;
        t.Wait(1);
        // Ten hits of 7 make 70 a second, give or take one hit.
        Assert.InRange(t.store.score_point - before, 63, 77);
        Assert.Equal(7, t.fullness.tensu);
        Assert.Equal("+7", t.fullness.score_t_i!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_pet_spawned_while_the_chain_runs_starts_no_second_chain_and_the_last_one_leaving_stops_it()
    {
        using var t = new Tank().Seeded().Open();
        t.layout.bone_pl0(5, 2);
        t.layout.bone_pl0(7, 3);
        Assert.Equal(3, t.Tagged("pl").Length);
        var before = t.store.score_point;
        t.Wait(5);
        // Three pets still earn about 5 points in five seconds, not 15: the rate does not grow
        // with the roster, and a second chain would show as about 10.
        Assert.InRange(t.store.score_point - before, 4, 6);

        // A roster removing pets: the chain goes on while any is listed.
        t.layout.model_group_list.RemoveAt(0);
        t.fullness.score_end();
        Assert.True(t.fullness.esa_point_cyouhuku);
        t.layout.model_group_list.Clear();
        t.layout.pl_del();
        t.fullness.score_end();
        // Longer than one tick, so a payment already on its way lands before the balance is read
        // again.
        t.Wait(1.1);
        before = t.store.score_point;
        t.Wait(3);
        Assert.Equal(before, t.store.score_point);
        Assert.False(t.fullness.esa_point_cyouhuku);
    }

    [Fact]
    public void Eating_pays_one_extra_tick_and_death_ends_the_chain()
    {
        using var t = new Tank().Seeded().Open();
        t.Wait(0.5);
        var before = t.store.score_point;
        // Pays at once, with no frame run in between, and leaves the chain's own rhythm to go on.
        t.fullness.esa_point();
        Assert.Equal(before + 1, t.store.score_point);

        t.fullness.endDateTime = t.now;
        t.Wait(1.5);
        before = t.store.score_point;
        t.Wait(3);
        Assert.Equal(before, t.store.score_point);
    }
}

public class PointChainLifecycleTests
{
    // Points earned over five seconds, a moment after the last change settled.
    private static int PaidOverFiveSeconds(Tank t)
    {
        // More than a one-second tick, so a late payment from before the change is not counted.
        t.Wait(1.1);
        var before = t.store.score_point;
        t.Wait(5);
        return t.store.score_point - before;
    }

    [Theory]
    [InlineData("hukatu")]
    [InlineData("hukatu_no")]
    public void Pets_that_died_in_the_open_tank_earn_again_once_brought_back(string choice)
    {
        using var t = new Tank().Seeded().Open();
        Assert.InRange(PaidOverFiveSeconds(t), 4, 6);
        t.fullness.endDateTime = t.now;
        t.game.host.RunFrames(1);
        Assert.Equal("shibou", t.fullness.kidou);
        Assert.Equal(0, PaidOverFiveSeconds(t));
        // The flag has to drop with the chain; after the revival it is true again and the pay
        // returns to its old rate.
        Assert.False(t.fullness.esa_point_cyouhuku);

        t.game.Run("click " + choice);
        t.game.host.RunFrames(1);
        Assert.Single(t.Tagged("pl"));
        Assert.True(t.fullness.esa_point_cyouhuku);
        Assert.InRange(PaidOverFiveSeconds(t), 4, 6);
    }

    [Fact]
    public void After_a_furniture_move_the_tank_emptied_of_pets_stops_paying()
    {
        using var f = new Leopa.Game.Tests.input.TouchFixture();
        var t = f.tank;
        // Read before the pick-up, so the shelter is released over the spot it came from.
        var at = f.Roof(f.shelter);
        f.PickUp(f.shelter);
        f.Release(at);
        t.game.Run("click kaiten_ui/kaiten_ui_top/kaiten_ok");
        t.game.host.RunFrames(2);
        Assert.Single(t.Tagged("pl"));
        // An entry for a destroyed pet would keep the list from emptying, and the chain stops only
        // on an empty list.
        Assert.All(t.layout.model_group_list, p => Assert.False(p.isGone));
        Assert.InRange(PaidOverFiveSeconds(t), 4, 6);

        t.OpenPanel("pets");
        t.game.host.RunFrames(1);
        t.Click(t.Panels().petPanel, "all_modoshi");
        t.game.host.RunFrames(1);
        Assert.Empty(t.Tagged("pl"));
        Assert.Empty(t.layout.model_group_list);
        Assert.False(t.fullness.esa_point_cyouhuku);
        Assert.Equal(0, PaidOverFiveSeconds(t));
    }
}
