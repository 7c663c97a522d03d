using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>Putting a frame's renderers in drawing order, as the host does before every picture.</summary>
[MemoryDiagnoser]
public class DrawOrderBenchmarks
{
    private readonly DrawOrder _order = new();
    private World _world = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Renderers { get; set; }

    /// <summary>Sorting orders at random, or rising with attachment as a tidy scene's are.</summary>
    [Params(true, false)]
    public bool RandomOrders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        var random = new Random(7);
        for (var i = 0; i < Renderers; i++)
        {
            var order = RandomOrders ? random.Next(-50, 100) : i / 10;
            _world.CreateObject("r" + i).Add(new AreaRenderer { SortingOrder = order });
        }
        _order.Gather(_world.Renderers);
    }

    [Benchmark]
    public int Gather()
    {
        _order.Gather(_world.Renderers);
        return _order.Count;
    }
}
