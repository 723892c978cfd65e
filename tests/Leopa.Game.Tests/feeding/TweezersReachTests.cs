using System.Globalization;
using System.Numerics;
using Leopa.Game.feeding;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.feeding;

/// <summary>
/// The tweezers against the window: every cricket stays where the tip can reach it, the drag
/// limits follow the window, the hints leave free what they ask for, and Esc is the back button.
/// </summary>
public class TweezersReachTests
{
    // The feeding scene in a window of that size, after the tutorial or at its feeding step.
    private static Scene Open(int width, int height, bool tutorial = false)
    {
        // The tank is the scene's from here on; a set-up that fails ends it.
        Tank? t = new Tank();
        try
        {
            t.Seed(p =>
            {
                p.SetInt("pl3", 1);
                p.SetInt("waku1_use", 3);
                p.SetInt("esa_kaisu_hand", 5);
            });
            t.game.WaitForArt();
            t.game.Run(FormattableString.Invariant($"resize {width} {height}"));
            // The walk-through reaches the scene at step 6, which is never saved.
            if (tutorial) t.store.tutorial = 6;
            t.game.world.sceneManager.LoadScene("esa_seane");
            Assert.True(t.game.RunUntilScene("esa_seane", 120));
            t.game.host.RunFrames(3);
            var s = new Scene(t);
            Assert.True(s.m.pl_start, "the pet never came");
            // Spread over the area, each where the tweezers reach it.
            var spots = s.Crickets().Select(c => (MathF.Round(c.transform.position.X, 1), MathF.Round(c.transform.position.Z, 1))).Distinct().Count();
            Assert.True(spots >= 4, $"the crickets came in a heap: {s.Where()}");
            foreach (var c in s.Crickets()) Assert.True(s.Reachable(c, out var at), $"{c.name} came at {at}, out of reach {s.TipReach()}");
            t = null;
            return s;
        }
        finally
        {
            t?.Dispose();
        }
    }

    private sealed class Scene(Tank t) : IDisposable
    {
        public Tank t { get; } = t;
        public esayari_maneger m { get; } = t.world.FindWithTag("MainCamera")!.GetComponent<esayari_maneger>()!;
        public Camera cam => t.world.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        public RectTransform handle => t.world.Find("pinset")!.GetComponent<RectTransform>()!;
        public RectTransform tip => t.world.Find("pinset_tip")!.GetComponent<RectTransform>()!;

        public GameObject[] Crickets() => t.Tagged("kourogi").Where(c => !c.isGone).ToArray();

        public Vector2 Screen(Vector3 p)
        {
            var s = cam.WorldToScreenPoint(p);
            return new Vector2(s.X, s.Y);
        }

        /// <summary>
        /// Where the tip can go, read off the limit markers as the player meets them: the handle
        /// follows the pointer between the side markers and from its home up to the markers' height.
        /// </summary>
        public Rect TipReach()
        {
            var left = t.world.Find("rimit_obj_left")!.GetComponent<RectTransform>()!.LocalToScreen(Vector2.Zero);
            var right = t.world.Find("rimit_obj_right")!.GetComponent<RectTransform>()!.LocalToScreen(Vector2.Zero);
            var home = HomeOfHandle();
            var lift = tip.LocalToScreen(Vector2.Zero) - handle.LocalToScreen(Vector2.Zero);
            return new Rect(left.X + lift.X, home.Y + lift.Y, right.X - left.X, right.Y - home.Y);
        }

        // The handle's resting point on screen, wherever it is now.
        private Vector2 HomeOfHandle()
        {
            var tool = handle.GetComponent<DragTest>()!;
            var now = handle.anchoredPosition;
            handle.anchoredPosition = tool.old_position;
            var home = handle.LocalToScreen(Vector2.Zero);
            handle.anchoredPosition = now;
            return home;
        }

        /// <summary>The pointer that puts the tip at <paramref name="at"/>.</summary>
        public Vector2 PointerFor(Vector2 at) => at - (tip.LocalToScreen(Vector2.Zero) - handle.LocalToScreen(Vector2.Zero));

        public bool Reachable(GameObject cricket, out Vector2 at)
        {
            at = Screen(cricket.transform.position + new Vector3(0f, 0.05f, 0f));
            var r = TipReach();
            return at.X > r.xMin && at.X < r.xMax && at.Y > r.yMin && at.Y < r.yMax;
        }

        public void Run(FormattableString steps) => t.game.Run(FormattableString.Invariant(steps));

