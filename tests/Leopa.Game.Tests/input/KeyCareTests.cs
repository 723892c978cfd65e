/*
 * Drives the tank with the keyboard alone and checks that the keys' finger does what a pointer
 * would. Tab moves the focus over buttons and tank things, Enter taps the focused thing, and Space
 * held on it acts as a kept finger. Once a long press has picked something up, Space may be let go
 * and the arrows move the finger until Enter sets the thing down. Key runs a whole key press
 * through the game's command, while Down and Up queue the two halves separately, so a test that
 * uses Down must send the matching Up. TabTo comes first wherever a key acts on a thing.
 */
using System.Numerics;
using Leopa.Game.input;
using Leopa.Game.layout;
using Leopa.Game.pet;
using Leopa.Platform.Input;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Navigation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.input;

/// <summary>Care with the keys alone on the real tank: the focus reaches what the tank shows and the keys' finger presses it.</summary>
public class KeyCareTests
{
    /// <summary>
    /// Looked up through the fixture's world at each use, so no navigation object is carried from
    /// one tank to the next.
    /// </summary>
    private static KeyboardNavigation Nav(TouchFixture f) => KeyboardNavigation.Get(f.world);

    private static GameObject? FocusedThing(TouchFixture f) => tachiContoroller.ThingOf(Nav(f).focusedTarget);

    private static void Key(TouchFixture f, string key) => f.tank.game.Run("key " + key);

    /// <summary>
    /// The frame run here lets the queued key take effect and already counts toward the hold: Down
    /// followed by 20 frames is 21 frames held.
    /// </summary>
    private static void Down(TouchFixture f, Key k) { f.world.input.QueueKeyDown(k); f.Frames(1); }
    private static void Up(TouchFixture f, Key k) { f.world.input.QueueKeyUp(k); f.Frames(1); }

    // Tab until the ring is on this thing.
    private static void TabTo(TouchFixture f, GameObject thing)
    {
        // The focus is tested before each press, so nothing is pressed if it is already there. The
        // limit of 40 turns an unreachable thing into a failed check instead of an endless loop.
        for (var i = 0; i < 40 && FocusedThing(f) != thing; i++) Key(f, "Tab");
        Assert.Same(thing, FocusedThing(f));
    }

    [Fact]
    public void Tab_goes_on_from_the_buttons_to_what_the_tank_shows_left_to_right_and_wraps()
    {
        using var f = new TouchFixture();
        // The pet is kept still because the x positions are read one Tab at a time and compared
        // afterwards.
        var pet = f.StillPet();
        var u = f.Dropping(new Vector3(-3f, 0.1f, 2f));
        var seen = new List<(bool button, GameObject? thing, float x)>();
        for (var i = 0; i < 30; i++)
        {
            Key(f, "Tab");
            var t = Nav(f).focusedTarget;
            var x = t != null && t.TryGetScreenRect(out var r) ? r.center.X : 0f;
            // A focused button supplies its own object, otherwise the target is mapped to its tank
            // thing. The x is taken at the moment of focus, or 0 when the target has no screen
            // rectangle.
            seen.Add((Nav(f).focused != null, Nav(f).focused?.gameObject ?? tachiContoroller.ThingOf(t), x));
        }
        // The search starts at index 1 so that the first entry does not match itself. If it turns
        // up again at index 9, one lap is entries 0 to 8; if it never does, the result is -1 and
        // the next check fails.
        var lap = seen.FindIndex(1, s => s.thing == seen[0].thing);
        Assert.True(lap > 0, "the focus never came round again");
        var round = seen.Take(lap).ToList();
        // The first entry that is no button splits the lap. Every entry after it must be a thing
        // too, so buttons and things may not be mixed.
        var firstThing = round.FindIndex(s => !s.button);
        Assert.True(firstThing > 0, "no button before the tank's things");
        Assert.All(round.Skip(firstThing), s => Assert.False(s.button));
        var things = round.Skip(firstThing).ToList();
        Assert.Contains(things, s => s.thing == pet.gameObject);
        Assert.Contains(things, s => s.thing == u);
        Assert.Contains(things, s => s.thing == f.shelter);
        for (var i = 1; i < things.Count; i++) Assert.True(things[i - 1].x <= things[i].x, $"out of order at {i}: {things[i - 1].x} then {things[i].x}");
        // Shift+Tab from the first of them goes back to the last button.
        TabTo(f, things[0].thing!);
        Key(f, "shift+Tab");
        Assert.NotNull(Nav(f).focused);
    }

