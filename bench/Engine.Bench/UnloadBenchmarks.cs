using BenchmarkDotNet.Attributes;
using Engine.Components;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>Ending a world full of objects, each with a renderer, a collider, a behaviour that updates and a tween.</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class UnloadBenchmarks
{
    private static readonly Tweening.TweenArgs Spin = new() { Z = -1f, Speed = 90f, Loop = Tweening.LoopType.Loop };

    private World _world = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    [IterationSetup]
    public void Build()
    {
        _world = BenchWorld.Create();
        var holder = _world.CreateObject("holder");
        for (var i = 0; i < Objects; i++)
        {
            // Half at the root, half under one parent, as scenes hold both.
            var obj = _world.CreateObject("o" + (i % 50), i % 2 == 0 ? null : holder);
            obj.Add(new AreaRenderer { SortingOrder = i % 7 });
            obj.Add(new BoxCollider2D());
            obj.Add(new Ticker());
            _world.Tweens.RotateBy(obj, Spin);
        }
        _world.Step(BenchWorld.Step);
    }

    [Benchmark]
    public void UnloadAll() => _world.Shutdown();

    public sealed class Ticker : Behaviour, IFrameUpdate
    {
        public int Ticks { get; private set; }

        public void Update() => Ticks++;
    }
}