        /// <summary>The real drag: the grip pressed, the tip glided onto the cricket.</summary>
        public bool GrabWithTheTweezers(GameObject cricket)
        {
            Run($"press-object pinset\nframes 2\nmove-to-object \"{cricket.name}\" 0.6 pinset_tip\nwait 0.4");
            return m.kourogi_rock == 2;
        }

        /// <summary>Carries the held cricket to where the tip is at <paramref name="tipAt"/> and lets go there.</summary>
        public void LetGoAt(Vector2 tipAt, bool release = true)
        {
            var from = handle.LocalToScreen(Vector2.Zero);
            var to = PointerFor(tipAt);
            var steps = new System.Text.StringBuilder();
            for (var i = 1; i <= 20; i++)
            {
                var p = Vector2.Lerp(from, to, i / 20f);
                steps.Append(CultureInfo.InvariantCulture, $"move {p.X:0.#} {p.Y:0.#}\n");
            }
            steps.Append(CultureInfo.InvariantCulture, $"frames 10");
            if (release) steps.Append(CultureInfo.InvariantCulture, $"\nrelease {to.X:0.#} {to.Y:0.#}");
            t.game.Run(steps.ToString());
        }

        /// <summary>Waits until nothing is in the tweezers, in the air or walking.</summary>
        public void Settle(double seconds = 20)
        {
            var ok = t.game.host.RunUntil(() => m.kourogi_rock == 0 && Crickets().All(c =>
                c.GetComponent<koorogi>() is { aruki: false } && Resting(c)), (int)(60 * seconds));
            Assert.True(ok, "the crickets never settled: " + Where());
        }

        private static bool Resting(GameObject c) => c.GetComponent<Platform.Physics.Rigidbody>() is not { } b || b.velocity.LengthSquared() < 0.01f;

        public string Where() => string.Join("; ", Crickets().Select(c => $"{c.name} at {c.transform.position} on screen {Screen(c.transform.position)}"));

        public void Dispose() => t.Dispose();
    }

