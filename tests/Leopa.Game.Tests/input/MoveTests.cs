/*
 * Checks moving furniture with the finger and zooming the camera, on a real tank seeded through
 * its saved settings. A move runs through the states of nagaoshi_on: 2 while the piece is held, 3
 * once it is set down and can be turned, 0 after it is confirmed. Only confirming is expected to
 * save the placement, under keys made of the piece's name and the suffixes in Placement. Setting
 * down on another piece skips state 3 and sends the piece back. The zoom tests go through the
 * slider, directly or by the wheel, and then look at the camera.
 */
using System.Numerics;
using Leopa.Game.input;
using Leopa.Game.scenes;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.input;

public class MoveTests
{
    /// <summary>
    /// Suffixes put behind a piece's prefix: "s_bg3_" and "t_x" give the key "s_bg3_t_x".
    /// </summary>
    private static readonly string[] Placement = ["t_x", "t_y", "t_z", "r_x", "r_y", "r_z"];

    private static TouchFixture ShelterThree() => new(p =>
    {
        // A shelter is shown by being bought and chosen, so both keys are set; the saved Z puts it
        // 20 into the tank.
        p.SetInt("s_bg3_kounyu", 1);
        p.SetInt("s_bg_j", 3);
        p.SetFloat("s_bg3_t_z", 20f);
    });

    // Picks the shelter up, drags it by (dx, dy) pixels and lets go.
    private static void DragBy(TouchFixture f, Vector2 by, int steps = 20)
    {
        // Read before the pick-up, so that the drag starts at the pressed point. The vector is
        // multiplied before it is divided, so no whole-number division creeps in: (-60, -120) in
        // 20 steps moves (-3, -6) each time.
        var from = f.Roof(f.shelter);
        f.PickUp(f.shelter);
        for (var i = 1; i <= steps; i++) f.Move(from + by * i / steps);
        f.Release(from + by);
    }

