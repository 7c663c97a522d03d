using BenchmarkDotNet.Attributes;

namespace Game.Bench;

/// <summary>A whole game, menu to end scene, played by the built-in player, in process.</summary>
[MemoryDiagnoser]
public class PlaythroughBenchmark
{
    [Params(1)]
    public int Seed { get; set; }

    [Benchmark]
    public long FullPlaythrough()
    {
        var game = new HeadlessGame(Seed);
        if (!game.PlayToEnd()) throw new InvalidOperationException($"the player got stuck in scene {game.World.Scenes.CurrentIndex}");
        return game.Frames;
    }
}
