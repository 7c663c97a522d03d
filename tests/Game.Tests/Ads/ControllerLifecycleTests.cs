/*
 * Runs the ad controller through its life: start-up, a second controller arriving, banner
 * handling, load failures, the hand-over from the network's thread to the frame thread, and
 * interstitials over a running game. Each test builds an AdHarness, steps frames until the loads
 * have answered, then acts through the controller or the device screen. Results are read from the
 * log lines, from what is on screen and from the static state of the two networks. Most waits are
 * set just past or just short of a latency, so their lengths matter.
 */
using AdSdks.AdMob;
using AdSdks.Orvane;
using AdSdks.Simulation;
using Engine.Components;
using Game.Ads;
using Xunit;

namespace Game.Tests.Ads;

public class ControllerLifecycleTests
{
    [Fact]
    public void A_second_controller_gives_way_and_the_first_keeps_its_ads_and_pending_tag()
    {
        using var ads = new AdHarness();
        ads.Seconds(3f);
        var first = ads.Controller;
        // The tag marks this controller's state, so the test can tell that the survivor kept its
        // own data as well as its identity.
        first.reward = "100 coins";
        var loadsBefore = ads.Count("HandleAdLoaded event received");

        // Going home is what brings in the second controller. The three seconds that follow give
        // any load it started time to answer and be counted.
        MethodCache.InvokeOnAll(ads.Game.Object("Buttons"), "Button_Home");
        ads.Seconds(3f);

        Assert.Same(first, GoogleAdMobController.Instance);
        Assert.Single(ads.Game.World.Objects.All, o => o.Name == "GoogleAdMobController");
        Assert.Equal("100 coins", first.reward);
        // The newcomer loaded nothing: no second banner or interstitial arrived.
        Assert.Equal(loadsBefore, ads.Count("HandleAdLoaded event received"));
        // The interstitial loaded before the second controller came is still there to show, and it
        // opens without a fresh load.
        Assert.Equal(["HandleAdOpened event received"], ads.After(first.ShowInterstitialAd));
        ads.Device.Screen.FullScreen!.Close();

        // Only the first controller listens to the second network: one finish, one grant.
        ads.After(first.ShowOrvaneInterstitial, seconds: 5.5f);
        // The tag set at the top is still pending after the AdMob interstitial, so the finished
        // video pays it out.
        Assert.Equal(1, ads.Count(" give 100 coins to player"));
    }

    [Fact]
    public void Start_up_configures_both_networks_and_shows_the_banner_as_soon_as_it_loads()
    {
        using var ads = new AdHarness();
        ads.Game.Frames(1);
        Assert.True(MobileAds.PausesOnBackground);
        // The order counts: the simulator entry comes first, then the controller's own device id.
        Assert.Equal(["SIMULATOR", ads.Controller.TestingDeviceId], MobileAds.RequestConfiguration!.TestDeviceIds);
        Assert.Equal("7654321", OrvaneAds.GameId);
        Assert.True(OrvaneAds.TestMode);
        // One frame sends the requests but the load latency has not passed, so no banner can be up
        // yet.
        Assert.Null(ads.Device.Screen.Banner);

        ads.Seconds(1.1f);
        var banner = ads.Device.Screen.Banner;
        Assert.NotNull(banner);
        Assert.Equal("AdMob", banner.Network);

        // A new request takes the old banner down at once, before its replacement has loaded, so
        // the screen has no banner in between.
        ads.Controller.RequestBannerAd();
        Assert.Null(ads.Device.Screen.Banner);
        ads.Seconds(1.1f);
        Assert.NotSame(banner, ads.Device.Screen.Banner);
        ads.Controller.DestroyBannerAd();
        Assert.Null(ads.Device.Screen.Banner);
    }

    [Fact]
    public void A_tap_on_the_banner_reports_opening_leaving_and_closing()
    {
        using var ads = new AdHarness();
        ads.Seconds(1.1f);
        // After returns all lines written in its window, so this also shows that the tap causes
        // nothing else to be logged.
        Assert.Equal(
            ["HandleAdOpened event received", "HandleAdLeavingApplication event received", "HandleAdClosed event received"],
            ads.After(ads.Device.Screen.Banner!.Click));
    }

