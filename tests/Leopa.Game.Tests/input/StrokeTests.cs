/*
 * Checks what the finger earns by stroking a pet and by flicking droppings, and when a dropping
 * that leaves the view restarts its timer. The tests hold or tap at screen points for a counted
 * number of frames, then compare the score or the saved timer start with the value read
 * beforehand.
 */
using System.Numerics;
using Leopa.Game.pet;

namespace Leopa.Game.Tests.input;

public class StrokeTests
{
    [Fact]
    public void A_finger_kept_on_a_pet_earns_the_stroke_points_about_once_a_second()
    {
        using var f = new TouchFixture();
        var pet = f.StillPet();
        var before = f.tank.store.score_point;
        var at = f.Screen(pet.gameObject, 0.2f);
        f.Press(at);
        // 0.2 s until it is a hold, then an award every second and two frames.
        f.Frames(12 + 3 * 62 + 10);
        Assert.True(f.touch.naderu_flug);
        Assert.Equal(PlayerController.stop_move, pet.move_flag);
        var earned = f.tank.store.score_point - before;
        Assert.InRange(earned, 30, 40);
        Assert.Equal(pet.gameObject, f.touch.naderu_pl);
        f.Release(at);
        f.Frames(70);
        Assert.False(f.touch.naderu_flug);
        // The stroke's end hands the pet back to its order cycle: before long it walks off.
        var stroked = pet.transform.position;
        // The walk is judged by distance from the stroking spot, with up to a minute of frames
        // allowed for the pet's next order.
        Assert.True(f.tank.game.host.RunUntil(() => System.Numerics.Vector3.Distance(stroked, pet.transform.position) > 0.5f, 60 * 60), "the pet never moved on");
        Assert.Equal(f.tank.store.score_point, f.tank.game.prefs.GetInt("score_point"));
    }

    [Fact]
    public void A_flicked_dropping_pays_thirty_then_fifty_with_its_label()
    {
        using var f = new TouchFixture();
        f.StillPet();
        var u = f.Dropping(new Vector3(-3f, 0.1f, 2f));
        var before = f.tank.store.score_point;
        f.Hold(f.Screen(u, 0.05f), 3);
        Assert.Equal(before + 30, f.tank.store.score_point);
        Assert.NotNull(f.world.Find("score_ti(Clone)"));
        // The same dropping is tapped twice with a short gap between; the second flick adds 50 to
        // the first 30, which makes 80.
        f.Frames(12);
        f.Hold(f.Screen(u, 0.05f), 3);
        Assert.Equal(before + 80, f.tank.store.score_point);
    }
}

public class DroppingWindowTests
{
    [Theory]
    [InlineData(1.5, true)]
    [InlineData(2.5, false)]
    public void A_timer_dropping_leaving_the_view_counts_as_cleaned_only_within_two_seconds_of_a_press(double after, bool restarts)
    {
        using var f = new TouchFixture(p =>
        {
            p.SetInt("unko_timeresa_timer_kidou", 1);
            p.SetString("unko_timerstartDateTime", Leopa.Game.core.SavedTime.ToText(Leopa.Game.Tests.layout.Tank.Start.AddSeconds(-60)));
        });
        var drop = f.tank.Tagged("unko_toire")[0];
        drop.GetComponent<Leopa.Platform.Physics.Rigidbody>()!.isKinematic = true;
        var startBefore = f.tank.game.prefs.GetString("unko_timerstartDateTime");
        // The clock moves on first, so that a restarted timer would have a later start to save
        // than the one just read.
        f.tank.game.host.clock.Advance(TimeSpan.FromSeconds(5));
        f.Hold(f.Screen(new Vector3(3f, 0f, 0f)), 3);
        f.tank.Wait(after);
        // Flicked, and gone out of view.
        drop.GetComponent<Leopa.Game.pet.unko>()!.unko_keisan = 1;
        drop.transform.position = new Vector3(0f, -500f, 0f);
        f.tank.Wait(0.2);
        Assert.True(drop.isGone);
        Assert.Equal(restarts, f.tank.game.prefs.GetString("unko_timerstartDateTime") != startBefore);
    }
}
