/*
 * Drives presses, holds and releases on a running tank and checks the touch controller after a
 * counted number of frames. Each test opens its own TouchFixture, so no state passes between them;
 * only the name check at the end needs no tank. The tests read nagaoshi_on as the stage of a
 * press: 0 for nothing held, 1 while the gauge fills, 2 once the piece hangs from the finger.
 * Frame counts matter, because a press turns into a hold after 12 frames and the gauge takes 20
 * more.
 */
using System.Numerics;
using Leopa.Game.input;
using Leopa.Game.pet;
using Leopa.Platform.Physics;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.input;

public class TouchTests
{
    // 60 frames a second: 12 frames is 0.2 s.
    [Theory]
    [InlineData(5, true)]
    [InlineData(11, true)]
    [InlineData(14, false)]
    [InlineData(40, false)]
    public void A_quick_release_is_a_tap_that_sends_the_nearest_pet_and_a_longer_one_is_not(int frames, bool tap)
    {
        using var f = new TouchFixture();
        var pet = f.StillPet();
        // The spot lies across the tank from the pet on both axes, so a pet that was not sent
        // cannot pass by standing near it. From (-2, 0, 4) it becomes (2, 0, 18).
        var spot = new Vector3(pet.transform.position.X > 0f ? -2f : 2f, 0f, pet.transform.position.Z > 10f ? 2f : 18f);
        f.Hold(f.Screen(spot), frames);
        if (tap)
        {
            Assert.True(Vector3.Distance(pet.target_pos, spot) < 0.3f, $"the pet was sent to {pet.target_pos}, not {spot}");
            Assert.True(f.touch.tap_distance > 1f);
        }
        else Assert.NotEqual(PlayerController.senkai, pet.move_flag);
        Assert.Equal(0, f.touch.nagaoshi_on);
    }

    [Fact]
    public void A_press_stays_a_tap_for_its_first_fifth_of_a_second_and_re_arms_both_windows()
    {
        using var f = new TouchFixture();
        var at = f.Screen(new Vector3(-3f, 0f, 2f));
        f.Press(at);
        // Press already ran one frame, so the checks below fall on frames 11 and 14, either side
        // of the 12-frame limit.
        Assert.True(f.touch.isClick);
        Assert.True(f.tank.layout.unko_Click);
        f.Frames(10);
        Assert.True(f.touch.isClick);
        f.Frames(3);
        Assert.False(f.touch.isClick);
        f.Release(at);
        f.Frames(100);
        // The press is 1 + 10 + 3 + 1 + 100 = 115 frames old here, just under the 120 of the
        // window; 22 more make 137.
        Assert.True(f.touch.unko_Click, "the droppings window lasts 2 s");
        f.Frames(22);
        Assert.False(f.touch.unko_Click);
        Assert.False(f.tank.layout.unko_Click);
    }

    [Fact]
    public void A_press_over_the_interface_is_skipped_whole()
    {
        using var f = new TouchFixture();
        var slider = f.world.Find("zoom_slider")!.GetComponent<RectTransform>()!;
        var ui = UiEventSystem.Get(f.world)!;
        var at = RectTransformUtility.WorldToScreenPoint(null, slider.transform.position);
        f.Press(at);
        // Proves the press really landed on the slider; a press that missed it would make the
        // checks below mean nothing.
        Assert.True(ui.IsPointerOverGameObject());
        Assert.False(f.touch.isClick);
        Assert.False(f.touch.unko_Click);
        f.Frames(40);
        f.Release(at);
        Assert.Equal(0, f.touch.nagaoshi_on);
        Assert.False(f.tank.layout.gage!.activeSelf);
    }

    public static TheoryData<string> NotMovable => ["floor", "dropping", "pet"];

