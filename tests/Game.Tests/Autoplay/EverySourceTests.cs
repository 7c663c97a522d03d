using Engine.Input;
using Xunit;

namespace Game.Tests.Autoplay;

/// <summary>The whole game played by the built-in player through each kind of device, into the game's own hands.</summary>
public sealed class EverySourceTests
{
    [Theory]
    [InlineData(PointerSource.Gamepad, 1)]
    [InlineData(PointerSource.Gamepad, 7)]
    [InlineData(PointerSource.Keyboard, 1)]
    [InlineData(PointerSource.Keyboard, 7)]
    [InlineData(PointerSource.Touch, 1)]
    public void Every_source_plays_from_the_menu_to_the_celebration_and_owns_the_pointer_throughout(PointerSource source, int seed)
    {
        using var run = new PlayerRun(seed, source: source);
        var owners = new HashSet<PointerSource?>();
        Assert.True(run.PlayUntil(() =>
        {
            owners.Add(run.Game.World.Hands.Owner?.Source);
            return false;
        }), $"the player got stuck in scene {run.Game.World.Scenes.CurrentIndex}");

        Assert.Equal([1, 2, 3, 4], run.Loads);
        Assert.Equal(5, run.Player.Visits[1].ToolsFinished);
        Assert.Equal(7, run.Player.Visits[2].ToolsFinished);
        Assert.Contains("sratch2", run.Game.Lines);
        // Nothing but the chosen device ever had the pointer.
        owners.Remove(null);
        Assert.Equal([source], owners);
    }
}
