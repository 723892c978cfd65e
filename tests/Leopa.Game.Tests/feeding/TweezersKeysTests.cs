/*
 * Feeds one cricket from start to finish through queued key events. Scene opens the feeding scene
 * with five rations and hands over the tank with its manager; Steer then works as a closed loop,
 * comparing the tip with its goal on screen each frame and changing the held arrows to suit. The
 * test runs in a fixed order, because each stage starts from the last: focus, the upper limit,
 * taking the cricket, releasing it at the nose, and the glide home. The manager's kourogi_rock
 * marks the progress, 2 when a cricket is held and 3 once it is fed.
 */
using System.Numerics;
using Leopa.Game.feeding;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Input;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.feeding;

/// <summary>The feeding scene with the keys alone: the ring on the tweezers, the arrows move them, Enter lets go.</summary>
public class TweezersKeysTests
{
    private static (Tank t, esayari_maneger m) Scene()
    {
        var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("waku1_use", 3);
            p.SetInt("esa_kaisu_hand", 5);
            p.SetInt("tutorial", 100);
        });
        t.game.WaitForArt();
        t.game.world.sceneManager.LoadScene("esa_seane");
        Assert.True(t.game.RunUntilScene("esa_seane", 120));
        t.game.host.RunFrames(3);
        var m = t.world.FindWithTag("MainCamera")!.GetComponent<esayari_maneger>()!;
        // Checked before returning, since the test goes on to use the pet's nose through this
        // manager.
        Assert.True(m.pl_start, "the pet never came");
        return (t, m);
    }

    /// <summary>
    /// Drops the depth, leaving a screen point that can be compared with what LocalToScreen gives
    /// for the tweezers.
    /// </summary>
    private static Vector2 Screen(Tank t, Vector3 p)
    {
        var s = t.world.FindWithTag("MainCamera")!.GetComponent<Platform.Rendering.Camera>()!.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }

    // The arrows held toward the tip's goal, frame by frame, until it is there or the condition holds.
    private static bool Steer(Tank t, RectTransform tip, Func<Vector2> goal, Func<bool> done, int frames)
    {
        // Remembers which keys are down, so that an event is queued only when a key changes and a
        // held arrow stays held between frames.
        var held = new HashSet<Key>();
        var ok = false;
        for (var i = 0; i < frames && !(ok = done()); i++)
        {
            // The goal is asked for anew each frame, because a cricket can move. Each axis has a
            // dead band of 3 pixels: an offset of (10, -2) holds Right alone.
            var d = goal() - tip.LocalToScreen(Vector2.Zero);
            var want = new HashSet<Key>();
            if (d.X < -3f) want.Add(Key.Left);
            if (d.X > 3f) want.Add(Key.Right);
            if (d.Y > 3f) want.Add(Key.Up);
            if (d.Y < -3f) want.Add(Key.Down);
            // Releases are queued before presses, so reversing direction does not leave opposite
            // arrows down together. The array keeps the loop apart from the set it changes.
            foreach (var k in held.Except(want).ToArray()) { t.world.input.QueueKeyUp(k); held.Remove(k); }
            foreach (var k in want.Except(held).ToArray()) { t.world.input.QueueKeyDown(k); held.Add(k); }
            t.game.host.RunFrames(1);
        }
        foreach (var k in held) t.world.input.QueueKeyUp(k);
        t.game.host.RunFrames(1);
        // Asked again because the condition may have come true in the last frame of the loop or in
        // the one that handled the releases.
        return ok || done();
    }

    [Fact]
    public void The_arrows_move_the_focused_tweezers_within_their_limits_onto_a_cricket_and_Enter_feeds_it_to_the_nose()
    {
        var (t, m) = Scene();
        // The tank comes out of a tuple, so this second variable is what disposes it at the end of
        // the test.
        using var _ = t;
        var nav = KeyboardNavigation.Get(t.world);
        var tool = t.world.Find("pinset")!.GetComponent<DragTest>()!;
        var keys = tool.GetComponent<TweezersKeys>()!;
        var rt = tool.GetComponent<RectTransform>()!;
        var tip = t.world.Find("pinset_tip")!.GetComponent<RectTransform>()!;
        for (var i = 0; i < 30 && nav.focusedTarget != keys; i++) t.game.Run("key Tab");
        Assert.Same(keys, nav.focusedTarget);
        Assert.True(nav.ring!.gameObject.activeInHierarchy);

        // Up at a steady pace, stopped just inside the top limit; the focus stays put.
        var home = rt.LocalToScreen(Vector2.Zero);
        t.world.input.QueueKeyDown(Key.Up);
        t.game.host.RunFrames(1);
        var first = rt.LocalToScreen(Vector2.Zero).Y;
        Assert.True(first > home.Y, "the first frame of the key moved nothing");
        // The first frame is measured apart from these ten, so the step covers steady movement
        // only: speed is a share of the window height per second, times ten frames' time.
        t.game.host.RunFrames(10);
        var step = rt.LocalToScreen(Vector2.Zero).Y - first;
        Assert.Equal(keys.speed * t.world.screen.height * 10f * t.world.time.deltaTime, step, 2f);
        t.game.host.RunFrames(300);
        t.world.input.QueueKeyUp(Key.Up);
        t.game.host.RunFrames(1);
        // Letting go of the arrow does not end the drag; the tweezers stay in hand until Enter.
        Assert.True(tool.drag_on);
        var top = rt.LocalToScreen(Vector2.Zero).Y;
        Assert.InRange(top, tool.limit_pos_right.Y - 3f, tool.limit_pos_right.Y);
        Assert.Same(keys, nav.focusedTarget);

        // Onto a cricket: the tip closes on it.
        var before = t.store.score_point;
        var cricket = t.Tagged("kourogi").First(c => !c.isGone);
        Assert.True(Steer(t, tip, () => Screen(t, cricket.transform.position), () => m.kourogi_rock == 2, 600), $"the tweezers never took the cricket: rock {m.kourogi_rock}");
        // Kept while it is still held, so that the same cricket can be checked under the nose
        // after Enter.
        var held = m.ko_model_tukami!;
        // To the nose, and let go there: eaten for points and a ration.
        var nose = m.head_look_at!.hana_pos!;
        Assert.True(Steer(t, tip, () => Screen(t, nose.position), () => m.distance_hana < 0.8f, 600), $"the cricket never reached the nose: {m.distance_hana}");
        t.game.Run("key Enter");
        Assert.False(tool.drag_on);
        Assert.Equal(3, m.kourogi_rock);
        // One ration is spent from the five seeded, and the score rises by exactly one cricket's
        // points.
        Assert.Equal(4, t.store.esa_kaisu_hand);
        Assert.Equal(t.store.esa_point, t.store.score_point - before);
        Assert.Same(nose, held.transform.parent);
        t.Wait(5);
        // Home was measured before the first arrow key, so this covers the whole way back, to
        // within 2 pixels.
        Assert.True(Vector2.Distance(home, rt.LocalToScreen(Vector2.Zero)) < 2f, "the tweezers did not glide home");
    }
}