    /// <summary>
    /// The first row has a valid id and no fill. The other two have full fill and a bad id, so
    /// their failure can come just from the id.
    /// </summary>
    [Theory]
    [InlineData(0f, "ca-app-pub-1111111111111111/2222222221", "No fill: the network has no ad for this request.")]
    [InlineData(1f, "", "Invalid request: the ad unit ID is empty.")]
    [InlineData(1f, "banner-please", "Invalid request: 'banner-please' is not an ad unit ID (ca-app-pub-<16 digits>/<10 digits>).")]
    public void Load_failures_are_logged_with_the_network_message_and_the_rewarded_interstitial_fails_silently(float fill, string unitId, string message)
    {
        using var ads = new AdHarness(new AdSimulationSettings { FillRate = fill, Viewer = AdViewer.Person }, AdHarness.Ids(s => s with
        {
            BannerId = unitId,
            InterstitiaId = unitId,
            RewardedId = unitId,
            RewardedInterstitialId = unitId,
        }));
        ads.Seconds(1.2f);
        // The first two lines are the banner's and the interstitial's, which share one text; the
        // third is the rewarded ad's. The native panel requests ads too, so its lines are filtered
        // out.
        Assert.Equal(
            [
                "HandleFailedToReceiveAd event received with message: " + message,
                "HandleFailedToReceiveAd event received with message: " + message,
                "HandleRewardedAdFailedToLoad event received with message: " + message,
            ],
            ads.Lines.Where(l => !l.StartsWith("Native ad", StringComparison.Ordinal)));
        // Showing a rewarded interstitial that failed to load is silent as well.
        Assert.Empty(ads.After(() => ads.Controller.ShowRewardedInterstitialAd("100 coins")));
    }

    [Fact]
    public void Network_events_raised_on_the_sdk_thread_are_handled_on_the_frame_thread_at_the_next_frame()
    {
        using var ads = new AdHarness(new AdSimulationSettings { LoadLatency = 0.5f });
        var frameThread = Environment.CurrentManagedThreadId;
        var handledOn = new List<int>();
        ads.Game.World.Log.Subscribe(line =>
        {
            if (line == "HandleAdLoaded event received") handledOn.Add(Environment.CurrentManagedThreadId);
        });
        // One frame lets the controller start and send its requests, which the Advance below then
        // answers.
        ads.Game.Frames(1);
        var raisedOn = new List<int>();
        // The probe's handler records the thread directly, without going through the game's queue,
        // so it reveals where the network raises its events.
        var probe = new BannerView(ads.Controller.BannerId, AdSize.SmartBanner, AdPosition.Top);
        probe.Loaded += (_, _) => raisedOn.Add(Environment.CurrentManagedThreadId);
        probe.LoadAd(new AdRequestBuilder().Build());

        // The answers come due: raised on the network's thread, not yet handled by the game.
        ads.Device.Advance(1.0);
        // Advance moves the device clock by 1.0 second, past the 0.5 latency, without running a
        // game frame.
        Assert.Equal([ads.Device.SdkThreadId], raisedOn);
        Assert.NotEqual(frameThread, ads.Device.SdkThreadId);
        Assert.Empty(handledOn);
        // Waiting for the frame: the banner's, the interstitial's and the rewarded ad's loads and the rewarded interstitial's completion.
        Assert.Equal(4, ads.Game.World.MainThread.Count);

        ads.Game.Frames(1);
        // Two entries, for the banner and the interstitial; the rewarded ad logs a different text.
        Assert.Equal([frameThread, frameThread], handledOn);
    }

    [Fact]
    public void The_game_keeps_running_under_an_interstitial_while_the_ad_takes_the_screen()
    {
        using var ads = new AdHarness();
        ads.Seconds(1.5f);
        // The play button both changes the scene and puts up the interstitial that loaded during
        // the wait above.
        MethodCache.InvokeOnAll(ads.Game.Object("Main_Manue"), "playBtnAction");
        ads.Game.Frames(4);
        Assert.Equal(1, ads.Game.World.Scenes.CurrentIndex);
        Assert.Equal("AdMob Interstitial", ads.OnScreen);

        // The water pipe glides in and becomes draggable on the game clock, with the ad still up.
        ads.Seconds(2.2f);
        Assert.Equal("AdMob Interstitial", ads.OnScreen);
        Assert.NotNull(ads.Game.Object("waterPipe").Get<Game.Interaction.Drag>());
    }

    [Fact]
    public void Without_a_window_the_simulated_viewer_closes_an_interstitial_by_itself()
    {
        using var ads = new AdHarness(new AdSimulationSettings { Viewer = AdViewer.WatchesToEnd, InterstitialSeconds = 3f });
        ads.Seconds(1.5f);
        // After adds three frames to the 2.8 seconds, which still ends short of the 3-second
        // interstitial. The further 0.3 seconds below crosses it.
        ads.After(ads.Controller.ShowInterstitialAd, seconds: 2.8f);
        Assert.Equal("AdMob Interstitial", ads.OnScreen);
        Assert.Equal(["HandleAdClosed event received"], ads.After(() => { }, seconds: 0.3f));
        Assert.Equal("none", ads.OnScreen);
    }
}
