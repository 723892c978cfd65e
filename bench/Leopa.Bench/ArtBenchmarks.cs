using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Leopa.Game.art;

namespace Leopa.Bench;

/// <summary>
/// Start-up cost of the art set (every template, texture, material and controller). The cold job
/// runs each measurement in a fresh process, so it includes JIT and first-touch costs; the warm job
/// shows the steady price. Run: dotnet run -c Release --project bench/Leopa.Bench -- --filter *ArtBenchmarks*
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1, id: "cold")]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10, id: "warm")]
[MemoryDiagnoser]
public class ArtBenchmarks
{
    [Benchmark]
    public ArtSet BuildArtSet() => new();
}
