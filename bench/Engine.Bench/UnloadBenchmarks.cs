using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>Ending a world full of objects, each with a renderer, a collider, a behaviour that updates and a tween.</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class UnloadBenchmarks
{
    private World _world = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    /// <summary>
    /// One unload an iteration is too few calls for the runtime to finish optimising the engine's code at 1,000
    /// objects (measured: 0.47 ms there against 0.12 ms once optimised); a second of unloads first gets it there.
    /// </summary>
    [GlobalSetup]
    public void WarmUp()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(1))
        {
            _world = BenchWorld.Populated(1_000);
            _world.Shutdown();
        }
    }

    [IterationSetup]
    public void Build() => _world = BenchWorld.Populated(Objects);

    [Benchmark]
    public void UnloadAll() => _world.Shutdown();
}