    [Theory]
    [InlineData("dropping", 100, true)]
    [InlineData("dropping", 4, false)]
    [InlineData("pet", 100, true)]
    [InlineData("pet", 9, false)]
    [InlineData("shelter", 100, true)]
    public void Enter_taps_the_focused_thing_as_a_click_on_it_would(string what, int tutorial, bool acts)
    {
        using var f = new TouchFixture(tutorial: tutorial);
        var pet = f.StillPet();
        var u = f.Dropping(new Vector3(-3f, 0.1f, 2f));
        var before = f.tank.store.score_point;
        var thing = what switch { "dropping" => u, "pet" => pet.gameObject, _ => f.shelter };
        TabTo(f, thing);
        Key(f, "Enter");
        f.Frames(2);
        switch (what)
        {
            case "dropping":
                Assert.Equal(acts ? 1 : 0, u.GetComponent<unko>()!.unko_keisan);
                Assert.Equal(before + (acts ? 30 : 0), f.tank.store.score_point);
                break;
            case "pet":
                Assert.Equal(acts ? 1 : 0, f.tank.Tagged("ui_status").Length);
                break;
            default:
                // The shelter is judged by its effect on the pet, which is sent inside. Its one
                // row always acts, so this branch does not look at acts.
                Assert.True(pet.kamakura);
                Assert.Equal("shelter_in_pos", f.shelter.GetComponentInChildren<shelter_pos>()!.shelter_in);
                break;
        }
        // A tap must end by itself; a key finger left down would turn into a hold.
        Assert.False(f.touch.keyFingerDown);
        // A second Enter on the flicked dropping is its second flick.
        if (what != "dropping" || !acts) return;
        Key(f, "Enter");
        f.Frames(2);
        // The first flick paid 30 and the second pays 50, 80 above the starting score.
        Assert.Equal(before + 80, f.tank.store.score_point);
    }

    [Fact]
    public void Space_held_on_a_gecko_strokes_it_at_the_pace_of_a_finger_kept_on_it()
    {
        // 208 frames, about 3.5 s: room for three strokes but not for a fourth, as the check for
        // exactly 3 below demands of the pointer.
        const int held = 12 + 3 * 62 + 10;
        int mouse;
        // The pointer's run has a tank of its own, disposed before the keyboard's tank opens, so
        // neither score touches the other.
        using (var m = new TouchFixture())
        {
            var pet = m.StillPet();
            var before = m.tank.store.score_point;
            var at = m.Screen(pet.gameObject, 0.2f);
            m.Press(at);
            m.Frames(held - 1);
            mouse = m.tank.store.score_point - before;
            m.Release(at);
        }
        using var f = new TouchFixture();
        var still = f.StillPet();
        TabTo(f, still.gameObject);
        var start = f.tank.store.score_point;
        Down(f, Platform.Input.Key.Space);
        // Down has already run one frame, so held - 1 more make the full 208.
        f.Frames(held - 1);
        Assert.True(f.touch.naderu_flug);
        Assert.Equal(PlayerController.stop_move, still.move_flag);
        Assert.Same(still.gameObject, f.touch.naderu_pl);
        // Three strokes of 10 each way; the tank's own point a second ticks beside them.
        Assert.Equal(3, mouse / 10);
        // Whole division by 10 drops the points that tick in beside the strokes: 33 points, three
        // strokes and three ticks, still counts as 3.
        Assert.Equal(mouse / 10, (f.tank.store.score_point - start) / 10);
        Assert.NotNull(f.world.Find("kirakira_eff(Clone)"));
        Up(f, Platform.Input.Key.Space);
        Assert.False(f.touch.keyFingerDown);
        // More than one stroke's 62 frames pass after the release, so a stroke that wrongly went
        // on would raise the count to 4.
        f.Frames(70);
        Assert.False(f.touch.naderu_flug);
        Assert.Equal(3, (f.tank.store.score_point - start) / 10);
        Assert.Equal(f.tank.store.score_point, f.tank.game.prefs.GetInt("score_point"));
    }

