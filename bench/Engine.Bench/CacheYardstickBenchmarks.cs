using BenchmarkDotNet.Attributes;
using Engine.Components;

namespace Engine.Bench;

/// <summary>
/// What the machine alone makes of the engine's item counts: one flag read on every component of a world built as
/// the unload benchmark builds it, in the order they were made. This is the cheapest pass the engine can make over
/// its items (sweeping a list of removed components does no less), so no engine loop that touches each item can
/// scale better than this from 10,000 to 100,000, where the items no longer fit the processor's caches.
/// </summary>
[MemoryDiagnoser]
public class CacheYardstickBenchmarks
{
    private Component[] _components = [];

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = BenchWorld.Populated(Objects);
        _components = [.. world.Objects.All.SelectMany(obj => obj.Components)];
    }

    /// <summary>One read on every component, in order.</summary>
    [Benchmark]
    public int ReadEveryComponent()
    {
        var live = 0;
        foreach (var component in _components)
        {
            if (!component.IsRemoved) live++;
        }
        return live;
    }
}
