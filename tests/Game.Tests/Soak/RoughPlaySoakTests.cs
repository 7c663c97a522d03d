using Xunit;
using Game.Autoplay;
using Game.Tests.Autoplay;

namespace Game.Tests.Soak;

/// <summary>
/// Seeded runs in which the player also does what restless people do (presses on empty space and on tools that are
/// not yet draggable, drags tools off their area, lets go halfway, presses navigation buttons twice and at odd
/// moments) and then plays on properly: nothing throws, no tool is left stuck, and every station still finishes.
/// </summary>
public sealed class RoughPlaySoakTests
{
    private const int CarWashTools = 5;
    private const int EngineBayTools = 7;

    public static TheoryData<int> Seeds => [1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_rough_run_still_plays_every_station_to_its_end(int seed)
    {
        using var run = new PlayerRun(seed, RoughPlay.Typical);

        var finished = run.PlayUntil();

        Assert.True(finished, $"seed {seed}: stuck in scene {run.Game.World.Scenes.CurrentIndex} after {run.Frames} frames; visits {string.Join(", ", run.Player.Visits)}");
        Assert.True(run.Player.PranksDone > 0, "the run was not rough at all");
        // Whatever happened before, the last stay at each station was played out: every tool worked to its finish,
        // none left stuck in the player's hand or half-way.
        Assert.Equal(CarWashTools, run.Player.Visits.Last(visit => visit.Scene == 1).ToolsFinished);
        Assert.Equal(EngineBayTools, run.Player.Visits.Last(visit => visit.Scene == 2).ToolsFinished);
        Assert.Equal([1, 2, 3, 4], run.Loads.TakeLast(4));
    }
}
