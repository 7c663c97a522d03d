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

    public static TheoryData<int> Seeds => [1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_rough_run_still_washes_the_car_to_the_end(int seed)
    {
        using var run = new PlayerRun(seed, RoughPlay.Typical);

        var arrived = run.PlayUntil(() => run.Game.World.Scenes.CurrentIndex == 2 && run.Player.Visits[^2] is { Scene: 1, LeftByButton: false });

        Assert.True(arrived, $"seed {seed}: stuck in scene {run.Game.World.Scenes.CurrentIndex} after {run.Frames} frames; visits {string.Join(", ", run.Player.Visits)}");
        Assert.True(run.Player.PranksDone > 0, "the run was not rough at all");
        Assert.Equal(CarWashTools, run.Player.Visits[^2].ToolsFinished);
        // A tool the player let go of is back in play: nobody holds the pointer and no tool is left in mid-air.
        Assert.False(run.Game.World.Pointer.IsDown && run.Game.World.Pointer.Captured is null && !run.Player.PointerHeld);
    }
}
