using BenchmarkDotNet.Attributes;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Bench;

/// <summary>A behaviour with a little per-frame work, like a timer refreshing its value.</summary>
public sealed class Ticker : Behaviour
{
    public float elapsed;
    protected internal override void Update() => elapsed += time.deltaTime;
    public void Noop() { }
}

[MemoryDiagnoser]
public class CoreBenchmarks
{
    private TestWorld _frameWorld = null!;
    private TestWorld _findWorld = null!;
    private TestWorld _invokeWorld = null!;
    private readonly List<GameObject> _results = new(1000);

    [GlobalSetup]
    public void Setup()
    {
        _frameWorld = new TestWorld();
        _frameWorld.Load("bench", w =>
        {
            for (var i = 0; i < 1000; i++) w.CreateObject("t" + i).AddComponent<Ticker>();
        });
        _frameWorld.Frames(10);

        _findWorld = new TestWorld();
        _findWorld.Load("bench", w =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var go = w.CreateObject("o" + i);
                go.tag = i % 10 == 0 ? "esa" : "Untagged";
            }
        });
        _findWorld.Frame();

        _invokeWorld = new TestWorld();
        Ticker host = null!;
        _invokeWorld.Load("bench", w => host = w.CreateObject("host").AddComponent<Ticker>());
        for (var i = 0; i < 1000; i++) host.Invoke(nameof(Ticker.Noop), 1e6f + i);
        _invokeWorld.Frames(10);
    }

    /// <summary>One whole headless frame with 1,000 live behaviours.</summary>
    [Benchmark]
    public void Frame_1000_behaviours() => _frameWorld.world.Step(1f / 60f);

    /// <summary>All active objects of a tag among 1,000, into a reused list.</summary>
    [Benchmark]
    public int Find_all_with_tag_among_1000()
    {
        _results.Clear();
        _findWorld.world.FindGameObjectsWithTag("esa", _results);
        return _results.Count;
    }

    /// <summary>The first active object of a tag that sits last among 1,000.</summary>
    [Benchmark]
    public GameObject? Find_first_with_tag_among_1000() => _findWorld.world.Find("o999");

    /// <summary>A frame with 1,000 deferred calls pending, none due.</summary>
    [Benchmark]
    public void Frame_with_1000_pending_calls() => _invokeWorld.world.Step(1f / 60f);
}