    [Theory]
    [MemberData(nameof(NotMovable))]
    public void Holding_on_the_floor_a_dropping_or_a_pet_never_fills_the_gauge(string what)
    {
        using var f = new TouchFixture();
        var pet = f.StillPet();
        Vector2 at;
        switch (what)
        {
            case "floor": at = f.Screen(new Vector3(-3f, 0f, 0f)); break;
            case "dropping": at = f.Screen(f.Dropping(new Vector3(-3f, 0.1f, 0f)), 0.05f); break;
            default: at = f.Screen(pet.gameObject, 0.2f); break;
        }
        f.Press(at);
        // Ninety frames go well past the 32 that furniture needs, and checking inside the loop
        // catches a gauge that fills briefly and then resets.
        for (var i = 0; i < 90; i++)
        {
            f.Frames(1);
            Assert.Equal(0f, f.gauge.fillAmount);
        }
        Assert.Equal(0, f.touch.nagaoshi_on);
        Assert.Equal(0, f.tank.layout.obj_idou_id);
        f.Release(at);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(8, true)]
    [InlineData(7, false)]
    [InlineData(9, false)]
    [InlineData(40, false)]
    public void Furniture_is_picked_up_after_the_tutorial_and_at_its_moving_step_only(int tutorial, bool picked)
    {
        using var f = new TouchFixture(tutorial: tutorial);
        var at = f.Roof(f.shelter);
        f.Press(at);
        var filling = 0;
        // The loop stops as soon as the piece hangs, so the limit of 80 is reached only in the
        // cases where nothing may be picked up.
        for (var i = 0; i < 80 && f.touch.nagaoshi_on != 2; i++)
        {
            f.Frames(1);
            // Counts the frames seen with the gauge filling; the post-increment makes the position
            // check run on the first of them alone.
            if (f.touch.nagaoshi_on == 1 && filling++ == 0)
            {
                // The gauge rises over the finger by 0.15 of the screen's height.
                var g = f.tank.layout.gage!.GetComponent<RectTransform>()!.screenRect;
                Assert.Equal(at.X, g.center.X, 0);
                // The rise is capped at 0.95 of the height: on a screen 960 high, a press at 800
                // would give 944 but is held at 912.
                Assert.Equal(Math.Min(at.Y + 0.15f * f.world.screen.height, 0.95f * f.world.screen.height), g.center.Y, 0);
            }
        }
        Assert.Equal(picked ? 2 : 0, f.touch.nagaoshi_on);
        Assert.Equal(picked ? 2 : 0, f.tank.layout.obj_idou_id);
        if (picked)
        {
            // The press becomes a hold after 0.2 s; then the gauge fills in twenty frames.
            Assert.Equal(20, filling);
            Assert.Empty(f.tank.Tagged("pl"));
            Assert.Equal("null_o", f.shelter.transform.parent!.gameObject.name);
            Assert.Equal(Physics.IgnoreRaycastLayer, f.shelter.layer);
        }
        f.Release(at);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(13)]
    public void Shelters_ten_to_thirteen_record_their_own_number(int n)
    {
        using var f = new TouchFixture(p =>
        {
            p.SetInt($"s_bg{n}_kounyu", 1);
            p.SetInt("s_bg_j", n);
            p.SetFloat($"s_bg{n}_t_z", 20f);
        });
        // Cleared so that the number checked below can come only from the pick-up, not from the
        // seeded preference.
        f.tank.store.s_bg_j = 0;
        f.PickUp(f.shelter);
        Assert.Equal($"s_bg{n}_", f.touch.drag_kagu_tag);
        Assert.Equal(n, f.tank.store.s_bg_j);
    }

    /// <summary>
    /// A name counts only with a number from 1 to 13 and the closing underscore; anything else
    /// gives 0, which therefore means no shelter.
    /// </summary>
    [Theory]
    [InlineData("s_bg1_", 1)]
    [InlineData("s_bg10_", 10)]
    [InlineData("s_bg13_", 13)]
    [InlineData("s_bg14_", 0)]
    [InlineData("s_bg0_", 0)]
    [InlineData("s_bg1", 0)]
    [InlineData("s_bgx_", 0)]
    public void Shelter_names_give_their_number(string name, int n) => Assert.Equal(n, tachiContoroller.ShelterNumber(name));
}
