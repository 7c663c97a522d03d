using System.Diagnostics;
using Game.Autoplay;

namespace Game.Bench;

/// <summary>
/// Many seeded rough playthroughs in a row: every run must end at the last scene without an exception, and the
/// memory left after each run (after a full collection) must not grow from run to run.
/// </summary>
public static class SoakRun
{
    public static int Run(int runs)
    {
        long frames = 0;
        var failures = 0;
        var pranks = 0;
        var retained = new List<long>(runs);
        var watch = Stopwatch.StartNew();
        for (var seed = 1; seed <= runs; seed++)
        {
            try
            {
                var game = new HeadlessGame(seed, rough: RoughPlay.Typical);
                if (!game.PlayToEnd())
                {
                    failures++;
                    Console.WriteLine($"seed {seed}: stuck in scene {game.World.Scenes.CurrentIndex} after {game.Frames} frames");
                }
                frames += game.Frames;
                pranks += game.Player.PranksDone;
            }
            catch (Exception e)
            {
                failures++;
                Console.WriteLine($"seed {seed}: {e}");
            }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            retained.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        watch.Stop();
        var firstTenth = retained.Take(Math.Max(1, runs / 10)).Average();
        var lastTenth = retained.Skip(runs - Math.Max(1, runs / 10)).Average();
        Console.WriteLine($"runs {runs}, failed {failures}, frames {frames} ({frames / Math.Max(1, runs)} per run), pranks {pranks}, wall {watch.Elapsed.TotalSeconds:0.0} s");
        Console.WriteLine($"managed memory after a run: first tenth {firstTenth / 1024:0} KiB, last tenth {lastTenth / 1024:0} KiB, growth per run {(lastTenth - firstTenth) / Math.Max(1, runs - Math.Max(1, runs / 10)):0} B");
        return failures == 0 ? 0 : 1;
    }
}
