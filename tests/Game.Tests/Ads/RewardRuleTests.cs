/*
 * Pins down when the ad controller's pending reward tag is paid out, dropped or left alone. A
 * rewarded show stores the tag in the controller's reward field, and a later event of either
 * network pays or clears it. Most tests step simulated time until ads have loaded, show one, and
 * then check the lines written and the tag left behind. Several go on to play a second-network
 * interstitial to its end, since that also counts as a reward event and would pay a tag left over
 * by mistake.
 */
using AdSdks.AdMob;
using AdSdks.Orvane;
using AdSdks.Simulation;
using Xunit;

namespace Game.Tests.Ads;

public class RewardRuleTests
{
    /// <summary>
    /// The leading space belongs to the line. Tests compare whole lines, so it must match exactly.
    /// </summary>
    private const string Grant = " give 100 coins to player";

    /// <summary>
    /// Tags differing only in case or by a leading space must grant nothing. The "10 coins" in the
    /// earned line comes from the ad's own reward, so it appears whatever the tag says. The order
    /// of lines matters too: the grant comes before the line of the event that caused it.
    /// </summary>
    [Theory]
    [InlineData("rewarded", "100 coins", new[] { Grant, "HandleRewardedAdRewarded event received for 10 coins", "HandleRewardedAdClosed event received" })]
    [InlineData("rewarded", "50 gems", new[] { "HandleRewardedAdRewarded event received for 10 coins", "HandleRewardedAdClosed event received" })]
    [InlineData("rewarded", "100 Coins", new[] { "HandleRewardedAdRewarded event received for 10 coins", "HandleRewardedAdClosed event received" })]
    [InlineData("paid", "100 coins", new[] { "Rewarded interstitial ad has presented.", Grant, "Rewarded interstitial ad has received a paid event.", "Rewarded interstitial ad has dismissed presentation." })]
    [InlineData("paid", "50 gems", new[] { "Rewarded interstitial ad has presented.", "Rewarded interstitial ad has received a paid event.", "Rewarded interstitial ad has dismissed presentation." })]
    [InlineData("orvane finished", "100 coins", new[] { Grant })]
    [InlineData("orvane finished", " 100 coins", new string[0])]
    public void A_reward_event_grants_only_the_exact_coins_tag_and_always_empties_it(string source, string tag, string[] lines)
    {
        using var ads = new AdHarness(new AdSimulationSettings { Viewer = AdViewer.WatchesToEnd });
        ads.Seconds(0.5f);
        // The answer is discarded. The call is made ahead of the longer wait so that the rewarded
        // placement is ready when it is shown.
        OrvaneAds.IsReady(ads.Controller.OrvaneRewardedId);
        ads.Seconds(3f);

        // The simulated viewer watches to the end and the ad then goes by itself, so 5.5 seconds
        // covers the whole show without a Close call.
        var written = ads.After(() =>
        {
            if (source == "rewarded") ads.Controller.ShowRewardedAd(tag);
            else if (source == "paid") ads.Controller.ShowRewardedInterstitialAd(tag);
            else ads.Controller.ShowOrvaneRewarded(tag);
        }, seconds: 5.5f);

        // Events the test does not look at: the opening line and reloads after a show.
        Assert.Equal(lines, written.Where(l => l != "HandleRewardedAdOpening event received"));
        // A tag that granted nothing is emptied as well, so "50 gems" cannot linger until a later
        // event.
        Assert.Equal("", ads.Controller.reward);
        Assert.Equal("none", ads.OnScreen);
    }

