using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>World positions of objects at the end of chains of parents, read as they are and after each chain's root moves.</summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private SceneObject[] _roots = [];
    private SceneObject[] _leaves = [];
    private float _x;

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    [Params(1, 16)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = BenchWorld.Create();
        _roots = new SceneObject[Objects];
        _leaves = new SceneObject[Objects];
        for (var i = 0; i < Objects; i++)
        {
            var obj = world.CreateObject("root");
            _roots[i] = obj;
            for (var d = 1; d < Depth; d++)
            {
                obj = world.CreateObject("link", obj);
                obj.LocalPosition = new Vector3(0.1f, 0.2f, 0f);
                obj.LocalEulerAngles = new Vector3(0f, 0f, 5f);
            }
            _leaves[i] = obj;
        }
    }

    /// <summary>Reads every leaf's world position (a read costs the same at any depth once known).</summary>
    [Benchmark]
    public float ReadLeaves()
    {
        var sum = 0f;
        foreach (var leaf in _leaves) sum += leaf.Position.X;
        return sum;
    }

    /// <summary>Moves every root, then reads every leaf: each read works out its chain once.</summary>
    [Benchmark]
    public float MoveRootsThenReadLeaves()
    {
        _x += 0.01f;
        foreach (var root in _roots) root.LocalPosition = new Vector3(_x, 0f, 0f);
        var sum = 0f;
        foreach (var leaf in _leaves) sum += leaf.Position.X;
        return sum;
    }
}
