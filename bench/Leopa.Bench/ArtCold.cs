using System.Diagnostics;
using Leopa.Game.art;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Bench;

/// <summary>
/// The whole art set built once, cold, in this process: every template, texture, interface piece
/// and picture request, the way start-up makes them (background build, hand-over, requests). A
/// renderer that draws nothing stands in for the window's, so furniture goes the rendered way.
/// Run: dotnet run -c Release --project bench/Leopa.Bench -- --art-cold [runs | --warm]; with a count
/// it starts that many fresh processes and prints each and the median; --warm then builds it all
/// five more times in the same process.
/// </summary>
public static class ArtCold
{
    public static int Run(string[] args)
    {
        if (args.Length > 1 && int.TryParse(args[1], out var runs)) return Repeat(runs);
        var total = Stopwatch.StartNew();
        var world = new TestWorld().world;
        world.SetService<IPortraitRenderer>(new NullRenderer());
        var (models, requested, all) = Once(world);
        Console.WriteLine($"[gc {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} pause {GC.GetTotalPauseDuration().TotalMilliseconds:0}ms] art cold: models {models:0.0} ms, pictures requested by {requested:0.0} ms ({PortraitService.Of(world).pendingCount} portraits), all built {all:0.0} ms, total {total.Elapsed.TotalMilliseconds:0.0} ms");
        if (args.Contains("--warm"))
            for (int k = 0; k < 5; k++)
            {
                var sw = Stopwatch.StartNew();
                var w2 = new TestWorld().world;
                w2.SetService<IPortraitRenderer>(new NullRenderer());
                var (m, r, a) = Once(w2);
                Console.WriteLine($"art warm: models {m:0.0} ms, requested by {r:0.0} ms, all built {a:0.0} ms, total {sw.Elapsed.TotalMilliseconds:0.0} ms");
            }
        return 0;
    }

    // The start-up order: pictures are requested on this thread once the library has the models,
    // while the textures are still being painted; then the textures are handed over.
    private static (double models, double requested, double all) Once(Leopa.Platform.Scene.World world)
    {
        var sw = Stopwatch.StartNew();
        var warmup = ArtWarmup.Start(world);
        var requests = ArtWarmup.PictureRequests(world);
        warmup.FinishModels();
        double models = sw.Elapsed.TotalMilliseconds;
        foreach (var r in requests) if (r.needs == ArtNeeds.Models) r.request();
        double requested = sw.Elapsed.TotalMilliseconds;
        warmup.Finish();
        foreach (var r in requests) if (r.needs == ArtNeeds.Textures) r.request();
        return (models, requested, sw.Elapsed.TotalMilliseconds);
    }

    private static int Repeat(int runs)
    {
        var self = Environment.ProcessPath!;
        var entry = typeof(ArtCold).Assembly.Location;
        var totals = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true };
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(entry);
            psi.ArgumentList.Add("--art-cold");
            using var p = Process.Start(psi)!;
            var line = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            Console.WriteLine(line);
            var at = line.LastIndexOf("total ", StringComparison.Ordinal);
            if (at >= 0 && double.TryParse(line[(at + 6)..].Replace(" ms", ""), System.Globalization.CultureInfo.InvariantCulture, out var t)) totals.Add(t);
        }
        totals.Sort();
        if (totals.Count > 0) Console.WriteLine($"art cold over {totals.Count} processes: median {totals[totals.Count / 2]:0.0} ms, min {totals[0]:0.0}, max {totals[^1]:0.0}");
        return 0;
    }

    internal sealed class NullRenderer : IPortraitRenderer
    {
        public void Render(PortraitJob job) { }
    }
}
