/*
 * Times one animated scene through the host and through a hand-written loop, and turns the
 * comparison into an exit code. Run wires a TerrariumGame into the host and passes Measure as the
 * callback; Measure warms up both sides, alternates timed blocks, counts allocations, then prints
 * and applies the gates. The game's Build fills the lists and references that Walker and
 * MenuAnimation read on each update, so it has to run before either of them. Walker finds its
 * objects by index, which ties the transforms list to the order of the load's parts.
 */
using System.Diagnostics;
using System.Numerics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Raylib;
using Leopa.Platform.Raylib.UI;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Time;
using Leopa.Platform.UI;
using Rl = Raylib_cs;
using UiText = Leopa.Platform.UI.Text;

namespace Leopa.Bench;

/// <summary>
/// A windowed frame benchmark shaped like a full terrarium (see <see cref="TerrariumLoad"/>) with an
/// animated menu over it, through our host, and through a bare raylib loop that poses, sorts and
/// draws the same by hand (one DrawMesh per part, as a hand-written program would), interleaved
/// in blocks in one window. Gates: our median frame within 1.3× of the bare one, our main thread's
/// CPU per frame within <see cref="CpuBudgetMs"/>, and no allocation per frame; exits 1 if one fails.
/// Run: ../shared/tools/with-xvfb dotnet run -c Release --project bench/Leopa.Bench -- terrarium
/// [--no-merge] [--screenshot FILE]
/// </summary>
public static class TerrariumBenchmark
{
    /// <summary>Main-thread CPU per frame we allow ourselves for this load.</summary>
    public const double CpuBudgetMs = 6.0;
    /// <summary>
    /// Applies to the medians only; the p95 ratio is printed but does not decide the result.
    /// </summary>
    public const double RatioBudget = 1.3;
    private const int Warmup = 120;
    /// <summary>
    /// Eight blocks of 50 give 400 samples a side. Short alternating blocks let a slow spell of the
    /// machine fall on both sides instead of skewing the ratio.
    /// </summary>
    private const int Block = 50;
    private const int Blocks = 8;
    private const int AllocFrames = 300;

    public static int Run(string[] args)
    {
        var game = new TerrariumGame(args.Contains("--no-merge"));
        var shot = Array.IndexOf(args, "--screenshot");
        // IndexOf gives -1 when the flag is absent, and the second test covers a flag given last
        // with no file after it; both leave the screenshot null instead of indexing out of range.
        var settings = new HostSettings
        {
            options = new AppOptions { screenshot = shot >= 0 && shot + 1 < args.Length ? args[shot + 1] : null },
            gameFactory = () => game,
            clock = new OffsetClock(new SystemClock(), null),
            inMemoryPreferences = true,
        };
        // The callback captures the same game instance that the factory returns, so Measure reads
        // the load and lists that the running scene filled.
        return RaylibHost.Run(settings, (OffsetClock)settings.clock, (h, _) => Measure((RaylibHost)h, game), [static () => new RaylibUiOverlay()]);
    }

