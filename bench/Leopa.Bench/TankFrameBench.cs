using System.Diagnostics;
using System.Globalization;
using System.Text;
using Leopa.Game;
using Leopa.Game.art;
using Leopa.Game.layout;
using Leopa.Game.pet;
using Leopa.Platform.Navigation;
using System.Numerics;
using Leopa.Platform.Hosting;
using Leopa.TestSupport;

namespace Leopa.Bench;

/// <summary>
/// The full terrarium headless: three pets kept walking, a shelter, an object, a stone, twenty
/// plants, ten dirt patches, twenty droppings and the read-outs, with the point chain paying.
/// Prints the frame's median, p99 and max, bytes allocated per frame in steady state, the time of a
/// walkable-surface rebuild with all that furniture and of path queries across it. Run with
/// <c>-- tank</c>.
/// </summary>
public static class TankFrameBench
{
    private const int Warmup = 1200;
    private const int Frames = 6000;
    private const int Rebuilds = 200;

    public static int Run()
    {
        using var app = new HeadlessApp(() => new LeopaGame());
        var host = app.host;
        host.RunFrames(2);
        new ScenarioRunner(host, TextWriter.Null).Run(Seed(), "tank");
        // The store loads the save at start-up.
        host.Restart(TimeSpan.Zero);
        host.RunFrames(2);
        if (!SpinWait.SpinUntil(() => ArtWarmup.Start(host.world).isReady, TimeSpan.FromSeconds(60))) return Fail("the art never finished");
        host.RunFrames(2);
        new ScenarioRunner(host, TextWriter.Null).Run("click start", "tank");
        if (!host.RunUntil(() => host.world.sceneManager.activeSceneName == "main_s", 600)) return Fail("the terrarium never opened");
        host.RunFrames(Warmup);

        var w = host.world;
        int Count(string tag) => w.FindGameObjectsWithTag(tag).Length;
        var plants = Enumerable.Range(1, 7).Sum(k => Count("mizukusa" + k));
        var droppings = Count("unko_toire");
        Console.WriteLine($"tank: {Count("pl")} pets, {Count("shelter")} shelter, {Count("object")} object, {Count("shower")} stone, {plants} plants, {Count("yogore")} dirt patches, {droppings} droppings");
        if (Count("pl") != 3 || plants != 20 || Count("yogore") != 10) return Fail("the tank is not fully furnished");
        if (droppings != 20) return Fail("the droppings timer did not lay its twenty");

        // The pets walk all the time: whoever stands is sent on to the next of a round of spots.
        var pets = w.FindGameObjectsWithTag("pl").Select(g => g.GetComponent<PlayerController>()!).ToArray();
        var round = new Vector3[] { new(-2.5f, 0f, -3f), new(2.5f, 0f, 2f), new(-2f, 0f, 9f), new(2.5f, 0f, 16f), new(-2.5f, 0f, 22f), new(0.5f, 0f, -6f) };
        var next = new int[pets.Length];
        for (var k = 0; k < pets.Length; k++) next[k] = k * 2;
        var walkingFrames = 0;
        void KeepWalking()
        {
            for (var k = 0; k < pets.Length; k++)
            {
                var pet = pets[k];
                if (pet.move_flag == PlayerController.stop_move)
                {
                    pet.tap_kansu(round[next[k]]);
                    next[k] = (next[k] + 1) % round.Length;
                }
                if (pet.move_flag == PlayerController.start_move) walkingFrames++;
            }
        }
        for (var i = 0; i < 600; i++)
        {
            KeepWalking();
            host.Frame();
        }

        var times = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            KeepWalking();
            host.Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant($"pets walking: {walkingFrames / (double)(pets.Length * (Frames + 600)):P0} of the pet-frames"));
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"frame: median {times[Frames / 2]:F3} ms, p99 {times[Frames * 99 / 100]:F3} ms, max {times[^1]:F3} ms; {allocated / (double)Frames:F1} B allocated per frame ({allocated} B over {Frames} frames)"));

        // The physics library's own pools grow for a while after the pets start walking (a few
        // hundred bytes in all, inside its step); a window after as many frames again shows whether
        // anything still allocates once they have.
        for (var i = 0; i < Frames; i++)
        {
            KeepWalking();
            host.Frame();
        }
        var laterBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            KeepWalking();
            host.Frame();
        }
        var later = GC.GetAllocatedBytesForCurrentThread() - laterBefore;
        Console.WriteLine(FormattableString.Invariant($"allocated in a later window of {Frames} frames, {Frames} frames on: {later} B"));

        var layout = w.FindWithTag("MainCamera")!.GetComponent<haichi>()!;
        var bake = new double[Rebuilds];
        layout.navibake();
        var bakeBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Rebuilds; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            layout.navibake();
            bake[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var bakeAllocated = GC.GetAllocatedBytesForCurrentThread() - bakeBefore;
        Array.Sort(bake);
        Console.WriteLine(FormattableString.Invariant(
            $"walkable surface rebuild: median {bake[Rebuilds / 2]:F3} ms, max {bake[^1]:F3} ms; {bakeAllocated / (double)Rebuilds:F0} B per rebuild"));

        // Every free spot of the layout manager's grid to every other: the walks the pets' cycle asks
        // for (spots under furniture are never handed out).
        var surface = w.FindObjectOfType<NavMeshSurface>()!.surface;
        var spots = w.FindGameObjectsWithTag("g_target").Select(g => g.transform.position)
            .Where(p => surface.SamplePosition(p, 0.05f, out _)).ToArray();
        var path = new NavPath();
        foreach (var a in spots) surface.CalculatePath(a, spots[0], path);
        var queries = new List<double>(spots.Length * spots.Length);
        var queryBefore = GC.GetAllocatedBytesForCurrentThread();
        // Each pair's least of three runs: on a shared machine one run can lose its core for a while.
        foreach (var a in spots)
        {
            foreach (var b in spots)
            {
                var least = double.MaxValue;
                for (var r = 0; r < 3; r++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    surface.CalculatePath(a, b, path);
                    least = Math.Min(least, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                queries.Add(least);
            }
        }
        var queryAllocated = GC.GetAllocatedBytesForCurrentThread() - queryBefore;
        queries.Sort();
        var q99 = queries[queries.Count * 99 / 100];
        Console.WriteLine(FormattableString.Invariant(
            $"path query between grid spots (least of 3 runs each): median {queries[queries.Count / 2]:F3} ms, p99 {q99:F3} ms, max {queries[^1]:F3} ms over {queries.Count}; {queryAllocated / (double)(3 * queries.Count):F1} B per query"));
        return times[Frames * 99 / 100] < 1.0 && bake[^1] < 5.0 && q99 < 0.2 ? 0 : 1;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("tank bench: " + why);
        return 1;
    }

    // A finished tutorial, three pets, one of each single piece and twenty plants about the floor,
    // and a tank dirty through.
    private static string Seed()
    {
        var s = new StringBuilder();
        void Int(string key, int v) => s.AppendLine(CultureInfo.InvariantCulture, $"set-pref {key} int {v}");
        void Float(string key, float v) => s.AppendLine(CultureInfo.InvariantCulture, $"set-pref \"{key}\" float {v}");
        Int("tutorial", 100);
        Int("manpuku_dosu", 100);
        foreach (var (slot, morph) in new[] { (1, 2), (2, 5), (3, 7) })
        {
            Int("pl" + morph, 1);
            Int("waku" + slot + "_use", morph);
        }
        Int("s_bg_j", 3); Float("s_bg3_t_x", 2f); Float("s_bg3_t_z", 24f);
        Int("o_bg_j", 2); Float("o_bg2_t_x", -2f); Float("o_bg2_t_z", 12f);
        Int("sw_bg_j", 4); Float("sw_bg4_t_x", 2.5f); Float("sw_bg4_t_z", 6f);
        var n = 0;
        for (var k = 1; k <= 7; k++)
        {
            var copies = k <= 6 ? 3 : 2;
            Int("m_bg" + k + "s", copies);
            for (var c = 1; c <= copies; c++, n++)
            {
                Float($"m_bg{k}(Clone){c}t_x", n % 2 == 0 ? -3.6f : 3.6f);
                Float($"m_bg{k}(Clone){c}t_z", -4f + n * 1.6f);
            }
        }
        // A droppings countdown that ended long ago: the scene lays all twenty.
        s.AppendLine("set-pref unko_timeresa_timer_kidou int 1");
        s.AppendLine(CultureInfo.InvariantCulture, $"set-pref unko_timerstartDateTime string {new DateTime(2000, 1, 1).Ticks}");
        s.AppendLine("set-pref timer_yogoret_timer_on_m int 1");
        s.AppendLine("set-pref timer_yogoreendDateTime string 0");
        return s.ToString();
    }
}