    [Fact]
    public void Set_down_turned_and_confirmed_the_shelter_is_saved_and_back_in_place_after_a_restart()
    {
        using var f = ShelterThree();
        // Removed after the tank has opened, so finding 3 in it later proves that confirming wrote
        // it.
        f.tank.game.prefs.DeleteKey("s_bg_j");
        DragBy(f, new Vector2(-60f, -120f));
        Assert.Equal(3, f.touch.nagaoshi_on);
        Assert.True(f.tank.layout.kaiten_ui!.activeSelf, "shelter 3 takes a colour: the panel with the colour bar");
        // Turning: the pointer's sideways travel, and the keys.
        var at = f.Screen(new Vector3(0f, 0f, 0f));
        f.Press(at);
        f.Frames(14);
        f.Move(at + new Vector2(-100f, 0f));
        f.Release(at + new Vector2(-100f, 0f));
        f.tank.game.Run("key E");
        // Read after both turns and before the confirming click, because these are the values that
        // the saved keys and the reopened tank are compared with.
        var placed = f.shelter.transform.position;
        var yaw = f.shelter.transform.localEulerAngles.Y;
        Assert.NotEqual(0f, yaw);
        f.tank.game.Run("click kaiten_ui/kaiten_ui_top/kaiten_ok");
        Assert.Equal(0, f.touch.nagaoshi_on);
        // Confirming must take the piece out of its drag holder and remove the holder, or the next
        // move would begin with a leftover.
        Assert.Null(f.shelter.transform.parent);
        Assert.Empty(f.tank.Tagged("null_o"));
        var prefs = f.tank.game.prefs;
        foreach (var k in Placement) Assert.True(prefs.HasKey("s_bg3_" + k), "s_bg3_" + k);
        Assert.Equal(placed.X, prefs.GetFloat("s_bg3_t_x"), 3);
        Assert.Equal(placed.Z, prefs.GetFloat("s_bg3_t_z"), 3);
        Assert.Equal(yaw, prefs.GetFloat("s_bg3_r_y"), 2);
        Assert.Equal(3, prefs.GetInt("s_bg_j"));
        Assert.True(prefs.HasKey("s_bg3__r") && prefs.HasKey("s_bg3__g") && prefs.HasKey("s_bg3__b"));
        Assert.Equal(0.1f, prefs.GetFloat("s_bg3__r"), 3);
        Assert.NotEmpty(f.tank.Tagged("pl"));
        Assert.Equal(25, f.shelter.layer);
        // Solid colliders again, so the placed piece blocks as furniture does.
        Assert.All(f.shelter.GetComponents<Collider>(), c => Assert.False(c.isTrigger));

        f.tank.Reopen(TimeSpan.Zero);
        f.Frames(30);
        // Found again by its tag, because reopening the tank builds a new object from the saved
        // keys.
        var back = f.tank.Tagged("shelter")[0];
        Assert.True(Vector3.Distance(placed, back.transform.position) < 1e-3f);
        Assert.Equal(yaw, back.transform.localEulerAngles.Y, 2);
        Assert.Equal(new Color(0.1f, 0.2f, 0.6f, 1f), back.GetComponent<obj_col>()!.m_mat!.color);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void A_piece_picked_up_let_go_where_it_was_taken_and_confirmed_stays_where_it_was(int number)
    {
        var name = $"s_bg{number}_";
        using var f = new TouchFixture(p =>
        {
            // The piece is chosen through its own keys, with the fixture's standard shelter turned
            // off, so the same steps serve both numbers.
            p.SetInt(name + "kounyu", 1);
            p.SetInt("s_bg_j", number);
            p.SetFloat(name + "t_z", 20f);
            p.SetFloat(name + "r_y", 180f);
        }, shelter: false);
        var start = f.shelter.transform.position;
        var at = f.Roof(f.shelter);
        f.PickUp(f.shelter);
        Assert.Equal(2, f.touch.nagaoshi_on);
        f.Frames(10);
        // Picking up must keep the offset between finger and piece. A piece that snapped to the
        // finger would already have moved here, with no drag at all.
        Assert.True(Vector3.Distance(start, f.shelter.transform.position) < 1e-3f, $"held still, it went from {start} to {f.shelter.transform.position}");
        f.Release(at);
        Assert.Equal(3, f.touch.nagaoshi_on);
        f.tank.game.Run("key Enter");
        Assert.Equal(0, f.touch.nagaoshi_on);
        var prefs = f.tank.game.prefs;
        Assert.Equal(start.X, prefs.GetFloat(name + "t_x"), 3);
        Assert.Equal(start.Y, prefs.GetFloat(name + "t_y"), 3);
        Assert.Equal(start.Z, prefs.GetFloat(name + "t_z"), 3);
    }

    [Fact]
    public void While_it_is_dragged_the_point_pressed_stays_under_the_finger()
    {
        using var f = new TouchFixture();
        var from = f.Roof(f.shelter);
        f.PickUp(f.shelter);
        // Where the pressed point sits on the piece, in the piece's own frame.
        var grip = f.touch.drag_kagu!.transform.position - f.shelter.transform.position;
        // The legs run in different directions, and each starts where the last one ended, so an
        // error that builds up over a long drag would show.
        foreach (var by in new[] { new Vector2(-60f, -40f), new Vector2(50f, 30f), new Vector2(20f, -90f) })
        {
            for (var i = 1; i <= 10; i++) f.Move(from + by * i / 10f);
            var under = f.Screen(f.shelter.transform.position + grip);
            Assert.True(Vector2.Distance(from + by, under) < 1.5f, $"finger at {from + by}, pressed point at {under}");
            from += by;
        }
        f.Release(from);
    }

    [Fact]
    public void Over_another_piece_it_turns_grey_then_jumps_back_and_asks_to_be_placed_again()
    {
        using var f = new TouchFixture(p =>
        {
            p.SetInt("o_bg2_kounyu", 1);
            p.SetInt("o_bg_j", 2);
            p.SetFloat("o_bg2_t_x", 0f);
            p.SetFloat("o_bg2_t_z", 12f);
        });
        var obj = f.tank.Tagged("object")[0];
        var start = f.shelter.transform.position;
        var from = f.Roof(f.shelter);
        var to = f.Screen(obj, 0f);
        f.PickUp(f.shelter);
        f.Frames(10);
        var col = f.shelter.GetComponent<obj_col>()!;
        for (var i = 1; i <= 30; i++) f.Move(Vector2.Lerp(from, to, i / 30f));
        f.Frames(3);
        // The overlap is noticed during the drag, before the release, and the grey colour and the
        // hint follow from it.
        Assert.True(col.hit_col);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), col.m_mat!.color);
        Assert.True(f.tank.layout.nagaoshi_ui_t2!.activeSelf);
        f.Release(to);
        // Straight to 0 instead of 3: an overlapping piece gets no turning step. It returns to its
        // start, and sihaichi with the cancel button marks the move as still open.
        Assert.Equal(0, f.touch.nagaoshi_on);
        Assert.True(f.tank.layout.sihaichi);
        Assert.True(f.tank.layout.idou_cancel_ui!.activeSelf);
        Assert.True(Vector3.Distance(start, f.shelter.transform.position) < 0.05f, $"{f.shelter.transform.position} is not {start}");
        // The cancel button ends the move where the piece stands.
        f.tank.game.Run("click idou_cancel_ui");
        Assert.False(f.tank.layout.sihaichi);
        Assert.Equal(0, f.tank.layout.obj_idou_id);
        Assert.NotEmpty(f.tank.Tagged("pl"));
    }

    /// <summary>
    /// Asks the naming rule directly for mizukusa1 to mizukusa7; no tank is needed.
    /// </summary>
    [Fact]
    public void Plants_never_turn_a_moved_piece_grey() =>
        Assert.All(Enumerable.Range(1, 7), k => Assert.False(obj_col.Furniture("mizukusa" + k)));

    /// <summary>
    /// Fractions of the screen's width and height: the four corners and the middle of each side.
    /// </summary>
    public static TheoryData<float, float> Edges => new()
    {
        { 0f, 0f }, { 0.5f, 0f }, { 1f, 0f }, { 0f, 0.5f }, { 1f, 0.5f }, { 0f, 1f }, { 0.5f, 1f }, { 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_piece_dragged_to_any_edge_of_the_screen_stays_inside_the_tank(float u, float v)
    {
        using var f = new TouchFixture();
        var from = f.Roof(f.shelter);
        f.PickUp(f.shelter);
        // The last pixel is one less than the size, so 1 stays on the screen: a width of 1000
        // gives 999.
        var to = new Vector2(u * (f.world.screen.width - 1), v * (f.world.screen.height - 1));
        for (var i = 1; i <= 40; i++) f.Move(Vector2.Lerp(from, to, i / 40f));
        // Inside the glass, and on the sand.
        var (lo, hi) = (Leopa.Game.art.props.PropArt.TankMin, Leopa.Game.art.props.PropArt.TankMax);
        // Tested on each collider's bounds, not on the position, since a piece whose centre is
        // inside can still reach through the glass. The 1e-3 only absorbs rounding.
        foreach (var c in f.shelter.GetComponents<Collider>())
        {
            var b = c.bounds;
            Assert.True(b.min.X >= lo.X - 1e-3f && b.max.X <= hi.X + 1e-3f, $"x {b.min.X}…{b.max.X} goes through the glass");
            Assert.True(b.min.Z >= lo.Z - 1e-3f && b.max.Z <= hi.Z + 1e-3f, $"z {b.min.Z}…{b.max.Z} goes through the glass");
        }
        Assert.Equal(0f, f.shelter.transform.position.Y, 3);
        var z = f.shelter.transform.position.Z;
        Assert.InRange(z, 6f - 1e-3f, 35f + 1e-3f);
    }

    [Theory]
    [InlineData(100, 0.9f, 0.7f, 3f)]
    [InlineData(100, 0.35f, 0.35f, 6.5f)]
    [InlineData(35, 0.5f, 0.5f, 5f)]
    [InlineData(2, 0.9f, 0.9f, 10f)]
    [InlineData(20, 0.5f, 0.5f, 10f)]
    public void The_zoom_slider_snaps_at_seven_tenths_and_waits_for_its_tutorial_steps(int tutorial, float set, float value, float fov)
    {
        using var f = new TouchFixture(tutorial: tutorial);
        var slider = f.world.Find("zoom_slider")!.GetComponent<Slider>()!;
        slider.value = set;
        f.Frames(2);
        Assert.Equal(value, slider.value, 4);
        Assert.Equal(fov, f.cam.fieldOfView, 3);
        // Using the slider at step 35 also moves the tutorial on, to 3.
        if (tutorial == 35) Assert.Equal(3, f.tank.store.tutorial);
    }

    [Fact]
    public void The_wheel_moves_the_zoom_slider_and_the_camera_tilts_toward_the_pet()
    {
        using var f = new TouchFixture();
        var slider = f.world.Find("zoom_slider")!.GetComponent<Slider>()!;
        var at = f.Screen(new Vector3(0f, 0f, 10f));
        // Invariant formatting keeps a decimal point in the command whatever the machine's
        // culture. Four notches give 0.2, so one is worth 0.05.
        f.tank.game.Run(FormattableString.Invariant($"wheel {at.X} {at.Y} 4"));
        Assert.Equal(0.2f, slider.value, 4);
        f.tank.game.Run(FormattableString.Invariant($"wheel {at.X} {at.Y} 40"));
        // Forty more notches would add 2.0, so this checks the stop at 0.7.
        Assert.Equal(0.7f, slider.value, 4);
        // The camera is given a second's worth of frames to settle before it is read.
        f.Frames(60);
        Assert.Equal(3f, f.cam.fieldOfView, 3);
        var pet = f.pet!.transform.position;
        // Precision 0 compares whole units only. At zoom 0.7 the camera goes 0.91 of the pet's X:
        // for a pet at 2 that is 1.82, which rounds to 2.
        Assert.Equal(pet.X * 0.7f * 1.3f, f.cam.transform.position.X, 0);
        f.tank.game.Run(FormattableString.Invariant($"wheel {at.X} {at.Y} -40"));
        f.Frames(60);
        Assert.Equal(10f, f.cam.fieldOfView, 3);
        Assert.Equal(TerrariumScene.CameraPitch, f.cam.transform.eulerAngles.X, 1);
    }
}
