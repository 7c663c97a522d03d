using BenchmarkDotNet.Attributes;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Bench;

/// <summary>Starting, restarting and advancing one tween on each of many objects.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private static readonly TweenArgs Glide = new() { X = 3f, Y = 1f, Time = 2f };
    private static readonly TweenArgs Bob = new() { Y = 0.8f, Time = 0.5f, Loop = LoopType.PingPong };

    private World _world = null!;
    private SceneObject[] _objects = [];

    [Params(1_000, 10_000, 100_000)]
    public int Tweens { get; set; }

    [GlobalSetup(Targets = [nameof(StartThenStop)])]
    public void SetupIdle() => Build(running: false);

    [GlobalSetup(Targets = [nameof(RestartRunning), nameof(AdvanceRunning)])]
    public void SetupRunning() => Build(running: true);

    /// <summary>A tween started on every object in one frame, that frame, and a stop on each.</summary>
    [Benchmark]
    public void StartThenStop()
    {
        foreach (var obj in _objects) _world.Tweens.MoveTo(obj, Glide);
        _world.Step(BenchWorld.Step);
        foreach (var obj in _objects) _world.Tweens.Stop(obj);
    }

    /// <summary>A new move on every object while its bob runs (each takes over), and the frame that begins them.</summary>
    [Benchmark]
    public void RestartRunning()
    {
        foreach (var obj in _objects) _world.Tweens.MoveTo(obj, Bob);
        _world.Step(BenchWorld.Step);
    }

    /// <summary>One frame of every object's looping bob.</summary>
    [Benchmark]
    public void AdvanceRunning() => _world.Step(BenchWorld.Step);

    private void Build(bool running)
    {
        _world = BenchWorld.Create();
        _objects = new SceneObject[Tweens];
        for (var i = 0; i < Tweens; i++)
        {
            _objects[i] = _world.CreateObject("t" + i);
            if (running) _world.Tweens.MoveTo(_objects[i], Bob);
        }
        _world.Step(BenchWorld.Step);
    }
}