    [Fact]
    public void The_earned_reward_callback_of_a_rewarded_interstitial_grants_nothing()
    {
        using var ads = new AdHarness(new AdSimulationSettings { Viewer = AdViewer.WatchesToEnd });
        ads.Seconds(2f);
        ads.After(() => ads.Controller.ShowRewardedInterstitialAd("100 coins"));
        // After has run only a few frames, so the ad is still playing. The grant is already there
        // because it comes with the paid event at the start, not with watching to the end.
        Assert.Equal(1, ads.Count(Grant));

        // A tag set while the ad plays is still pending after the ad was watched to its end.
        ads.Controller.reward = "100 coins";
        // Plays the rest of the ad, including its end, where the earned reward callback comes.
        ads.Seconds(5.5f);
        Assert.Equal(1, ads.Count("Rewarded interstitial ad has dismissed presentation."));
        Assert.Equal(1, ads.Count(Grant));
        Assert.Equal("100 coins", ads.Controller.reward);
    }

    [Theory]
    [InlineData("closed by the player")]
    [InlineData("orvane skipped")]
    public void A_rewarded_ad_closed_before_its_end_drops_its_tag_so_no_later_ad_pays_it_out(string ending)
    {
        // The default device uses AdViewer.Person, so the test itself decides when to close the
        // ad.
        using var ads = new AdHarness();
        ads.Seconds(0.5f);
        OrvaneAds.IsReady(ads.Controller.OrvaneRewardedId);
        ads.Seconds(3f);
        // Taken after the loading wait, so only lines from the show onwards are examined.
        var mark = ads.Lines.Count;

        if (ending == "closed by the player") ads.Controller.ShowRewardedAd("100 coins");
        else ads.Controller.ShowOrvaneRewarded("100 coins");
        ads.Seconds(1f);
        // Mid-play the tag is still held, neither paid nor dropped, so the empty tag checked later
        // must result from the close.
        Assert.Equal("100 coins", ads.Controller.reward);
        ads.Device.Screen.FullScreen!.Close();
        // Long enough for the next rewarded ad to have loaded.
        ads.Seconds(1.5f);
        var written = ads.Lines.Skip(mark).ToList();
        Assert.DoesNotContain(Grant, written);
        Assert.DoesNotContain(written, l => l.StartsWith("HandleRewardedAdRewarded", StringComparison.Ordinal));
        Assert.Equal("", ads.Controller.reward);

        // The next reward event, here a second-network interstitial watched to its end, finds nothing to pay.
        Assert.Empty(ads.After(ads.Controller.ShowOrvaneInterstitial, seconds: 5.5f));
        Assert.Equal(0, ads.Count(Grant));
    }

    [Fact]
    public void A_skipped_second_network_interstitial_leaves_a_pending_tag_alone()
    {
        using var ads = new AdHarness();
        ads.Seconds(3f);
        // Set directly, because showing this interstitial takes no tag. It stands for one left
        // pending by something else.
        ads.Controller.reward = "100 coins";
        ads.Controller.ShowOrvaneInterstitial();
        ads.Seconds(1f);
        ads.Device.Screen.FullScreen!.Close();
        ads.Seconds(0.5f);

        // Only the rewarded placement's own close drops the tag: the interstitial never set it.
        Assert.Equal("100 coins", ads.Controller.reward);
        Assert.Equal(0, ads.Count(Grant));
    }

