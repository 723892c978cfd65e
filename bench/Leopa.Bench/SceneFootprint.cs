/*
 * Measures memory, allocation, draw work and CPU time for several game scenes and an empty window.
 * Run acts as the parent: it starts one child process per case and round, collects the figures and
 * prints a table of medians. In the child, Child either opens the bare window or composes the real
 * game and lets Measure drive its frames. The two sides communicate through a single "RESULT
 * key=value" line on standard output, so the keys printed there must match those the table asks
 * for. Process figures come from /proc and libc, which ties the code to Linux.
 */
using System.Diagnostics;
using System.Globalization;
using Leopa.Platform.Hosting;
using Leopa.Platform.Raylib;
using Leopa.Platform.Time;
using Leopa.Platform.UI;
using Rl = Raylib_cs;

namespace Leopa.Bench;

/// <summary>
/// The real game's scenes in the window (run under Xvfb), each in a fresh process so peak memory
/// is per scene, interleaved with a bare raylib window, for several rounds: peak and final RSS,
/// the managed heap, GL draw calls of the 3D view and the interface's batches, bytes allocated per
/// frame on the main thread in steady state, and main-thread CPU per frame with the frame rate
/// uncapped.
/// Run: dotnet run -c Release --project bench/Leopa.Bench -- scenes [rounds]
/// </summary>
public static class SceneFootprint
{
    /// <summary>
    /// Frames run before measuring, for the game and the bare window alike.
    /// </summary>
    private const int Warmup = 240;
    private const int Frames = 300;
    /// <summary>
    /// Each name is passed to the child and also keys the results. "tittle" is started without a
    /// --scene argument, and "bare-window" bypasses the game altogether.
    /// </summary>
    private static readonly string[] Cases = ["tittle", "main_s", "shop_bg", "bare-window"];

