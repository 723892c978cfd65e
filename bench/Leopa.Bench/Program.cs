using BenchmarkDotNet.Running;
using Leopa.Bench;

if (args.Length > 0 && args[0] == "render") return RenderBenchmarks.Run();
if (args.Length > 0 && args[0] == "--art-cold") return ArtCold.Run(args);
if (args.Length > 0 && args[0] == "tank") return TankFrameBench.Run();
BenchmarkSwitcher.FromAssembly(typeof(RenderBenchmarks).Assembly).Run(args);
return 0;
