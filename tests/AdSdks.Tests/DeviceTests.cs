/*
 * Drives the simulated ad device through interstitial and rewarded ads and checks what their
 * events report. Most tests install a device with their own settings, subscribe to an ad's events,
 * call LoadAd, and then move the device's clock with Advance, which delivers the answers that have
 * come due. The current device is shared by the whole process, so a test installs its device
 * before it uses any ad, and Dispose replaces it afterwards.
 */
using AdSdks.AdMob;
using AdSdks.Simulation;
using Xunit;

namespace AdSdks.Tests;

public sealed class DeviceTests : IDisposable
{
    private const string Unit = "ca-app-pub-1111111111111111/2222222222";

    /// <summary>
    /// xUnit creates and disposes an instance for each test case, so one test's latency, fill rate
    /// or viewer does not carry over to the next.
    /// </summary>
    public void Dispose() => AdDevice.Install(new AdSimulationSettings());

    [Fact]
    public void A_load_is_answered_after_the_latency_on_the_sdk_thread_and_not_before()
    {
        var device = AdDevice.Install(new AdSimulationSettings { LoadLatency = 1f });
        var answers = new List<(string Event, int Thread, double At)>();
        var ad = new InterstitialAd(Unit);
        ad.Loaded += (_, _) => answers.Add(("loaded", Environment.CurrentManagedThreadId, device.Now));
        ad.LoadAd(new AdRequestBuilder().Build());

        // Stops just short of the 1 second latency; the next 0.02 takes the clock to 1.01. The
        // handler still reads 1.0, the moment the answer was due, not the end of the Advance.
        device.Advance(0.99);
        Assert.Empty(answers);
        Assert.False(ad.IsLoaded());
        device.Advance(0.02);
        Assert.Equal([("loaded", device.SdkThreadId, 1.0)], answers);
        Assert.NotEqual(Environment.CurrentManagedThreadId, device.SdkThreadId);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void A_device_ended_by_its_owner_is_not_left_current_so_later_ads_still_work()
    {
        var ended = AdDevice.Install(new AdSimulationSettings { LoadLatency = 0f });
        ended.Dispose();

        var device = AdDevice.Current;
        Assert.NotSame(ended, device);
        var ad = new InterstitialAd(Unit);
        var loaded = false;
        ad.Loaded += (_, _) => loaded = true;
        ad.LoadAd(new AdRequestBuilder().Build());
        // This device was not configured here, so the 2 seconds must cover whatever latency it
        // has.
        device.Advance(2);
        Assert.True(loaded);
    }

    [Fact]
    public void The_same_seed_fills_the_same_requests_and_the_fill_rate_holds_over_many()
    {
        // Installs a new device per call, so the seed's sequence starts over. With no latency and
        // an Advance after every request, each answer arrives before the next request, which keeps
        // the list in request order.
        static List<bool> Fills(int seed)
        {
            var device = AdDevice.Install(new AdSimulationSettings { FillRate = 0.3f, Seed = seed, LoadLatency = 0f });
            var fills = new List<bool>();
            for (var i = 0; i < 200; i++)
            {
                var ad = new InterstitialAd(Unit);
                ad.Loaded += (_, _) => fills.Add(true);
                ad.FailedToLoad += (_, _) => fills.Add(false);
                ad.LoadAd(new AdRequestBuilder().Build());
                device.Advance(0.1);
            }
            return fills;
        }

        var first = Fills(7);
        Assert.Equal(first, Fills(7));
        Assert.NotEqual(first, Fills(8));
        // At a fill rate of 0.3, 200 requests should give about 60 fills; the standard deviation
        // is about 6.5, so 40 to 80 allows three either way.
        Assert.InRange(first.Count(filled => filled), 40, 80);
    }

    [Fact]
    public void A_subscriber_that_throws_on_the_sdk_thread_surfaces_on_the_caller_of_advance()
    {
        var device = AdDevice.Install(new AdSimulationSettings { LoadLatency = 0.5f });
        var ad = new InterstitialAd(Unit);
        ad.Loaded += (_, _) => throw new InvalidOperationException("handler broke");
        ad.LoadAd(new AdRequestBuilder().Build());
        // The answer falls due at 0.5, inside this Advance. Assert.Throws accepts only the exact
        // type, so a handler's exception must arrive unwrapped.
        var error = Assert.Throws<InvalidOperationException>(() => device.Advance(1.0));
        Assert.Equal("handler broke", error.Message);
    }

    [Fact]
    public void One_full_screen_ad_at_a_time_the_second_rewarded_show_fails_while_the_first_is_up()
    {
        var device = AdDevice.Install(new AdSimulationSettings { LoadLatency = 0.1f, Viewer = AdViewer.Person });
        var events = new List<string>();
        var interstitial = new InterstitialAd(Unit);
        var rewarded = new RewardedAd(Unit);
        rewarded.FailedToShow += (_, e) => events.Add(e.Message);
        interstitial.LoadAd(new AdRequestBuilder().Build());
        rewarded.LoadAd(new AdRequestBuilder().Build());
        device.Advance(0.2);

        interstitial.Show();
        rewarded.Show();
        device.Advance(0.1);
        Assert.Equal([RewardedAd.ScreenBusy], events);
        Assert.Equal(FullScreenAdKind.Interstitial, device.Screen.FullScreen!.Kind);
        // A refused show does not use up the ad: it stays loaded and can be shown later.
        Assert.True(rewarded.IsLoaded());
    }

    [Fact]
    public void A_rewarded_ad_grants_only_when_its_countdown_runs_out_then_closes()
    {
        var device = AdDevice.Install(new AdSimulationSettings { LoadLatency = 0.1f, CountdownSeconds = 5f, Viewer = AdViewer.Person });
        var events = new List<string>();
        var rewarded = new RewardedAd(Unit);
        rewarded.Opening += (_, _) => events.Add("opening");
        rewarded.UserEarnedReward += (_, r) => events.Add($"reward {r.Amount} {r.Type}");
        rewarded.Closed += (_, _) => events.Add("closed");
        rewarded.LoadAd(new AdRequestBuilder().Build());
        device.Advance(0.2);
        rewarded.Show();
        // 4.9 of the 5 seconds leaves 0.1, compared to three decimals to absorb rounding. The next
        // 0.2 passes the end, and the ad closes without a call to Close.
        device.Advance(4.9);
        Assert.Equal(["opening"], events);
        Assert.Equal(0.1f, device.Screen.FullScreen!.RemainingSeconds, 3);
        device.Advance(0.2);
        Assert.Equal(["opening", "reward 10 coins", "closed"], events);
        Assert.Null(device.Screen.FullScreen);
    }

    /// <summary>
    /// Heights scale by 32/360, so 720 gives 64 and 1080 gives 96. A 200 pixel screen would give
    /// about 18, but 32 is the minimum.
    /// </summary>
    [Theory]
    [InlineData(720, 64)]
    [InlineData(1080, 96)]
    [InlineData(360, 32)]
    [InlineData(200, 32)]
    public void The_smart_banner_is_32_points_of_a_360_point_landscape_screen(int screenHeight, int bannerHeight) =>
        Assert.Equal(bannerHeight, ShownBanner.HeightFor(screenHeight));
}