    [Fact]
    public void The_ring_goes_round_the_focused_thing_and_follows_it_in_the_same_frame()
    {
        using var f = new TouchFixture();
        var pet = f.StillPet();
        TabTo(f, pet.gameObject);
        var ring = Nav(f).ring!;
        // Read anew at each call, because the ring moves between the checks.
        Rect RingRect() => RectTransform.Of(ring.gameObject).screenRect;
        Assert.True(Nav(f).focusedTarget!.TryGetScreenRect(out var r));
        Assert.True(ring.gameObject.activeInHierarchy);
        Assert.True(Vector2.Distance(r.center, RingRect().center) < 1f);
        Assert.True(RingRect().width > r.width && RingRect().height > r.height, "the ring lies round the gecko");
        var agent = pet.GetComponent<NavMeshAgent>()!;
        agent.Warp(new Vector3(3f, 0f, 8f));
        // A single frame is allowed, so a ring that trails its target by one frame fails. The 30
        // pixel check proves the gecko really moved; without it a ring that stood still could
        // pass.
        f.Frames(1);
        Assert.True(Nav(f).focusedTarget!.TryGetScreenRect(out var moved));
        Assert.True(Vector2.Distance(r.center, moved.center) > 30f, "the gecko did not move on screen");
        Assert.True(Vector2.Distance(moved.center, RingRect().center) < 1f, $"ring at {RingRect()}, gecko at {moved}");
        // Behind a shut menu panel the tank cannot be reached: the ring goes, and comes back with the tank.
        f.tank.store.b_rock = true;
        f.Frames(1);
        Assert.False(ring.gameObject.activeInHierarchy);
        f.tank.store.b_rock = false;
        f.Frames(1);
        Assert.True(ring.gameObject.activeInHierarchy);
    }

    // The arrow keys held toward a screen point, one frame.
    private static void SteerToward(TouchFixture f, Vector2 from, Vector2 to, HashSet<Key> held)
    {
        // Offsets within 2 pixels count as reached, so the keys do not flicker around the goal.
        // For d = (5, -1) only Right is held. Screen Y grows upward, so a positive Y asks for Up.
        var d = to - from;
        var want = new HashSet<Key>();
        if (d.X < -2f) want.Add(Platform.Input.Key.Left);
        if (d.X > 2f) want.Add(Platform.Input.Key.Right);
        if (d.Y > 2f) want.Add(Platform.Input.Key.Up);
        if (d.Y < -2f) want.Add(Platform.Input.Key.Down);
        // Only changes are queued: keys no longer wanted go up, new ones go down, and the rest
        // stay pressed across calls. The set carries that from frame to frame, and ToArray is
        // needed because it is altered inside the loop.
        foreach (var k in held.Except(want).ToArray()) { f.world.input.QueueKeyUp(k); held.Remove(k); }
        foreach (var k in want.Except(held).ToArray()) { f.world.input.QueueKeyDown(k); held.Add(k); }
        f.Frames(1);
    }

    private static void LetArrowsGo(TouchFixture f, HashSet<Key> held)
    {
        // SteerToward leaves its keys pressed, so this must follow the last steering step, or the
        // arrows would go on moving the finger.
        foreach (var k in held) f.world.input.QueueKeyUp(k);
        held.Clear();
        f.Frames(1);
    }

