/*
 * Times the project's own frame loop against a plain raylib loop in the same window and prints the
 * comparison. Run gives the host a scene and a callback, and from that callback Measure drives the
 * frames itself. It lets the layout settle, builds the bare loop from that layout, warms both
 * sides and times them in alternating blocks. Allocation is then counted for the host's frames
 * alone. Figures owned by the bare loop are read before it is disposed, because the report is
 * printed afterwards.
 */
using System.Diagnostics;
using System.Numerics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Raylib;
using Leopa.Platform.Raylib.UI;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Time;
using Rl = Raylib_cs;

namespace Leopa.Bench;

/// <summary>
/// A windowed frame benchmark (run under Xvfb): 200 lit meshes, 100 interface elements and 500
/// glyphs of text per frame, through our host, renderer and interface, and through a bare raylib
/// loop drawing the same in the same window. Prints median and p95 frame times, their ratio, and
/// bytes allocated per frame in steady state.
/// </summary>
public static class RenderBenchmarks
{
    /// <summary>
    /// Layout puts ten in a row, so 200 make 20 rows.
    /// </summary>
    internal const int Meshes = 200;
    private const int Warmup = 60;
    /// <summary>
    /// Frames timed on one side before switching to the other. Six blocks of 50 give each side 300
    /// samples, and alternating them spreads slow drift in the machine's speed over both.
    /// </summary>
    private const int Block = 50;
    private const int Blocks = 6;
    private const int AllocFrames = 300;

    public static int Run()
    {
        // Created outside the factory so that the callback below reads the same interface object
        // that Build fills.
        var game = new BenchGame();
        var settings = new HostSettings
        {
            options = new AppOptions(),
            gameFactory = () => game,
            clock = new OffsetClock(new SystemClock(), null),
            inMemoryPreferences = true,
        };
        // The cast holds because clock was set to an OffsetClock just above; another clock type
        // there would fail here at run time.
        return RaylibHost.Run(settings, (OffsetClock)settings.clock, (h, r) => Measure(h, r, game.ui), [static () => new RaylibUiOverlay()]);
    }

    private static int Measure(IAppHost appHost, AppRuntime runtime, BenchInterface ui)
    {
        var host = (RaylibHost)appHost;
        var world = host.world;
        // The window settles on its final size over the first frames; the bare loop copies where
        // the interface landed, so it is made only after that.
        for (var i = 0; i < Warmup; i++) host.Frame();
        var bare = new BareLoop(world, ui);
        // The bare loop's first-use costs must also be over before timing starts, so this second
        // warm-up runs both sides.
        for (var i = 0; i < Warmup; i++) { host.Frame(); bare.Frame(); }

        var ours = new List<double>();
        var theirs = new List<double>();
        for (var b = 0; b < Blocks; b++)
        {
            for (var i = 0; i < Block; i++) ours.Add(Time(host.Frame));
            for (var i = 0; i < Block; i++) theirs.Add(Time(bare.Frame));
        }

        // Two windows: the first still catches one-off work (lazy set-up, tiered compilation).
        var first = AllocatedOver(host);
        // This second window supplies the reported bytes per frame; the first is printed for
        // comparison.
        var allocated = AllocatedOver(host);
        Console.WriteLine($"  allocated over the first {AllocFrames} measured frames: {first} bytes");
        var gen0 = GC.CollectionCount(0);

        var drawn = host.renderer.drawnMeshes;
        var glyphs = ui.DrawnGlyphs();
        var quads = ui.canvas.drawList.quads.Length;
        var batches = ui.canvas.drawList.batches.Length;
        // A different size means the two sides no longer draw the same layout. The run still
        // finishes and prints its figures, so the ratio must be read with this warning in mind.
        if (bare.laidOutFor != (world.screen.width, world.screen.height))
            Console.WriteLine($"  warning: the window changed from {bare.laidOutFor} to {world.screen.width}x{world.screen.height}; the bare side drew a stale layout");
        var fonts = bare.fontsUsed;
        var bareGlyphs = bare.glyphs;
        bare.Dispose();
        // Median and P95 index straight into the lists, so both must be sorted first.
        ours.Sort();
        theirs.Sort();
        // With 300 samples this takes index 150, the upper of the two middle values, without
        // averaging them.
        double Median(List<double> l) => l[l.Count / 2];
        // With 300 samples this is index 285, leaving 14 slower frames above it.
        double P95(List<double> l) => l[(int)(l.Count * 0.95)];
        double mo = Median(ours), mb = Median(theirs), po = P95(ours), pb = P95(theirs);
        var perFrame = (double)allocated / AllocFrames;
        Console.WriteLine($"render benchmark: {Meshes} lit meshes ({drawn} drawn by ours) + {ui.elements.Count} interface elements + {glyphs} glyphs ({quads} quads in {batches} batches; bare draws {bareGlyphs} glyphs from {fonts}), {Rl.Raylib.GetRenderWidth()}x{Rl.Raylib.GetRenderHeight()}");
        Console.WriteLine($"  ours: median {mo:0.00} ms, p95 {po:0.00} ms");
        Console.WriteLine($"  bare: median {mb:0.00} ms, p95 {pb:0.00} ms");
        Console.WriteLine($"  ratio (median): {mo / mb:0.00}x, ratio (p95): {po / pb:0.00}x");
        Console.WriteLine($"  allocated in steady state: {allocated} bytes over {AllocFrames} frames ({perFrame:0.0} B/frame); gen0 collections so far {gen0}");
        Console.WriteLine("| Frame | Ours median / p95 | Bare raylib median / p95 | Ratio (median) | Allocated per frame |");
        Console.WriteLine("|---|---|---|---|---|");
        Console.WriteLine($"| {Meshes} lit meshes + {ui.elements.Count} UI elements + {glyphs} glyphs, {Rl.Raylib.GetRenderWidth()}×{Rl.Raylib.GetRenderHeight()} | {mo:0.00} / {po:0.00} ms | {mb:0.00} / {pb:0.00} ms | {mo / mb:0.00}× | {perFrame:0} B |");
        _ = runtime;
        return 0;
    }

