/*
 * Checks in the menu as loaded, before any frame runs, that the coins notice covers neither the
 * Watch Ad button nor its labels.
 */
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Core;

public class MenuLayoutTests
{
    [Theory]
    [InlineData("WatchAdButton")]
    [InlineData("WatchAdLabel")]
    [InlineData("WatchAdRewardLabel")]
    public void The_coins_notice_stands_clear_of_the_Watch_Ad_button_and_its_labels(string part)
    {
        var game = new GameHarness(0);
        var notice = game.Get<Renderer>("RewardNotice").Bounds;
        var other = game.Get<Renderer>(part).Bounds;
        // Two boxes overlap only when their ranges cross on both axes; the strict comparisons let
        // touching edges pass.
        var overlap = notice.Min.X < other.Max.X && other.Min.X < notice.Max.X && notice.Min.Y < other.Max.Y && other.Min.Y < notice.Max.Y;
        Assert.False(overlap, $"the notice ({notice.Min.Y:0.00} to {notice.Max.Y:0.00}) covers '{part}' ({other.Min.Y:0.00} to {other.Max.Y:0.00})");
    }
}
