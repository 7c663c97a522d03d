/*
 * Pins which ad network each show call of the controller puts on screen, what it logs, and when it
 * asks for the next ad. Each test builds its own AdHarness, lets simulated seconds pass so that
 * ads can load, and triggers a show inside After, which hands back the log lines written
 * meanwhile. Those lines, OnScreen and the controller's reward tag are then compared with the
 * policy. The waits carry meaning: a load takes about a second, so a test can look just before or
 * just after an ad arrives.
 */
using AdSdks.Orvane;
using Xunit;

namespace Game.Tests.Ads;

public class ShowPolicyTests
{
    /// <summary>
    /// Both strings are constants because they are used in attribute arguments, which must be known
    /// at compile time.
    /// </summary>
    private const string Opened = "HandleAdOpened event received";
    private const string Failed = AdHarness.EmptyUnitFailure;

    /// <summary>
    /// The flags say whether AdMob has an interstitial and whether Orvane is ready. The
    /// single-network calls do not fall back, while the two OR calls try the first-named network
    /// and then the other. With AdMob empty and Orvane ready, ShowAdmobOROrvaneInterstitial shows
    /// the Orvane video and still logs a failed AdMob load; "interstitial not loaded" appears only
    /// when neither can show.
    /// </summary>
    [Theory]
    [InlineData("ShowInterstitialAd", true, true, "AdMob Interstitial", new[] { Opened })]
    [InlineData("ShowInterstitialAd", false, true, "none", new[] { Failed })]
    [InlineData("ShowAdmobOROrvaneInterstitial", true, true, "AdMob Interstitial", new[] { "interstitial loaded", Opened })]
    [InlineData("ShowAdmobOROrvaneInterstitial", false, true, "Orvane Video", new[] { Failed })]
    [InlineData("ShowAdmobOROrvaneInterstitial", false, false, "none", new[] { "interstitial not loaded", Failed })]
    [InlineData("ShowOrvaneORAdmobInterstitial", true, true, "Orvane Video", new string[0])]
    [InlineData("ShowOrvaneORAdmobInterstitial", true, false, "AdMob Interstitial", new[] { Opened })]
    [InlineData("ShowOrvaneORAdmobInterstitial", false, false, "none", new[] { Failed })]
    [InlineData("ShowOrvaneInterstitial", true, true, "Orvane Video", new string[0])]
    [InlineData("ShowOrvaneInterstitial", true, false, "none", new[] { "warning: The ad did not finish due to an error." })]
    public void Interstitial_shows_pick_the_network_and_reload_as_the_policy_says(string operation, bool admobLoaded, bool orvaneReady, string shown, string[] lines)
    {
        // A network is made unavailable through its identifier in the settings, so the controller
        // goes through its ordinary loading path in every case.
        using var ads = new AdHarness(settings: AdHarness.Ids(s => s with
        {
            InterstitiaId = admobLoaded ? s.InterstitiaId : "",
            OrvaneGameId = orvaneReady ? s.OrvaneGameId : "",
        }));
        ads.Seconds(3f);
        // Checks the precondition, so that a wrong Orvane setup fails here and not as a puzzling
        // policy result.
        Assert.Equal(orvaneReady, OrvaneAds.IsReady());

        // The table holds method names, so the call goes by name to the components on the
        // controller's object.
        var written = ads.After(() => Engine.Components.MethodCache.InvokeOnAll(ads.Game.Object("GoogleAdMobController"), operation));

        Assert.Equal(lines, written);
        Assert.Equal(shown, ads.OnScreen);
    }

    [Fact]
    public void A_shown_interstitial_is_used_up_so_the_next_show_asks_for_a_new_one()
    {
        using var ads = new AdHarness();
        ads.Seconds(2f);
        Assert.Equal(["HandleAdOpened event received"], ads.After(ads.Controller.ShowInterstitialAd));
        ads.Device.Screen.FullScreen!.Close();
        // The empty action only lets time pass to collect what the close logs. The exact match
        // also shows that no new interstitial is reported loaded at this point.
        Assert.Equal(["HandleAdClosed event received"], ads.After(() => { }));

        // The closed ad is not loaded any more: this call requests, and the new ad arrives a second later.
        Assert.Equal(["HandleAdLoaded event received"], ads.After(ads.Controller.ShowInterstitialAd, seconds: 1.1f));
        // The ad that has just arrived stays off the screen: the call that requested it does not
        // show it later, so another call is needed.
        Assert.Equal("none", ads.OnScreen);
        Assert.Equal(["HandleAdOpened event received"], ads.After(ads.Controller.ShowInterstitialAd));
    }

