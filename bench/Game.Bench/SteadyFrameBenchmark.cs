using BenchmarkDotNet.Attributes;

namespace Game.Bench;

/// <summary>
/// One engine frame of each scene in its steady state, with the player's tool held over its work area where the
/// scene has tools. Each iteration starts from a fresh scene played up to that moment, then times a hundred frames,
/// fewer than any held tool needs to finish its work, so every timed frame is a held frame.
/// </summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmark
{
    private const int FramesPerIteration = 100;

    private HeadlessGame? _game;

    [Params(0, 1, 2, 3, 4)]
    public int Scene { get; set; }

    [IterationSetup]
    public void ReachSteadyState()
    {
        _game = new HeadlessGame(seed: 1, Scene);
        // Scenes with tools: until one is over its area. Scenes without: two seconds, past their start-up effects.
        if (!_game.PlayUntilToolOverArea(60 * 30))
        {
            _game = new HeadlessGame(seed: 1, Scene);
            for (var i = 0; i < 120; i++) _game.Frame();
        }
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(FramesPerIteration)]
    public void EngineFrame() => _game!.World.Step(HeadlessGame.Step);
}
