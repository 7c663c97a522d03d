/*
 * Builds a near-square grid of alternating box and circle colliders once per parameter set, then
 * times single world steps over it. Nothing moves between steps, so each timed frame sees the same
 * layout.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Components;
using Engine.Physics2D;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>One frame of a world whose colliders sit on a grid, one in ten listening, one in a hundred touching a neighbour.</summary>
[MemoryDiagnoser]
public class TriggerBenchmarks
{
    private World _world = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        var side = (int)MathF.Ceiling(MathF.Sqrt(Colliders));
        for (var i = 0; i < Colliders; i++)
        {
            var obj = _world.CreateObject("c" + i);
            // Moves each hundredth collider 0.9 towards its right-hand neighbour: with 1,000
            // colliders side is 32, so number 100 sits at 4 * 1.5 + 0.9 = 6.9, only 0.6 from
            // number 101.
            var x = (i % side) * 1.5f + (i % 100 == 0 ? 0.9f : 0f);
            obj.Position = new Vector3(x, (i / side) * 1.5f, 0f);
            if (i % 2 == 0) obj.Add(new BoxCollider2D());
            else obj.Add(new CircleCollider2D());
            if (i % 10 == 0) obj.Add(new Listener());
        }
        _world.Step(BenchWorld.Step);
    }

    [Benchmark]
    public void Frame() => _world.Step(BenchWorld.Step);

    public sealed class Listener : Behaviour, ITriggerHandler
    {
        public int Contacts { get; private set; }

        public void OnTriggerBegin(Collider2D other) => Contacts++;
    }
}