    /// <summary>
    /// Counts what the calling thread allocates across 300 frames; allocations made on other
    /// threads do not appear in the result.
    /// </summary>
    private static long AllocatedOver(RaylibHost host)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocFrames; i++) host.Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Returns wall-clock milliseconds, so any waiting inside the frame, such as for a buffer swap,
    /// is part of the figure.
    /// </summary>
    private static double Time(Action frame)
    {
        var t0 = Stopwatch.GetTimestamp();
        frame();
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>200 meshes in a grid under the game's camera; the frame rate is left uncapped.</summary>
    private sealed class BenchGame : IGame
    {
        public BenchInterface ui { get; } = new();

        public string firstScene => "bench";

        public void Configure(World world)
        {
            world.targetFrameRate = 0;
            // The name must match firstScene, which names the scene to start with.
            world.sceneManager.Register("bench", Build);
        }

        private void Build(World w)
        {
            var cam = w.CreateObject("camera");
            cam.tag = "MainCamera";
            cam.transform.position = new Vector3(0, 19.2f, -67.7f);
            cam.transform.eulerAngles = new Vector3(13.856f, 0, 0);
            cam.AddComponent<Camera>(c => { c.fieldOfView = 10f; c.farClipPlane = 300f; });
            var sun = w.CreateObject("sun");
            sun.transform.eulerAngles = new Vector3(60, -30, 0);
            sun.AddComponent<Light>();
            foreach (var (mesh, pos, color) in Layout())
            {
                var go = w.CreateObject("m");
                go.transform.position = pos;
                go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material.color = color; });
            }
            ui.Build(w);
        }
    }

    /// <summary>
    /// A lazy iterator: each enumeration builds its own four meshes and shares them among the 200
    /// entries, 50 of each kind.
    /// </summary>
    internal static IEnumerable<(Mesh mesh, Vector3 position, Color color)> Layout()
    {
        Mesh[] kinds = [MeshKit.Box(new Vector3(0.6f)), MeshKit.Sphere(0.35f, 12, 8), MeshKit.Capsule(0.25f, 0.8f, 12), MeshKit.Cylinder(0.3f, 0.6f, 12)];
        for (var i = 0; i < Meshes; i++)
        {
            // Integer arithmetic picks column and row before scaling. For i = 57, column 7 gives x
            // = 2.0 and row 5 gives z = 4.0; 57 % 4 = 1 selects the sphere, and the colour is
            // (0.4, 0.5, 0.7).
            var x = i % 10 * 0.8f - 3.6f;
            var z = i / 10 * 1.6f - 4f;
            yield return (kinds[i % kinds.Length], new Vector3(x, 0.4f, z), new Color(0.3f + i % 7 * 0.1f, 0.5f, 0.9f - i % 5 * 0.1f));
        }
    }
}
