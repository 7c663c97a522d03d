/*
 * Checks when an interstitial covers the shop, using an AdHarness whose settings carry ad ids.
 * Each test waits three seconds before it loads the shop, then reads the name of whatever is on
 * screen. Two behaviours in the shop ask for the ad, so the second test switches off one at a time
 * to show that the other is enough.
 */
using Game.Core;
using Game.Customise;
using Game.Effects;
using Game.Tests.Ads;
using Xunit;

namespace Game.Tests.Customise;

public class ShopAdTests
{
    [Fact]
    public void Every_visit_to_the_shop_opens_on_a_second_network_interstitial_before_any_choice()
    {
        using var ads = new AdHarness(settings: AdTestSettings.WithAdIds);
        ads.Seconds(3f);
        Assert.Equal("none", ads.OnScreen);

        ads.After(() => ads.Game.World.Scenes.Load(ShopDriver.ShopScene));
        Assert.Equal(ShopDriver.ShopScene, ads.Game.World.Scenes.CurrentIndex);
        Assert.Equal("Orvane Video", ads.OnScreen);
        Assert.Equal(1, GameManager.Instance.tireNumber);
        Assert.Equal(1, GameManager.Instance.carNumber);

        // The ad must be gone before the shop is loaded again, or the last check would only be
        // seeing the first visit's ad.
        ads.Device.Screen.FullScreen!.Close();
        ads.Seconds(3f);
        Assert.Equal("none", ads.OnScreen);
        ads.After(() => ads.Game.World.Scenes.Load(2));
        ads.Seconds(1f);
        ads.After(() => ads.Game.World.Scenes.Load(ShopDriver.ShopScene));
        Assert.Equal("Orvane Video", ads.OnScreen);
    }

    [Theory]
    [InlineData("Ticker")]
    [InlineData("TireChange")]
    public void The_shop_and_its_scrolling_ticker_each_ask_for_the_interstitial_on_their_own(string silenced)
    {
        using var ads = new AdHarness(settings: AdTestSettings.WithAdIds);
        ads.Seconds(3f);
        // Between the build of the shop and its start-ups, one of the two askers is switched off.
        ads.Game.World.Scenes.Loaded += index =>
        {
            if (index != ShopDriver.ShopScene) return;
            var target = ads.Game.Object(silenced);
            // The two askers have different types, so the choice is held as their common
            // Behaviour, whose Enabled flag is all that is needed.
            Engine.Components.Behaviour asker = silenced == "Ticker" ? target.Get<bgScrollling>()! : target.Get<TireChange>()!;
            asker.Enabled = false;
        };

        ads.After(() => ads.Game.World.Scenes.Load(ShopDriver.ShopScene));

        Assert.Equal("Orvane Video", ads.OnScreen);
    }
}
