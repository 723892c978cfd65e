using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Leopa.Game.art;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Bench;

/// <summary>
/// Start-up cost of the art. <see cref="BuildArtSet"/> is the pets, props and effects alone;
/// <see cref="BuildEverything"/> is every template, texture, interface piece and picture request
/// of a world, as the start-up warm-up makes them. The cold job runs each measurement in a fresh
/// process, so it includes JIT and first-touch costs; the warm job shows the steady price.
/// Run: dotnet run -c Release --project bench/Leopa.Bench -- --filter *ArtBenchmarks*
/// (or --art-cold 10 for a quick cold figure over ten fresh processes, see <see cref="ArtCold"/>).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1, id: "cold")]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10, id: "warm")]
[MemoryDiagnoser]
public class ArtBenchmarks
{
    [Benchmark]
    public ArtSet BuildArtSet() => new();

    [Benchmark]
    public int BuildEverything()
    {
        var world = new TestWorld().world;
        world.SetService<IPortraitRenderer>(new ArtCold.NullRenderer());
        ArtWarmup.BuildAll(world);
        return PortraitService.Of(world).pendingCount;
    }
}