    /// <summary>
    /// Each kind reports the blocked show through its own line, but the tag must be dropped in all
    /// three cases.
    /// </summary>
    [Theory]
    [InlineData("rewarded", "HandleRewardedAdFailedToShow event received with message: Another full-screen ad is on screen.")]
    [InlineData("rewarded interstitial", "Rewarded interstitial ad has failed to present.")]
    [InlineData("orvane rewarded", "warning: The ad did not finish due to an error.")]
    public void A_rewarded_show_that_cannot_happen_drops_its_tag_so_no_later_ad_pays_it_out(string kind, string failure)
    {
        using var ads = new AdHarness();
        ads.Seconds(0.5f);
        OrvaneAds.IsReady(ads.Controller.OrvaneRewardedId);
        ads.Seconds(3f);
        // An interstitial is up, so no other full-screen ad can show.
        ads.After(ads.Controller.ShowInterstitialAd);
        // Confirms the blocking ad is really up, so the failure below has the intended cause.
        Assert.Equal("AdMob Interstitial", ads.OnScreen);

        var written = ads.After(() =>
        {
            if (kind == "rewarded") ads.Controller.ShowRewardedAd("100 coins");
            else if (kind == "rewarded interstitial") ads.Controller.ShowRewardedInterstitialAd("100 coins");
            else ads.Controller.ShowOrvaneRewarded("100 coins");
        });
        Assert.Contains(failure, written);
        // The tag goes as soon as the show fails, while the blocking interstitial is still on
        // screen.
        Assert.Equal("", ads.Controller.reward);
        // The blocking ad has to go first, or the interstitial below could not show and finding no
        // grant would prove nothing.
        ads.Device.Screen.FullScreen!.Close();
        // The empty action only lets time pass.
        ads.After(() => { }, seconds: 1.5f);

        // A second-network interstitial watched to its end is a reward event: it must find nothing to pay.
        var later = ads.After(ads.Controller.ShowOrvaneInterstitial, seconds: 5.5f);
        Assert.Equal("none", ads.OnScreen);
        Assert.DoesNotContain(Grant, later);
        Assert.Equal(0, ads.Count(Grant));
    }

    [Fact]
    public void A_failed_second_network_interstitial_leaves_a_pending_tag_alone()
    {
        using var ads = new AdHarness();
        ads.Seconds(3f);
        ads.After(ads.Controller.ShowInterstitialAd);
        // Set once the blocking ad is up, so the failing show below is the only thing that could
        // drop it.
        ads.Controller.reward = "100 coins";
        // A failed rewarded show on this network writes the same warning but loses its tag. The
        // difference must therefore come from the placement, not from the failure.
        Assert.Contains("warning: The ad did not finish due to an error.", ads.After(ads.Controller.ShowOrvaneInterstitial));
        Assert.Equal("100 coins", ads.Controller.reward);
    }

    [Fact]
    public void A_simulated_viewer_who_closes_early_earns_nothing_then_or_later()
    {
        // This viewer closes the ad unaided, so there is no Close call here.
        using var ads = new AdHarness(new AdSimulationSettings { Viewer = AdViewer.ClosesEarly });
        ads.Seconds(2f);
        // The exact list rules out a grant or an earned line between opening and closing. The last
        // line is the next rewarded ad loading after the close.
        Assert.Equal(
            ["HandleRewardedAdOpening event received", "HandleRewardedAdClosed event received", "HandleRewardedAdLoaded event received"],
            ads.After(() => ads.Controller.ShowRewardedAd("100 coins"), seconds: 5.5f));
        Assert.Equal("", ads.Controller.reward);
    }

    /// <summary>
    /// The amounts show a whole number without decimals, a fraction with a point, and a large
    /// number without group separators.
    /// </summary>
    [Theory]
    [InlineData(10d, "coins", "HandleRewardedAdRewarded event received for 10 coins")]
    [InlineData(2.5d, "gems", "HandleRewardedAdRewarded event received for 2.5 gems")]
    [InlineData(1000000d, "coins", "HandleRewardedAdRewarded event received for 1000000 coins")]
    public void The_earned_reward_line_follows_the_grant_and_writes_the_amount_in_the_general_format(double amount, string type, string line)
    {
        using var ads = new AdHarness();
        // The Controller property throws while this world has no controller, so a frame is run
        // first. One is enough, as no ad needs to load.
        ads.Game.Frames(1);
        ads.Controller.reward = "100 coins";
        var mark = ads.Lines.Count;
        // Calls the handler directly, without an ad or a sender. What is granted depends on the
        // tag alone: a reward of 2.5 gems still grants the 100 coins, and its amount and type only
        // appear in the second line.
        ads.Controller.HandleUserEarnedReward(null, new Reward(type, amount));
        Assert.Equal([Grant, line], ads.Lines.Skip(mark));
    }
}
