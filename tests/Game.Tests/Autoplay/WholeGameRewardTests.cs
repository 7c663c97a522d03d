using System.Numerics;
using AdSdks.Simulation;
using Game.Ads;
using Xunit;

namespace Game.Tests.Autoplay;

/// <summary>A rewarded ad closed early on the menu, then the whole game played by the built-in player.</summary>
public sealed class WholeGameRewardTests
{
    private const string Grant = " give 100 coins to player";

    [Theory]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(1, true)]
    public void Watch_Ad_closed_early_pays_nothing_in_the_whole_game_after_it(int seed, bool tagLeftAsBefore)
    {
        using var run = new PlayerRun(seed, beforePlaying: game =>
        {
            // As a child does: Watch Ad as soon as it works, and the ad closed after a second.
            game.Seconds(1.5f);
            var button = game.Object("WatchAdButton").Position;
            game.PointerDown(new Vector2(button.X, button.Y));
            game.Frames(1);
            game.PointerUp(new Vector2(button.X, button.Y));
            game.Seconds(1f);
            var ad = AdDevice.Current.Screen.FullScreen;
            Assert.Equal(FullScreenAdKind.Rewarded, ad?.Kind);
            ad!.Close();
            game.Seconds(0.5f);
            // The tag a close used to leave behind, to show that the game does reach a reward event that would pay it.
            if (tagLeftAsBefore) GoogleAdMobController.Instance!.reward = GoogleAdMobController.CoinsReward;
        });

        Assert.True(run.PlayUntil(), $"the player got stuck in scene {run.Game.World.Scenes.CurrentIndex}");

        var lines = run.Game.Lines;
        Assert.Contains("HandleRewardedAdClosed event received", lines);
        Assert.DoesNotContain(lines, line => line.StartsWith("HandleRewardedAdRewarded", StringComparison.Ordinal));
        Assert.Equal([1, 2, 3, 4], run.Loads);
        Assert.Equal(tagLeftAsBefore ? 1 : 0, lines.Count(line => line == Grant));
    }
}