    public static int Run(string[] args)
    {
        // This test must come before the round count is read, or a child would start children of
        // its own. A child receives, for example, "scenes --child main_s DIR", so the scene is
        // args[2] and the data directory args[3].
        if (args.Length > 2 && args[1] == "--child") return Child(args[2], args.Length > 3 ? args[3] : null);
        // A missing or unreadable count gives 3 rounds.
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 3;
        var results = new Dictionary<string, List<Dictionary<string, double>>>();
        foreach (var c in Cases) results[c] = new();
        for (var round = 0; round < rounds; round++)
            foreach (var c in Cases)
            {
                var line = Spawn(c);
                // A failed run adds no sample, so that case's median rests on fewer rounds; with
                // no samples at all its table row is left out.
                if (line == null) { Console.WriteLine($"  {c}: no result"); continue; }
                results[c].Add(line);
                Console.WriteLine($"  round {round + 1} {c}: " + string.Join(", ", line.Select(kv => $"{kv.Key} {kv.Value:0.##}")));
            }
        Console.WriteLine();
        Console.WriteLine("| scene | peak RSS MB median (min–max) | RSS at end MB | managed heap MB | 3D draw calls | interface batches | B/frame | CPU ms/frame median (min–max) |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (var c in Cases)
        {
            var l = results[c];
            if (l.Count == 0) continue;
            // Shows a dash when no sample has the key, as with the draw calls of the bare window.
            string M(string k, string f = "0") => l.Any(x => x.ContainsKey(k)) ? Median(l, k).ToString(f, CultureInfo.InvariantCulture) : "–";
            // Min and max read the key from each sample, so it must be present in all of them.
            // Both peakMB and cpuMs are, since the game and the bare window each print them.
            string S(string k, string f = "0") => l.Any(x => x.ContainsKey(k))
                ? $"{Median(l, k).ToString(f, CultureInfo.InvariantCulture)} ({l.Min(x => x[k]).ToString(f, CultureInfo.InvariantCulture)}–{l.Max(x => x[k]).ToString(f, CultureInfo.InvariantCulture)})" : "–";
            Console.WriteLine($"| {c} | {S("peakMB")} | {M("rssMB")} | {M("heapMB", "0.0")} | {M("draws")} | {M("uiBatches")} | {M("bytesPerFrame", "0.0")} | {S("cpuMs", "0.00")} |");
        }
        return 0;
    }

    /// <summary>
    /// Samples lacking the key are skipped, and at least one must have it or the index fails. An
    /// even count takes the upper middle value: 4 samples give index 2.
    /// </summary>
    private static double Median(List<Dictionary<string, double>> l, string k)
    {
        var v = l.Where(x => x.ContainsKey(k)).Select(x => x[k]).Order().ToList();
        return v[v.Count / 2];
    }

    /// <summary>
    /// Runs one case in a child process and parses its figures, or returns null when it printed no
    /// RESULT line.
    /// </summary>
    private static Dictionary<string, double>? Spawn(string scene)
    {
        // A new directory per run keeps saved data from carrying over between rounds.
        var data = Path.Combine(Path.GetTempPath(), "leopa-footprint-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        var entry = typeof(SceneFootprint).Assembly.Location;
        // Under the dotnet host the process path is dotnet itself, so the assembly has to be the
        // first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.ArgumentList.Add(entry);
        foreach (var a in (string[])["scenes", "--child", scene, data]) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            // Output is drained before waiting for exit; in the other order a child that fills the
            // pipe would block and neither process would finish.
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var line = output.Split('\n').LastOrDefault(x => x.StartsWith("RESULT ", StringComparison.Ordinal));
            if (line == null) return null;
            // Drops the seven characters of "RESULT " and splits the rest, so "RESULT draws=42
            // uiBatches=7" becomes draws 42 and uiBatches 7. Values may not contain spaces, and a
            // repeated key throws.
            return line[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(kv => kv.Split('='))
                .ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
        }
        finally
        {
            // The bare window never uses this directory, so it may not exist; that error is an
            // IOException too and is ignored, as a failed clean-up must not cost the result.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Builds the game through the same composition calls as a normal start, then has the window
    /// run Measure in place of its own loop.
    /// </summary>
    private static int Child(string scene, string? dataDir)
    {
        if (scene == "bare-window") return BareWindow();
        var args = new List<string> { "--data-dir", dataDir ?? Path.GetTempPath() };
        if (scene != "tittle") { args.Add("--scene"); args.Add(scene); }
        if (!Leopa.Platform.Hosting.CommandLine.TryParse(args.ToArray(), Leopa.AppFlags.all, out var options, out var error))
            throw new InvalidOperationException(error);
        var clock = new OffsetClock(new SystemClock(), null);
        var settings = new HostSettings
        {
            options = options, gameFactory = () => Leopa.Composition.CreateGame(options), clock = clock, appName = Leopa.Composition.AppName,
        };
        Leopa.Composition.ConfigureServices(settings);
        return Leopa.Composition.RunWindow(settings, clock, (h, _) => Measure((RaylibHost)h));
    }

    private static int Measure(RaylibHost host)
    {
        for (var i = 0; i < Warmup; i++) host.Frame();
        // The cap is lifted after the warm-up, and 30 more frames pass before counting starts.
        host.world.targetFrameRate = 0;
        for (var i = 0; i < 30; i++) host.Frame();
        // A first window still catches one-off work (tiered compilation's call counting, lazy
        // set-up); the steady state is the second.
        var first = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) host.Frame();
        var firstAllocated = GC.GetAllocatedBytesForCurrentThread() - first;
        // Its first call sets up the native call's marshalling, which allocates: not the frame's doing.
        ThreadCpu();
        // Sized in advance so that adding samples does not grow the list and count as frame
        // allocation.
        var cpu = new List<double>(Frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            // Thread CPU time leaves out time spent sleeping or blocked, unlike a stopwatch around
            // the frame.
            var t0 = ThreadCpu();
            host.Frame();
            cpu.Add((ThreadCpu() - t0) * 1000.0);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The 3D view alone, to tell the renderer's share of any allocation from the rest of the frame.
        var w = host.world;
        var renderBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            // The renderer is called directly here, so the drawing bracket that host.Frame would
            // otherwise be relied on for has to be supplied by hand.
            Rl.Raylib.BeginDrawing();
            host.renderer.Render(w, w.screen.width, w.screen.height);
            Rl.Raylib.EndDrawing();
        }
        var renderAllocated = GC.GetAllocatedBytesForCurrentThread() - renderBefore;
        // And the world's frame alone (game and engine logic, no drawing).
        var logicBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            // These calls keep advancing the world: 300 steps of 1/60 s add 5 seconds of game time
            // before the interface is measured.
            w.RunFrame(1f / 60f);
            w.EndFrame();
        }
        var logicAllocated = GC.GetAllocatedBytesForCurrentThread() - logicBefore;
        long uiAllocated = 0;
        using (var overlay = new Leopa.Platform.Raylib.UI.RaylibUiOverlay())
        {
            // The overlay is new, so its first pass includes set-up. The second pass overwrites
            // uiAllocated, leaving that pass as the reported figure.
            for (var k = 0; k < 2; k++)
            {
                var uiBefore = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < Frames; i++)
                {
                    Rl.Raylib.BeginDrawing();
                    overlay.Draw(w);
                    // Portrait work is processed inside this window, so its allocations count
                    // towards the interface's figure.
                    w.GetSystem<Leopa.Platform.Rendering.PortraitService>()?.Process(RaylibHost.portraitsPerFrame);
                    Rl.Raylib.EndDrawing();
                }
                uiAllocated = GC.GetAllocatedBytesForCurrentThread() - uiBefore;
            }
        }
        var stats = host.renderer.stats;
        var ui = 0;
        var events = UiEventSystem.Get(host.world);
        // Without an event system the batch count stays 0; canvases that are gone or inactive are
        // left out.
        if (events != null)
            foreach (var c in events.canvasesInDrawOrder)
                if (!c.isGone && c.isActiveAndEnabled) ui += c.builder.drawList.batches.Length;
        cpu.Sort();
        var smaps = Environment.GetEnvironmentVariable("LEOPA_SMAPS");
        // Optional dump of the memory map to the path in the variable. Children inherit the
        // variable and overwrite the same file, so the last run's map remains.
        if (!string.IsNullOrEmpty(smaps)) File.Copy("/proc/self/smaps", smaps, true);
        var (released, uploaded, readBacks) = host.renderer.textureMemory;
        Console.WriteLine($"scene {host.world.sceneManager.activeSceneName}: {stats}; interface batches {ui}; textures uploaded {uploaded / 1048576.0:0.0} MB, CPU copies released {released / 1048576.0:0.0} MB, read back {readBacks}; merged meshes rebuilt {host.renderer.batchRebuilds}");
        // Formatted invariantly because Spawn parses it that way. Status returns kB, so 204800
        // becomes 200.0 MB. Keys the table does not use still appear in the parent's line for each
        // round.
        Console.WriteLine(FormattableString.Invariant(
            $"RESULT peakMB={Status("VmHWM") / 1024.0:0.0} rssMB={Status("VmRSS") / 1024.0:0.0} heapMB={GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} committedMB={GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} draws={stats.drawCalls} uiBatches={ui} firstBytesPerFrame={(double)firstAllocated / Frames:0.0} bytesPerFrame={(double)allocated / Frames:0.0} renderBytesPerFrame={(double)renderAllocated / Frames:0.0} logicBytesPerFrame={(double)logicAllocated / Frames:0.0} uiBytesPerFrame={(double)uiAllocated / Frames:0.0} cpuMs={cpu[cpu.Count / 2]:0.000}"));
        return 0;
    }

    private static int BareWindow()
    {
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Error);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.VSyncHint);
        Rl.Raylib.InitWindow(540, 960, "bare");
        var cpu = new List<double>(Frames);
        // Runs 540 frames and records the last 300.
        for (var i = 0; i < Warmup + Frames; i++)
        {
            var t0 = ThreadCpu();
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(Rl.Color.RayWhite);
            Rl.Raylib.EndDrawing();
            if (i >= Warmup) cpu.Add((ThreadCpu() - t0) * 1000.0);
        }
        cpu.Sort();
        var smaps = Environment.GetEnvironmentVariable("LEOPA_SMAPS");
        if (!string.IsNullOrEmpty(smaps)) File.Copy("/proc/self/smaps", smaps, true);
        // Prints no draw, batch or per-frame byte keys, which the table therefore shows as dashes.
        Console.WriteLine(FormattableString.Invariant($"RESULT peakMB={Status("VmHWM") / 1024.0:0.0} rssMB={Status("VmRSS") / 1024.0:0.0} heapMB={GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} cpuMs={cpu[cpu.Count / 2]:0.000}"));
        Rl.Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A field of /proc/self/status in kB.</summary>
    internal static long Status(string field)
    {
        // The colon makes the match exact. A line such as "VmHWM: 204800 kB" yields 204800, and a
        // field that is not found yields 0.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return 0;
    }

    /// <summary>CPU seconds used by the calling thread (user + system).</summary>
    internal static double ThreadCpu()
    {
        if (clock_gettime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var ts) != 0)
            throw new InvalidOperationException("clock_gettime cannot read this thread's CPU time.");
        // For example, 2 s and 500,000,000 ns give 2.5.
        return ts.sec + ts.nsec * 1e-9;
    }

    /// <summary>
    /// Filled by native code, so the order and 64-bit width of the fields must match the C timespec
    /// of 64-bit Linux.
    /// </summary>
    private struct Timespec
    {
        public long sec;
        public long nsec;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out Timespec ts);
}
