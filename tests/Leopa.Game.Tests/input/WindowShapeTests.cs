/*
 * Repeats the same touch and camera checks in five window sizes, from narrower than a phone to
 * very wide. A tank is opened, resized and given a few frames to settle, and only then are screen
 * points computed, since they depend on the window. Points in the world are turned into screen
 * points through the live camera, so the same finger actions serve in any shape. The 540 by 960
 * window is the reference: wider windows must keep its height and narrower ones its width.
 */
using System.Numerics;
using Leopa.Game.care;
using Leopa.Game.pet;
using Leopa.Platform.Physics;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.input;

/// <summary>The tank seen through windows of every shape: what the finger reaches and what shows where.</summary>
public class WindowShapeTests
{
    // Portrait phone, landscape desktop, a very wide screen, a large portrait window and one
    // narrower than the phone.
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 1920, 1080 }, { 2560, 800 }, { 1080, 1920 }, { 720, 1600 } };

    private const float TankSurroundingsTop = Leopa.Game.scenes.TankSurroundings.BoardTop;

    /// <summary>
    /// Opens the tank first and resizes it afterwards, then runs three frames before any test
    /// measures the view. The seed runs after the fixture's own values, so the shelter stands at z
    /// 16 here instead of 20.
    /// </summary>
    private static TouchFixture At(int w, int h)
    {
        var f = new TouchFixture(p => p.SetFloat("s_bg1_t_z", 16f));
        f.tank.game.Run(FormattableString.Invariant($"resize {w} {h}"));
        f.Frames(3);
        return f;
    }

    /// <summary>
    /// Tells whether a point projects inside the window, at least the margin away from its edges.
    /// The depth check comes first because a point behind the camera can still project to
    /// coordinates within the window. Objects standing in front of the point are not considered.
    /// </summary>
    private static bool OnScreen(TouchFixture f, Vector3 worldPoint, float margin = 0f)
    {
        var s = f.cam.WorldToScreenPoint(worldPoint);
        return s.Z > 0f && s.X >= margin && s.X <= f.world.screen.width - margin && s.Y >= margin && s.Y <= f.world.screen.height - margin;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void What_the_portrait_window_shows_stays_in_view_and_a_wider_one_keeps_its_height(int w, int h)
    {
        // The portrait view's corners where its rays meet the sand.
        Vector3[] corners;
        // The corners are worked out and stored inside this block because the rays need the
        // portrait tank's camera, which is gone once the block ends.
        using (var portrait = At(540, 960))
        {
            // The order is bottom left, bottom right, top left, top right. The checks below rely
            // on it: an index under 2 is the bottom edge, an even index the left edge.
            corners = [.. new[] { new Vector2(0f, 0f), new Vector2(540f, 0f), new Vector2(0f, 960f), new Vector2(540f, 960f) }.Select(c =>
            {
                var r = portrait.cam.ScreenPointToRay(c);
                // Solves origin.Y + t * direction.Y = 0 for the sand at height 0. An origin 10
                // high with a direction falling 0.5 per unit gives t = 20.
                return r.GetPoint(-r.origin.Y / r.direction.Y);
            })];
        }
        using var f = At(w, h);
        // The small margin keeps windows of exactly 9:16 out of the wide case, so 1080 by 1920 is
        // checked by its width, like 720 by 1600.
        var wide = (float)w / h > 9f / 16f + 1e-3f;
        for (var i = 0; i < corners.Length; i++)
        {
            var s = f.cam.WorldToScreenPoint(corners[i]);
            Assert.InRange(s.X, -0.5f, w + 0.5f);
            Assert.InRange(s.Y, -0.5f, h + 0.5f);
            // Wider: the same height from the top edge to the bottom; narrower: the same width.
            if (wide) Assert.Equal(i < 2 ? 0f : h, s.Y, 0);
            else Assert.Equal(i % 2 == 0 ? 0f : w, s.X, 0);
        }
        // A landscape window sees the sideboard beside the tank; a portrait one sees none of it.
        Assert.Equal(w > h, OnScreen(f, new Vector3(-8f, TankSurroundingsTop, 4f)));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_tap_opens_a_geckos_card_over_it_and_a_flicked_dropping_pays_and_flies_out_of_view(int w, int h)
    {
        using var f = At(w, h);
        var pet = f.StillPet();
        f.Hold(f.Screen(pet.gameObject, 0.2f), 3);
        f.Frames(2);
        var card = Assert.Single(f.tank.Tagged("ui_status"));
        // The card stands over the gecko's anchor, at this window's scale.
        var growth = pet.GetComponent<timer_seicyou>()!;
        // A gecko without an anchor object of its own is measured at its own position.
        var anchor = (growth.ui_pos_obj ?? pet.gameObject).transform.position;
        var at = card.GetComponent<RectTransform>()!.LocalToScreen(Vector2.Zero);
        Assert.True(Vector2.Distance(at, f.Screen(anchor)) < 2f, $"the card at {at}, the gecko at {f.Screen(anchor)}");
        f.Hold(f.Screen(pet.gameObject, 0.2f), 3);
        f.Frames(60);

        var u = f.Dropping(new Vector3(-2f, 0.1f, 8f));
        // Dropping leaves the body kinematic, which would hold it in place; it must move by
        // physics again before it can be flicked away.
        u.GetComponent<Rigidbody>()!.isKinematic = false;
        f.Frames(10);
        // The score and the screen position are taken before the tap, because the flick changes
        // both. The label is later compared with where the dropping lay, not with where it flew.
        var before = f.tank.store.score_point;
        var where = f.Screen(u.transform.position);
        f.Hold(f.Screen(u, 0.05f), 3);
        Assert.Equal(1, u.GetComponent<unko>()!.unko_keisan);
        // Thirty for the flick, and the tank's point a second may fall in those frames.
        Assert.InRange(f.tank.store.score_point - before, 30, 31);
        var label = f.world.Find("score_ti(Clone)")!;
        Assert.True(Vector2.Distance(label.GetComponent<RectTransform>()!.LocalToScreen(Vector2.Zero), where) < 40f,
            $"the label at {label.GetComponent<RectTransform>()!.LocalToScreen(Vector2.Zero)}, the dropping at {where}");
        // Just after the tap the dropping still has to count as in view; it must be gone only
        // after the wait that follows.
        Assert.True(u.GetComponent<unko>()!.isInsideCamera);
        f.tank.Wait(3);
        Assert.True(u.isGone, $"the flicked dropping is still at {u.transform.position}, {f.Screen(u.transform.position)} on a {w}x{h} screen");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dropping_lying_anywhere_on_the_sand_is_seen_and_stays(int w, int h)
    {
        using var f = At(w, h);
        var hi = Leopa.Game.art.props.PropArt.TankMax;
        // Near the front glass, at the back corner and in the middle: all in the portrait view.
        var spots = new[] { new Vector3(-2.5f, 0.1f, -5f), new Vector3(hi.X - 0.5f, 0.1f, hi.Z - 1f), new Vector3(0f, 0.1f, 10f) };
        // The array makes the droppings spawn once. Left lazy, the query would spawn three new
        // ones for each check below, and those would not have lived through the 30 frames.
        var drops = spots.Select(f.Dropping).ToArray();
        f.Frames(30);
        Assert.All(drops, d => Assert.False(d.isGone));
        Assert.All(drops, d => Assert.True(d.GetComponent<unko>()!.isInsideCamera, $"{d.transform.position} is out of view"));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_long_press_picks_up_the_shelter_and_one_on_the_room_beside_the_tank_does_nothing(int w, int h)
    {
        using var f = At(w, h);
        // The sideboard and the things on it, out beside the glass.
        var room = new[] { new Vector3(-8f, TankSurroundingsTop, 4f), new Vector3(12.5f, 1f, 2f), new Vector3(-9.6f, 2.5f, -6f), new Vector3(-16f, 3f, 23f) };
        // Points outside this window are skipped, as there is nothing to press there. A hold of 40
        // frames is longer than the 32 a pick-up takes, so a press that wrongly caught something
        // would show.
        foreach (var p in room.Where(p => OnScreen(f, p, 4f)))
        {
            f.Hold(f.Screen(p), 40);
            Assert.Equal(0, f.touch.nagaoshi_on);
            Assert.Equal(0, f.tank.layout.obj_idou_id);
            Assert.False(f.gauge.gameObject.activeInHierarchy);
        }
        // Guards the loop above against passing on nothing: a landscape window must have pressed
        // at least one of the points, and a portrait one none.
        Assert.Equal(w > h, room.Any(p => OnScreen(f, p, 4f)));
        // The gauge fills over the point pressed.
        var roof = f.Roof(f.shelter);
        f.Press(roof);
        // With the frame run by Press this is frame 15, past the 12 that start the hold and before
        // the gauge is full at about 32. The 24 frames further down reach 39, when the piece must
        // hang.
        f.Frames(14);
        Assert.Equal(1, f.touch.nagaoshi_on);
        // The gauge fills just above the point pressed, raised by the same share of the screen's height at every shape.
        var gauge = f.tank.layout.gage!.GetComponent<RectTransform>()!.LocalToScreen(Vector2.Zero);
        // The rise is 0.3 * 0.5 = 0.15 of the height, so 144 pixels in a window 960 high and 120
        // in one 800 high.
        Assert.True(Vector2.Distance(gauge, roof + new Vector2(0f, 0.3f * h * 0.5f)) < 3f, $"the gauge at {gauge}, the roof at {roof}");
        f.Frames(24);
        Assert.Equal(2, f.touch.nagaoshi_on);
        Assert.Same(f.shelter, f.touch.moto_obj);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Zoomed_in_the_camera_keeps_the_gecko_in_view_and_zoomed_out_it_rests_where_it_was(int w, int h)
    {
        using var f = At(w, h);
        // Copies of the position and rotation, taken before the zoom, to compare with after
        // zooming out again.
        var rest = (f.cam.transform.position, f.cam.transform.rotation);
        var pet = f.StillPet();
        var slider = f.world.Find("zoom_slider")!.GetComponent<Slider>()!;
        slider.value = 0.7f;
        f.Frames(60);
        Assert.Equal(3f, f.cam.fieldOfView, 3);
        Assert.True(OnScreen(f, pet.transform.position, 8f), $"the gecko at {f.Screen(pet.gameObject)} on a {w}x{h} screen");
        Assert.True(OnScreen(f, pet.transform.position + new Vector3(0f, 0.6f, 0f), 8f));
        slider.value = 0f;
        f.Frames(60);
        Assert.Equal(10f, f.cam.fieldOfView, 3);
        Assert.True(Vector3.Distance(rest.position, f.cam.transform.position) < 1e-3f);
        // The dot product of two unit quaternions is 1 when they describe the same rotation, so
        // this allows only a rounding difference.
        Assert.True(Quaternion.Dot(rest.rotation, f.cam.transform.rotation) > 0.99999f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_piece_dragged_to_either_edge_of_the_window_stays_in_the_tank_and_in_view(int w, int h)
    {
        var lo = Leopa.Game.art.props.PropArt.TankMin;
        var hi = Leopa.Game.art.props.PropArt.TankMax;
        var reach = new List<float>();
        var start = 0f;
        foreach (var u in new[] { 0f, 1f })
        {
            // A fresh tank for each edge, so both drags begin from the same place and reach holds
            // the left result first and the right one second.
            using var f = At(w, h);
            start = f.shelter.transform.position.X;
            var from = f.Roof(f.shelter);
            f.PickUp(f.shelter);
            // The drag ends on the first or last pixel column, 0 or 539 in a window 540 wide, and
            // keeps the height at which the roof was gripped.
            var to = new Vector2(u * (w - 1), from.Y);
            for (var i = 1; i <= 30; i++) f.Move(Vector2.Lerp(from, to, i / 30f));
            // The finger is still down: the limits are checked while the piece hangs, not after it
            // is set down.
            Assert.Equal(2, f.touch.nagaoshi_on);
            var pos = f.shelter.transform.position;
            foreach (var c in f.shelter.GetComponents<Collider>())
                Assert.True(c.bounds.min.X >= lo.X - 1e-3f && c.bounds.max.X <= hi.X + 1e-3f, $"x {c.bounds.min.X}…{c.bounds.max.X} goes through the glass");
            Assert.True(OnScreen(f, pos), $"dragged toward {to}, the shelter went to {f.Screen(pos)} on a {w}x{h} screen");
            reach.Add(pos.X);
        }
        // It went some way each way: the edges are not pinned to the middle.
        Assert.True(reach[0] < start - 1f && reach[1] > start + 1f, $"reached {reach[0]} and {reach[1]} from {start}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Zoomed_in_toward_a_gecko_to_one_side_the_bowl_is_carried_to_it(int w, int h)
    {
        // The tank is built here rather than by At, which would put a shelter in it; the resize
        // and the settling frames are therefore repeated.
        using var f = new TouchFixture(p => p.SetInt("esa_kaisu_hand", 5), shelter: false);
        f.tank.game.Run(FormattableString.Invariant($"resize {w} {h}"));
        f.Frames(3);
        var pet = f.StillPet();
        var spot = new Vector3(-2.6f, 0f, 10f);
        // StillPet has just placed the pet at PetSpot, so the move to one side has to come after
        // it.
        pet.GetComponent<Platform.Navigation.NavMeshAgent>()!.Warp(spot);
        f.Frames(2);
        f.world.Find("zoom_slider")!.GetComponent<Slider>()!.value = 0.7f;
        f.Frames(60);
        // The zoomed camera must have followed the gecko sideways; otherwise the drag below would
        // not test a shifted view.
        Assert.True(f.cam.transform.position.X < -1f, $"the camera stays at {f.cam.transform.position}");
        f.tank.game.Run("call \"Main Camera\" haichi esa_umi_hand");
        f.Frames(2);
        var bowl = f.tank.layout.idou_buri_i!;
        var from = f.Roof(bowl);
        Assert.True(OnScreen(f, bowl.transform.position), $"the bowl came out at {f.Screen(bowl.transform.position)}");
        f.Press(from);
        // Together with the frame run by Press this makes 37, enough for the hold to begin and the
        // gauge to fill.
        f.Frames(36);
        Assert.Equal(2, f.touch.nagaoshi_on);
        // The finger aims beside the gecko rather than at it. The offset of 0.8 in x stays within
        // the 1.5 allowed at the end.
        var to = f.Screen(spot + new Vector3(0.8f, 0f, -1.2f));
        for (var i = 1; i <= 20; i++) f.Move(Vector2.Lerp(from, to, i / 20f));
        f.Frames(4);
        var at = bowl.transform.position;
        Assert.True(OnScreen(f, at), $"the bowl went to {f.Screen(at)} on a {w}x{h} screen");
        Assert.True(MathF.Abs(at.X - spot.X) < 1.5f, $"the bowl stopped at x {at.X}, the gecko is at {spot.X}");
    }
}