    [Fact]
    public void Hand_feeding_by_keys_Space_picks_the_bowl_up_the_arrows_bring_it_to_the_gecko_and_Enter_lets_go()
    {
        using var f = new TouchFixture(p => p.SetInt("esa_kaisu_hand", 5), shelter: false);
        var h = f.tank.layout;
        var s = f.tank.store;
        var pet = f.pet!;
        // The pet is stopped and parked by hand, some way from the bowl, so that the arrows have a
        // real distance to cover.
        pet.CancelInvoke();
        pet.move_flag = PlayerController.stop_move;
        var agent = pet.GetComponent<NavMeshAgent>()!;
        agent.ResetPath();
        agent.Warp(new Vector3(-4f, 0f, 24f));
        agent.isStopped = true;
        pet.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        f.tank.game.Run("call \"Main Camera\" haichi esa_umi_hand");
        f.Frames(2);
        var bowl = h.idou_buri_i!;
        TabTo(f, bowl);

        // Held until the ring fills, as a finger would be; then the bowl stays in hand without Space.
        Down(f, Platform.Input.Key.Space);
        f.Frames(20);
        Assert.Equal(1, f.touch.nagaoshi_on);
        f.Frames(16);
        Assert.Equal(2, f.touch.nagaoshi_on);
        Assert.Equal("esa_suberi", h.esa_tyu);
        Up(f, Platform.Input.Key.Space);
        Assert.Equal(2, f.touch.nagaoshi_on);
        Assert.True(f.touch.keyFingerDown);

        var held = new HashSet<Key>();
        var spawned = bowl.transform.position;
        // To the gecko's nose, and kept there: a ration a second as with the pointer.
        var before = s.score_point;
        var fed = 0;
        // Up to 600 frames, 10 s, to get there. Counting starts at the first contact and then runs
        // on even if contact lapses, so the loop ends 150 frames, 2.5 s, after the food first
        // touched.
        for (var i = 0; i < 600 && fed < 150; i++)
        {
            var food = bowl.transform.Find("esa_hand2")!.position;
            var pivot = f.touch.drag_kagu!.transform.position;
            var head = pet.transform.position + pet.transform.forward * 0.6f;
            // The pivot must sit where the food point lands on the nose: the nose less the offset
            // from pivot to food, taken at the pivot's height. It is worked out again each frame
            // because bowl and pet may both shift.
            var goal = f.Screen((head - (food - pivot)) with { Y = pivot.Y });
            SteerToward(f, f.touch.keyFingerAt, goal, held);
            if (h.esa_hand_hit || fed > 0) fed++;
        }
        LetArrowsGo(f, held);
        Assert.True(fed > 0, "the gecko never reached the bowl");
        Assert.True(Vector3.Distance(spawned, bowl.transform.position) > 3f, $"the bowl stayed at {bowl.transform.position}");
        // 2.5 s at the bowl: a ration at once and after one and two seconds.
        Assert.Equal(2, s.esa_kaisu_hand);
        Assert.True(pet.esa_hand_stop);
        Assert.True(s.score_point - before >= 7 * 18, $"earned {s.score_point - before}");

        // Enter only lets go: the bowl goes back to its layer and the bout runs on. Escape then
        // ends the bout and removes the bowl.
        Key(f, "Enter");
        Assert.Equal(0, f.touch.nagaoshi_on);
        Assert.False(f.touch.keyFingerDown);
        Assert.Equal(tachiContoroller.BowlLayer, bowl.layer);
        Assert.Equal("esa_suberi", h.esa_tyu);
        Key(f, "Escape");
        f.Frames(2);
        Assert.True(bowl.isGone);
        Assert.Equal("", h.esa_tyu);
        Assert.False(f.touch.keyFingerDown);
        Assert.Equal(0, f.touch.nagaoshi_on);
    }

