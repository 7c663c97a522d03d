using BenchmarkDotNet.Attributes;
using Engine.Components;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>A completion or delayed call reaching a method by its name, against calling it directly.</summary>
[MemoryDiagnoser]
public class CallByNameBenchmarks
{
    private SceneObject _station = null!;
    private Station _behaviour = null!;

    [GlobalSetup]
    public void Setup()
    {
        _station = BenchWorld.Create().CreateObject("Car_Wash");
        _behaviour = _station.Add(new Station());
    }

    [Benchmark(Baseline = true)]
    public int Direct()
    {
        _behaviour.AddCounterValue();
        return _behaviour.Counter;
    }

    /// <summary>As a delayed call does: the method looked up by type and name, then called through its delegate.</summary>
    [Benchmark]
    public int ResolvedByName()
    {
        MethodCache.Resolve(typeof(Station), nameof(Station.AddCounterValue))!(_behaviour);
        return _behaviour.Counter;
    }

    /// <summary>As a tween completion does: every behaviour of the target object with a method of that name.</summary>
    [Benchmark]
    public int OnEveryBehaviourByName()
    {
        MethodCache.InvokeOnAll(_station, nameof(Station.AddCounterValue));
        return _behaviour.Counter;
    }

    public sealed class Station : Behaviour
    {
        public int Counter { get; private set; }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public void AddCounterValue() => Counter++;
    }
}