    /// <summary>
    /// Each case starts with the tag "earlier", so tagAfter tells three outcomes apart. A tag left
    /// alone stays "earlier", a successful rewarded show keeps "100 coins", and an empty tag means
    /// it was cleared. The plain AdMob rewarded show clears it when the ad is not ready, and the
    /// rewarded interstitial ends with it cleared after paying out.
    /// </summary>
    [Theory]
    [InlineData("rewarded", true, "AdMob Rewarded", "100 coins", new[] { "HandleRewardedAdOpening event received" })]
    [InlineData("rewarded", false, "none", "", new[] { "HandleRewardedAdFailedToShow event received with message: The ad is not ready: it has not loaded.", "HandleRewardedAdFailedToLoad event received with message: Invalid request: the ad unit ID is empty." })]
    [InlineData("rewarded interstitial", true, "AdMob RewardedInterstitial", "", new[] { "Rewarded interstitial ad has presented.", " give 100 coins to player", "Rewarded interstitial ad has received a paid event." })]
    [InlineData("rewarded interstitial", false, "none", "earlier", new string[0])]
    [InlineData("orvane rewarded", true, "Orvane RewardedVideo", "100 coins", new string[0])]
    [InlineData("orvane rewarded", false, "none", "earlier", new[] { "Orvane Rerwarded Ad is not Ready" })]
    public void Rewarded_shows_set_the_tag_only_when_they_show(string kind, bool ready, string shown, string tagAfter, string[] lines)
    {
        using var ads = new AdHarness(settings: AdHarness.Ids(s => kind switch
        {
            "rewarded" => s with { RewardedId = ready ? s.RewardedId : "" },
            "rewarded interstitial" => s with { RewardedInterstitialId = ready ? s.RewardedInterstitialId : "" },
            _ => s with { OrvaneRewardedId = ready ? s.OrvaneRewardedId : "notLoadedYet" },
        }));
        ads.Seconds(0.5f);
        // The answer is discarded, so the call matters only for its effect on the SDK. It comes
        // after half a second, when start-up has given the controller its identifier, and before
        // the long wait.
        if (kind == "orvane rewarded" && ready) OrvaneAds.IsReady(ads.Controller.OrvaneRewardedId);
        ads.Seconds(3f);
        ads.Controller.reward = "earlier";

        var written = ads.After(() =>
        {
            if (kind == "rewarded") ads.Controller.ShowRewardedAd("100 coins");
            else if (kind == "rewarded interstitial") ads.Controller.ShowRewardedInterstitialAd("100 coins");
            else ads.Controller.ShowOrvaneRewarded("100 coins");
        });

        Assert.Equal(lines, written);
        Assert.Equal(shown, ads.OnScreen);
        Assert.Equal(tagAfter, ads.Controller.reward);
    }

    [Fact]
    public void A_rewarded_show_before_start_up_requests_an_ad_and_leaves_the_tag()
    {
        // The callback runs before the controller's first frame, so this show comes ahead of the
        // start-up request.
        using var ads = new AdHarness(beforeFirstFrame: _ => GoogleAdMobController().ShowRewardedAd("100 coins"));
        Assert.Equal("", ads.Controller.reward);
        ads.Seconds(1.2f);
        // The early request went out with the identifier the controller had before its start-up read the settings.
        Assert.Equal(1, ads.Count("HandleRewardedAdFailedToLoad event received with message: Invalid request: the ad unit ID is empty."));
        // One failure and one load: the early request failed, and start-up's own request still
        // succeeded.
        Assert.Equal(1, ads.Count("HandleRewardedAdLoaded event received"));
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("watched to the end")]
    [InlineData("failed to show")]
    public void Each_rewarded_ad_that_ends_or_fails_brings_the_next_one_so_the_button_works_again(string ending)
    {
        using var ads = new AdHarness();
        ads.Seconds(2f);
        // An interstitial already fills the screen, which makes the rewarded show that follows
        // fail although its ad has loaded.
        if (ending == "failed to show") ads.After(ads.Controller.ShowInterstitialAd);
        ads.After(() => ads.Controller.ShowRewardedAd("first"));
        if (ending == "closed") ads.Device.Screen.FullScreen!.Close();
        // Nobody closes the ad here; 5.5 seconds is long enough for it to end by itself, yet short
        // enough that the next ad arrives in the window checked below.
        if (ending == "watched to the end") ads.Seconds(5.5f);
        // In this case the ad being closed is the interstitial, which frees the screen for the
        // second show.
        if (ending == "failed to show") ads.Device.Screen.FullScreen!.Close();
        // The endings log different lines, so only load lines are kept, and exactly one must
        // remain.
        Assert.Equal(["HandleRewardedAdLoaded event received"], ads.After(() => { }, seconds: 1.1f).Where(l => l.StartsWith("HandleRewardedAdLoaded", StringComparison.Ordinal)));

        Assert.Equal(["HandleRewardedAdOpening event received"], ads.After(() => ads.Controller.ShowRewardedAd("second")));
        Assert.Equal("AdMob Rewarded", ads.OnScreen);
        Assert.Equal("second", ads.Controller.reward);
    }