    [Fact]
    public void A_piece_in_the_keys_finger_slides_with_the_arrows_stops_at_the_glass_and_is_set_down_turned_and_saved()
    {
        using var f = new TouchFixture(p => p.SetInt("waku1_use", 0));
        var piece = f.shelter;
        var start = piece.transform.position;
        TabTo(f, piece);
        Down(f, Platform.Input.Key.Space);
        f.Frames(40);
        // From here on the piece stays in hand without Space, so the arrows alone steer it.
        Up(f, Platform.Input.Key.Space);
        Assert.Equal(2, f.touch.nagaoshi_on);
        Assert.Same(piece, f.touch.moto_obj);

        // A steady pace across the screen: twice the time, twice the way.
        var from = f.touch.keyFingerAt;
        Down(f, Platform.Input.Key.Down);
        // Down's own frame and these 9 make ten with the key held, matching the ten that follow,
        // so the two distances may be compared, within 1.5 pixels.
        f.Frames(9);
        var ten = f.touch.keyFingerAt;
        f.Frames(10);
        var twenty = f.touch.keyFingerAt;
        Up(f, Platform.Input.Key.Down);
        Assert.Equal(Vector2.Distance(from, ten), Vector2.Distance(ten, twenty), 1.5f);
        Assert.True(piece.transform.position.Z < start.Z - 0.5f, $"the piece stayed at {piece.transform.position}");

        // Far to the left: it stops at the glass as a drag would keep it, and comes back at once.
        Down(f, Platform.Input.Key.Left);
        // About 4 s toward the glass, far longer than the way there, so the finger has every
        // chance to run past it.
        f.Frames(240);
        Up(f, Platform.Input.Key.Left);
        var lo = art.props.PropArt.TankMin;
        var x = piece.transform.position.X;
        Assert.True(x > lo.X && x < start.X, $"the piece went to {x}");
        Down(f, Platform.Input.Key.Right);
        f.Frames(10);
        Up(f, Platform.Input.Key.Right);
        // A finger that had run on beyond the glass would first have to travel back, and the piece
        // would not move in so few frames.
        Assert.True(piece.transform.position.X > x + 0.2f, $"the piece stuck at the glass: {x} -> {piece.transform.position.X}");

        // Enter sets it down on the free sand; the arrows then turn it and Enter confirms it, as after a drag.
        Key(f, "Enter");
        // State 3 means set down but not confirmed: the key finger is up, and the arrows turn the
        // piece instead of sliding it.
        Assert.Equal(3, f.touch.nagaoshi_on);
        Assert.False(f.touch.keyFingerDown);
        var turn = piece.transform.rotation;
        Down(f, Platform.Input.Key.Right);
        f.Frames(10);
        Up(f, Platform.Input.Key.Right);
        // The dot product of two equal rotations is 1. Falling below 0.9999 takes a turn of more
        // than about 1.6 degrees, so rounding alone cannot pass.
        Assert.True(Quaternion.Dot(turn, piece.transform.rotation) < 0.9999f, "the arrows did not turn it");
        Key(f, "Enter");
        Assert.Equal(0, f.touch.nagaoshi_on);
        var placed = piece.transform.position;
        Assert.Equal(placed.X, f.tank.game.prefs.GetFloat("s_bg1_t_x"), 3);
        Assert.Equal(placed.Z, f.tank.game.prefs.GetFloat("s_bg1_t_z"), 3);
    }

    [Fact]
    public void In_a_tweezers_bout_Enter_on_a_gecko_snaps_the_tweezers_at_it()
    {
        using var f = new TouchFixture(shelter: false);
        var h = f.tank.layout;
        var pet = f.pet!;
        f.tank.game.Run("call \"Main Camera\" haichi new_esa_pen");
        Assert.True(f.tank.game.host.RunUntil(() => h.esa_tyu == "esa_hosyoku", 60 * 25), "the bout never started");
        // Started from the menu, the bout keeps the tank locked until it ends: only the tweezers answer.
        f.tank.store.b_rock = true;
        TabTo(f, pet.gameObject);
        Key(f, "Enter");
        f.Frames(1);
        Assert.True(h.esa_rock);
        Assert.Same(pet, f.touch.PlayerController);
        Assert.True(h.esa_return_kinshi!.activeSelf);
        // In the bout Enter on a pet means a snap, so the card that the same key opens at other
        // times must stay shut.
        Assert.Empty(f.tank.Tagged("ui_status"));
    }
}