    private static int Measure(RaylibHost host, TerrariumGame game)
    {
        // Set before the warm-up, so those frames already run in the mode that will be measured.
        host.renderer.batching = !game.noMerge;
        // The host runs alone first, so the bare side is created from a world that has already
        // been running; the second loop then warms both in turn.
        for (var i = 0; i < Warmup; i++) host.Frame();
        using var bare = new TerrariumBare(host.world, game);
        for (var i = 0; i < Warmup; i++) { host.Frame(); bare.Frame(); }

        // Full capacity up front keeps the lists from growing, and so from allocating, between
        // timed frames.
        var ours = new List<double>(Blocks * Block);
        var oursCpu = new List<double>(Blocks * Block);
        var theirs = new List<double>(Blocks * Block);
        for (var b = 0; b < Blocks; b++)
        {
            for (var i = 0; i < Block; i++)
            {
                // The CPU reading is the outer pair and the wall clock the inner one, so the cost
                // of reading thread CPU stays out of the wall time that feeds the ratio.
                var c0 = SceneFootprint.ThreadCpu();
                var t0 = Stopwatch.GetTimestamp();
                host.Frame();
                ours.Add(Ms(t0));
                oursCpu.Add((SceneFootprint.ThreadCpu() - c0) * 1000.0);
            }
            for (var i = 0; i < Block; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                bare.Frame();
                theirs.Add(Ms(t0));
            }
        }
        // The first window takes in allocations that happen only once and is just reported; the
        // second is the one that must be zero.
        var first = AllocatedOver(host);
        var allocated = AllocatedOver(host);
        var stats = host.renderer.stats;
        ours.Sort();
        oursCpu.Sort();
        theirs.Sort();
        // Indexes into sorted samples: with 400 of them the median is element 200 and p95 is
        // element 380.
        double mo = ours[ours.Count / 2], mb = theirs[theirs.Count / 2], po = ours[(int)(ours.Count * 0.95)], pb = theirs[(int)(theirs.Count * 0.95)];
        // The spread shown beside the CPU median comes from elements 40 and 360 of 400.
        double cpu = oursCpu[oursCpu.Count / 2], cpuLo = oursCpu[oursCpu.Count / 10], cpuHi = oursCpu[oursCpu.Count * 9 / 10];
        var ratio = mo / mb;
        var perFrame = (double)allocated / AllocFrames;
        Console.WriteLine($"terrarium benchmark{(game.noMerge ? " (merging off)" : "")}: {game.load.parts.Count} renderers, {Rl.Raylib.GetRenderWidth()}x{Rl.Raylib.GetRenderHeight()}");
        Console.WriteLine($"  ours: {stats}, {bare.drawCalls} bare draws");
        Console.WriteLine($"  ours: median {mo:0.00} ms, p95 {po:0.00} ms; main-thread CPU median {cpu:0.00} ms (p10–p90 {cpuLo:0.00}–{cpuHi:0.00})");
        Console.WriteLine($"  bare: median {mb:0.00} ms, p95 {pb:0.00} ms");
        Console.WriteLine($"  ratio (median): {ratio:0.00}x, (p95): {po / pb:0.00}x");
        Console.WriteLine($"  allocated: first window {first} bytes, steady {allocated} bytes over {AllocFrames} frames ({perFrame:0.0} B/frame)");
        // Optional dump of the memory map, overwriting the target file. It is taken while the bare
        // side is still undisposed, so its mappings are included.
        var smaps = Environment.GetEnvironmentVariable("LEOPA_SMAPS");
        if (!string.IsNullOrEmpty(smaps)) File.Copy("/proc/self/smaps", smaps, true);
        Console.WriteLine($"  process peak RSS {SceneFootprint.Status("VmHWM") / 1024.0:0} MB (both sides' GL data in one process)");
        // Both budgets are inclusive, while a single allocated byte in the steady window fails.
        // Medians of 7.0 and 5.6 ms give 1.25 and pass the ratio.
        var ok = ratio <= RatioBudget && cpu <= CpuBudgetMs && allocated == 0;
        Console.WriteLine(ok ? "  gates: pass" : $"  gates: FAIL (ratio ≤ {RatioBudget}, CPU ≤ {CpuBudgetMs} ms, 0 B/frame)");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Multiplying by 1000.0 first moves the sum into floating point, so fractions survive:
    /// 2,500,000 ticks at 1,000,000,000 per second give 2.5 ms.
    /// </summary>
    private static double Ms(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// The counter is cumulative and covers the calling thread only, so a collection does not lower
    /// it and work on other threads is not counted.
    /// </summary>
    private static long AllocatedOver(RaylibHost host)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocFrames; i++) host.Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The load as a scene of ours: objects, the walk, particles and the animated menu.</summary>
    internal sealed class TerrariumGame : IGame
    {
        public readonly TerrariumLoad load = new();
        public readonly bool noMerge;
        /// <summary>
        /// Parallel to load.parts: entry i is the transform of part i.
        /// </summary>
        public readonly List<Transform> transforms = new();
        public Canvas canvas = null!;
        public RectTransform panel = null!;
        /// <summary>
        /// The six buttons in label order, then the title, whose image is null; check before using
        /// an image by index.
        /// </summary>
        public readonly List<(Image image, UiText? label)> menu = new();

        public TerrariumGame(bool noMerge) => this.noMerge = noMerge;

        public string firstScene => "terrarium";

        public void Configure(World world)
        {
            world.targetFrameRate = 0;
            world.sceneManager.Register("terrarium", Build);
        }

        private void Build(World w)
        {
            // A second build would otherwise append after the old entries and break the match
            // between part and transform indices.
            transforms.Clear();
            menu.Clear();
            var cam = w.CreateObject("camera");
            cam.tag = "MainCamera";
            cam.transform.position = new Vector3(0, 19.2f, -67.7f);
            cam.transform.eulerAngles = new Vector3(13.856f, 0, 0);
            cam.AddComponent<Camera>(c => { c.fieldOfView = 10f; c.farClipPlane = 300f; c.backgroundColor = new Color(0.96f, 0.85f, 0.7f); });
            var sun = w.CreateObject("sun");
            sun.transform.eulerAngles = new Vector3(60, -30, 0);
            sun.AddComponent<Light>();

            foreach (var p in load.parts)
            {
                var go = w.CreateObject(p.name);
                // The parent is looked up among transforms already added, so a part must come
                // after its parent in the list; a negative index leaves it at the root.
                if (p.parent >= 0) go.transform.SetParent(transforms[p.parent], false);
                go.transform.localPosition = p.position;
                go.transform.localRotation = p.rotation;
                go.transform.localScale = p.scale;
                var part = p;
                go.AddComponent<MeshRenderer>(r =>
                {
                    r.mesh = part.mesh;
                    r.material = part.material;
                    r.castShadows = part.castShadow;
                    r.receiveShadows = part.receiveShadow;
                });
                transforms.Add(go.transform);
            }
            var walker = w.CreateObject("walk").AddComponent<Walker>();
            walker.game = this;

            var fx = w.CreateObject("sparkles");
            fx.transform.position = load.particleOrigin;
            fx.AddComponent<ParticleSystem>(ps =>
            {
                ps.emissionRate = 40f;
                ps.startLifetime = new FloatRange(1f, 1.5f);
                ps.startSpeed = new FloatRange(0.5f, 1f);
                ps.startSize = new FloatRange(0.15f, 0.3f);
                ps.startColor = new Color(1f, 0.95f, 0.6f, 0.8f);
                ps.texture = load.particleTexture;
            });

            canvas = UiElements.CreateCanvas(w, "menu canvas", new Vector2(540, 960));
            var pnl = UiElements.CreatePanel("menu", canvas.transform, new Vector2(480, 150), new Color(1f, 0.97f, 0.9f, 0.95f), new Vector2(0, -380));
            panel = pnl.rectTransform;
            string[] labels = ["Feed", "Clean", "Shop", "Pets", "Play", "Menu"];
            for (var i = 0; i < labels.Length; i++)
            {
                // Centres run from -200 to 200 in steps of 80, so 68-wide buttons leave gaps of 12
                // and span -234 to 234 within the 480-wide panel.
                var b = UiElements.CreateButton(labels[i], panel.transform, new Vector2(68, 56), labels[i], new Color(0.85f, 0.45f, 0.3f), Color.white, new Vector2(-200 + i * 80, -20));
                menu.Add(((Image)b.targetGraphic!, b.GetComponentInChildren<UiText>()));
            }
            var title = UiElements.CreateText("points", panel.transform, new Vector2(300, 36), "Points 12,345", 22, new Color(0.3f, 0.2f, 0.15f), Leopa.Platform.Text.TextAnchor.MiddleCenter, new Vector2(0, 45));
            menu.Add((null!, title));
            w.CreateObject("menu anim").AddComponent<MenuAnimation>().game = this;
        }
    }

    /// <summary>Poses every gecko part from the walk each frame.</summary>
    internal sealed class Walker : Behaviour
    {
        public TerrariumGame game = null!;

        protected internal override void Update()
        {
            var t = time.time;
            var parts = game.load.parts;
            for (var i = 0; i < parts.Count; i++)
            {
                var p = parts[i];
                // Still parts keep the pose Build gave them.
                if (p.kind == TerrariumLoad.Kind.Still) continue;
                var tr = game.transforms[i];
                if (p.kind == TerrariumLoad.Kind.GeckoRoot)
                {
                    // Only a root moves; the other animated parts get a rotation alone and keep
                    // their built offset from the parent.
                    TerrariumLoad.Walk(p.gecko, t, out var pos, out var rot);
                    tr.localPosition = pos;
                    tr.localRotation = rot;
                }
                else tr.localRotation = TerrariumLoad.Pose(p, t);
            }
        }
    }

    /// <summary>The menu bobs and its first button pulses, so the interface re-lays out every frame.</summary>
    internal sealed class MenuAnimation : Behaviour
    {
        public TerrariumGame game = null!;

        protected internal override void Update()
        {
            var t = time.time;
            // Height and pulse come from the bare side's own functions of time, so both sides
            // share one definition of the motion. This replaces the panel position set in Build.
            game.panel.anchoredPosition = new Vector2(0, TerrariumBare.MenuY(t));
            var s = TerrariumBare.Pulse(t);
            game.menu[0].image.transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