    public static TheoryData<int, int, bool> Shapes => new()
    {
        { 540, 960, true },
        { 540, 960, false },
        { 1080, 1920, false },
        { 1920, 1080, true },
        { 1920, 1080, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Crickets_let_go_anywhere_the_tweezers_go_land_where_the_tweezers_reach_them(int width, int height, bool tutorial)
    {
        using var s = Open(width, height, tutorial);
        var nose = s.m.head_look_at!.hana_pos!;
        // Let go low, where a dangling cricket drops below the tip's lowest point, and up high;
        // at the sides and in the middle, always too far from the mouth to be eaten.
        (float x, float y)[] spots = [(0.92f, 0.03f), (0.99f, 0.01f), (0.08f, 0.35f), (0.5f, 0.5f), (0.85f, 0.97f), (0.12f, 0.9f), (0.95f, 0.2f)];
        foreach (var (fx, fy) in spots)
        {
            var target = s.Crickets().OrderBy(c => s.Screen(c.transform.position).Y).First();
            Assert.True(s.Reachable(target, out var at), $"{target.name} on screen at {at} is out of the tweezers' reach {s.TipReach()}");
            Assert.True(s.GrabWithTheTweezers(target), $"the tweezers never closed on {target.name} at {at}: {s.Where()}");
            var r = s.TipReach();
            var spot = new Vector2(r.xMin + fx * r.width, r.yMin + fy * r.height);
            s.LetGoAt(spot, release: false);
            Assert.True(s.m.distance_hana > esayari_maneger.CatchDistance, $"let go at {spot}, {s.m.distance_hana} from the mouth");
            s.Run($"release {s.PointerFor(spot).X:0.#} {s.PointerFor(spot).Y:0.#}");
            Assert.Equal(5, s.t.store.esa_kaisu_hand);
            s.Settle();
            Assert.True(Vector3.Distance(nose.position, s.m.head_look_at.hana_pos!.position) < 1e-3f);
        }
        Assert.Equal(5, s.Crickets().Length);
        foreach (var c in s.Crickets())
            Assert.True(s.Reachable(c, out var at), $"{c.name} on screen at {at} is out of the tweezers' reach {s.TipReach()}: {s.Where()}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void A_cricket_out_of_reach_walks_back_in(int width, int height)
    {
        using var s = Open(width, height);
        // In front of the glass below the pet, and in the far corner behind the area's side.
        foreach (var at in new[] { new Vector3(1.6f, 0f, -2.8f), new Vector3(-2.5f, 0f, -2.9f), new Vector3(2.35f, 0f, 2.9f) })
        {
            var stray = s.Crickets()[0];
            // Dropped there from a little above, as a throw would bring it.
            stray.transform.position = at + new Vector3(0f, 0.3f, 0f);
            stray.GetComponent<Platform.Physics.Rigidbody>()!.velocity = Vector3.Zero;
            // It looks about itself now and then, not every frame.
            s.Run($"wait 1.5");
            s.Settle(30);
            Assert.True(s.Reachable(stray, out var seen), $"from {at} it stopped at {stray.transform.position}, on screen {seen}, out of reach {s.TipReach()}");
            // The glide there may close on a cricket on the way first; the tweezers still take one.
            Assert.True(s.GrabWithTheTweezers(stray), $"the tweezers never closed on a cricket on the way to {seen}");
            var r = s.TipReach();
            s.LetGoAt(new Vector2(r.xMin + 0.9f * r.width, r.yMin + 0.9f * r.height));
            s.Settle();
        }
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(675, 1200)]
    [InlineData(1920, 1080)]
    [InlineData(432, 768)]
    public void After_the_window_changes_size_the_tweezers_still_take_every_cricket(int width, int height)
    {
        using var s = Open(540, 960);
        s.Run($"resize {width} {height}\nwait 0.5");
        foreach (var c in s.Crickets().OrderBy(c => -s.Screen(c.transform.position).Y).Take(3))
        {
            Assert.True(s.GrabWithTheTweezers(c), $"at {width}x{height} the tweezers never closed on {c.name} at {s.Screen(c.transform.position)}; the handle is at {s.handle.LocalToScreen(Vector2.Zero)}");
            // Back where it was taken, so the next one stays where it is.
            s.LetGoAt(s.Screen(c.transform.position));
            s.Settle();
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void The_feeding_hints_cover_nothing_they_ask_the_player_to_touch(int width, int height)
    {
        using var s = Open(width, height, tutorial: true);
        var hint = s.m.tuto6!;
        Assert.True(hint.activeSelf);
        var tool = s.handle.screenRect;
        var nose = s.Screen(s.m.head_look_at!.hana_pos!.position);
        foreach (var card in new[] { hint, s.m.tuto7!, s.m.tuto8!, s.m.tuto9! })
        {
            var r = card.GetComponent<RectTransform>()!.screenRect;
            Assert.True(r.width > 0 && r.yMin >= 0 && r.yMax <= height && r.xMin >= 0 && r.xMax <= width, $"{card.name} {r} is off the {width}x{height} window");
            foreach (var c in s.Crickets())
            {
                var at = s.Screen(c.transform.position + new Vector3(0f, 0.05f, 0f));
                Assert.False(Inflate(r, height * 0.02f).Contains(at), $"{card.name} {r} covers {c.name} at {at}");
            }
            Assert.False(Inflate(r, height * 0.02f).Contains(nose), $"{card.name} {r} covers the mouth at {nose}");
            Assert.False(r.Overlaps(tool), $"{card.name} {r} covers the tweezers {tool}");
        }
        // Each arrow just under the button it points at, and on screen.
        foreach (var (arrow, button) in new[] { (s.m.tuto8y!, "config"), (s.m.tuto9y!, "modori") })
        {
            var a = arrow.GetComponent<RectTransform>()!.screenRect;
            var b = s.t.world.Find(button)!.GetComponent<RectTransform>()!.screenRect;
            Assert.InRange(a.center.X, b.xMin, b.xMax);
            Assert.InRange(b.yMin - a.yMax, -0.02f * height, 0.04f * height);
        }
    }

    private static Rect Inflate(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    [Fact]
    public void Esc_presses_the_back_button_when_nothing_else_is_open_and_nothing_while_a_cricket_is_held()
    {
        using (var s = Open(540, 960))
        {
            // The menu open: Esc closes it and the scene stays.
            s.Run($"click config\nwait 1\nkey Escape\nwait 1");
            Assert.False(s.t.world.FindIncludingInactive("game_config_panel")!.activeInHierarchy);
            Assert.Equal("esa_seane", s.t.game.scene);
            // A cricket in the tweezers: the back button is covered, and so Esc does nothing.
            Assert.True(s.GrabWithTheTweezers(s.Crickets()[0]));
            s.Run($"key Escape\nwait 0.5");
            Assert.Equal("esa_seane", s.t.game.scene);
            s.LetGoAt(s.Screen(s.Crickets()[0].transform.position));
            s.Settle();
            s.Run($"key Escape");
            Assert.True(s.t.game.RunUntilScene("main_s", 600), $"Esc left the scene for {s.t.game.scene}");
        }
        // In the walk-through the back button waits for its step, and Esc with it.
        using (var s = Open(540, 960, tutorial: true))
        {
            s.Run($"key Escape\nwait 1");
            Assert.Equal("esa_seane", s.t.game.scene);
        }
    }
}
