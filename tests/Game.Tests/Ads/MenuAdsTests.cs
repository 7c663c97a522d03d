/*
 * Tests the ads as the main menu presents them: the watch-ad button, the coins notice that a grant
 * pops up, and the native panel and banner that appear unprompted. The notice is judged by its
 * scale, which is 0 when hidden and 1 when fully up, after stepping the game clock past each
 * stage.
 */
using AdSdks.Simulation;
using Xunit;

namespace Game.Tests.Ads;

public class MenuAdsTests
{
    [Fact]
    public void The_watch_ad_button_plays_a_rewarded_ad_and_a_grant_pops_the_coins_notice_then_hides_it()
    {
        using var ads = new AdHarness(new AdSimulationSettings { Viewer = AdViewer.WatchesToEnd, CountdownSeconds = 5f });
        ads.Seconds(1.5f);
        var notice = ads.Game.Object("RewardNotice");
        Assert.Equal(System.Numerics.Vector3.Zero, notice.LocalScale);

        var button = ads.Game.Object("WatchAdButton").Position;
        // The press goes through pointer input at the button's position, with a frame between down
        // and up so that both are seen.
        ads.Game.PointerDown(new(button.X, button.Y));
        ads.Game.Frames(1);
        ads.Game.PointerUp(new(button.X, button.Y));
        ads.Game.Frames(3);
        Assert.Equal("AdMob Rewarded", ads.OnScreen);
        Assert.Equal("100 coins", ads.Controller.reward);

        // The 5.2 seconds pass the 5-second countdown; then half a second lets the notice grow,
        // and two more let it hide.
        ads.Seconds(5.2f);
        Assert.Equal(1, ads.Count(" give 100 coins to player"));
        ads.Seconds(0.5f);
        Assert.Equal(1f, notice.LocalScale.X, 1);
        ads.Seconds(2f);
        Assert.Equal(0f, notice.LocalScale.X, 2);
    }

    [Fact]
    public void A_second_grant_while_the_notice_is_up_keeps_it_up_its_full_time_from_the_second_grant()
    {
        using var ads = new AdHarness();
        ads.Game.Frames(1);
        var notice = ads.Game.Object("RewardNotice");
        // Calls the reward handler directly instead of playing an ad. The tag is set each time
        // because a grant empties it.
        void Grant()
        {
            ads.Controller.reward = "100 coins";
            ads.Controller.HandleUserEarnedReward(null, new AdSdks.AdMob.Reward("coins", 10));
        }

        Grant();
        ads.Seconds(1.5f);
        Assert.Equal(1f, notice.LocalScale.X, 2);
        // This grant comes at 1.5 s. The check at 3.4 s is past the first grant's end (2 + 0.25 =
        // 2.25 s) but before the second's hiding starts at 3.5 s. The last check, at 3.85 s, is
        // past 3.75 s, when hiding is done.
        Grant();
        // Past the first grant's two seconds and its hiding: still up.
        ads.Seconds(1.9f);
        Assert.Equal(1f, notice.LocalScale.X, 2);
        // Two seconds after the second grant it hides, in a quarter of a second.
        ads.Seconds(0.45f);
        Assert.Equal(0f, notice.LocalScale.X, 2);
    }

    [Fact]
    public void The_menu_fills_its_native_panel_and_shows_a_banner_from_the_first_requests()
    {
        using var ads = new AdHarness();
        // The panel starts inactive; it becomes active when its first ad lands.
        Assert.False(ads.Game.World.Objects.All.Single(o => o.Name == "NativeAdPanel").ActiveSelf);
        ads.Seconds(1.6f);
        Assert.True(ads.Game.Object("NativeAdPanel").ActiveSelf);
        Assert.NotEqual("", ads.Game.Get<Engine.UI.UIText>("adHeadline").Text);
        Assert.NotNull(ads.Device.Screen.Banner);
    }
}
