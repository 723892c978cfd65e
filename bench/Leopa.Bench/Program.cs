/*
 * Picks a bench by the first argument and passes its result back as the exit code; with no
 * argument, or one that matches no mode, the whole argument list goes on to BenchmarkDotNet's
 * switcher instead.
 */
using BenchmarkDotNet.Running;
using Leopa.Bench;

// The bare window first and alone, so that it loads nothing the benchmarks need.
if (args.Length > 0 && args[0] == "bare-window") return LaunchBench.BareWindow();
if (args.Length > 0 && args[0] == "launch") return LaunchBench.Run(args);
if (args.Length > 0 && args[0] == "render") return RenderBenchmarks.Run();
if (args.Length > 0 && args[0] == "terrarium") return TerrariumBenchmark.Run(args);
if (args.Length > 0 && args[0] == "scenes") return SceneFootprint.Run(args);
if (args.Length > 0 && args[0] == "--art-cold") return ArtCold.Run(args);
if (args.Length > 0 && args[0] == "tank") return TankFrameBench.Run();
return Benchmarks(args);

static int Benchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(RenderBenchmarks).Assembly).Run(args);
    return 0;
}