    [Fact]
    public void Presses_while_the_next_rewarded_ad_loads_do_not_start_its_load_over()
    {
        using var ads = new AdHarness();
        ads.Seconds(2f);
        ads.After(() => ads.Controller.ShowRewardedAd("first"));
        ads.Device.Screen.FullScreen!.Close();
        // Gives the close two frames to be handled, so the next load is under way before the first
        // press.
        ads.Game.Frames(2);

        // Pressed twice while the next ad is on its way (it takes a second): each press fails and drops its tag.
        var failures = ads.After(() => ads.Controller.ShowRewardedAd("100 coins"), seconds: 0.3f);
        failures.AddRange(ads.After(() => ads.Controller.ShowRewardedAd("100 coins"), seconds: 0.3f));
        Assert.Equal(2, failures.Count(l => l == "HandleRewardedAdFailedToShow event received with message: The ad is not ready: it has not loaded."));
        Assert.Equal("", ads.Controller.reward);
        // Some 0.6 seconds have passed since the close, so nothing can have loaded yet. The next
        // wait adds 0.35, which puts the arrival about 0.65 seconds after the second press, too
        // soon for a load begun by that press.
        Assert.DoesNotContain("HandleRewardedAdLoaded event received", failures);

        // The ad asked for at the close arrives on time, and the next press shows it.
        Assert.Contains("HandleRewardedAdLoaded event received", ads.After(() => { }, seconds: 0.35f));
        ads.After(() => ads.Controller.ShowRewardedAd("100 coins"));
        Assert.Equal("AdMob Rewarded", ads.OnScreen);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_load_is_not_asked_for_again_until_a_show()
    {
        // With a fill rate of zero the start-up request brings no ad.
        using var ads = new AdHarness(new AdSdks.Simulation.AdSimulationSettings { FillRate = 0f, Viewer = AdSdks.Simulation.AdViewer.Person });
        // Six seconds leave room for several one-second loads, so an automatic retry would raise
        // the count above one.
        ads.Seconds(6f);
        Assert.Equal(1, ads.Lines.Count(l => l.StartsWith("HandleRewardedAdFailedToLoad", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_rewarded_interstitial_show_requests_the_next_one_even_when_none_had_loaded()
    {
        using var ads = new AdHarness(new AdSdks.Simulation.AdSimulationSettings { FillRate = 0f, Viewer = AdSdks.Simulation.AdViewer.Person });
        ads.Seconds(2f);
        // Start-up's request has already failed; from here on requests are filled, so an ad can
        // only come from the show below.
        ads.Device.FillRate = 1f;
        // The show is silent and puts nothing up, but it requests an ad, which gets 1.1 seconds to
        // load.
        Assert.Empty(ads.After(() => ads.Controller.ShowRewardedInterstitialAd("100 coins"), seconds: 1.1f));
        Assert.Equal("none", ads.OnScreen);
        Assert.Equal("", ads.Controller.reward);

        Assert.Contains("Rewarded interstitial ad has presented.", ads.After(() => ads.Controller.ShowRewardedInterstitialAd("100 coins")));
        ads.Device.Screen.FullScreen!.Close();
        ads.After(() => { }, seconds: 1.1f);
        // The show itself requested the next ad, which has loaded by now.
        Assert.Contains("Rewarded interstitial ad has presented.", ads.After(() => ads.Controller.ShowRewardedInterstitialAd("again")));
    }

    /// <summary>
    /// Goes through the static instance because the harness variable is not yet assigned while its
    /// constructor runs the early callback.
    /// </summary>
    private static Game.Ads.GoogleAdMobController GoogleAdMobController() => Game.Ads.GoogleAdMobController.Instance!;
}
