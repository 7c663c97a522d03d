using AdSdks.Orvane;
using AdSdks.Simulation;
using Xunit;

namespace Game.Tests.Ads;

public class AdEventLogTests
{
    private const string NoFill = "No fill: the network has no ad for this request.";

    /// <summary>Every line the ad controller can write, as it writes it in this run.</summary>
    private static readonly string[] Texts =
    [
        "HandleAdLoaded event received",
        "HandleFailedToReceiveAd event received with message: " + NoFill,
        "HandleAdOpened event received",
        "HandleAdClosed event received",
        "HandleAdLeavingApplication event received",
        "HandleRewardedAdLoaded event received",
        "HandleRewardedAdFailedToLoad event received with message: " + NoFill,
        "HandleRewardedAdOpening event received",
        "HandleRewardedAdFailedToShow event received with message: The ad is not ready: it has not loaded.",
        "HandleRewardedAdClosed event received",
        "HandleRewardedAdRewarded event received for 10 coins",
        "Rewarded interstitial ad has failed to present.",
        "Rewarded interstitial ad has presented.",
        "Rewarded interstitial ad has dismissed presentation.",
        "Rewarded interstitial ad has received a paid event.",
        "warning: The ad did not finish due to an error.",
        " give 100 coins to player",
        "interstitial loaded",
        "interstitial not loaded",
        "Orvane Rerwarded Ad is not Ready",
    ];

    [Fact]
    public void Every_event_of_both_networks_is_handled_on_the_frame_thread_and_every_text_is_written()
    {
        using var ads = new AdHarness(new AdSimulationSettings { FillRate = 0f, Viewer = AdViewer.Person });
        var frameThread = Environment.CurrentManagedThreadId;
        var written = new List<(string Line, int Thread)>();
        // A listener that must only ever be called on the frame thread, as anything touching the scene must.
        ads.Game.World.Log.Subscribe(line =>
        {
            lock (written) written.Add((line, Environment.CurrentManagedThreadId));
        });
        var controller = ads.Controller;

        // Nothing fills at first: every load fails, and a rewarded show finds nothing loaded.
        ads.Seconds(1.5f);
        controller.ShowOrvaneRewarded("100 coins");
        ads.Device.FillRate = 1f;
        ads.After(controller.ShowAdmobOROrvaneInterstitial, seconds: 1.5f);
        ads.After(() => controller.ShowRewardedAd("100 coins"), seconds: 1.5f);
        ads.After(() => controller.ShowRewardedInterstitialAd("earlier"), seconds: 1.5f);
        ads.After(controller.RequestBannerAd, seconds: 1.5f);

        // The banner clicked; the interstitial shown, clicked and closed.
        ads.After(() => ads.Device.Screen.Banner!.Click());
        ads.After(controller.ShowAdmobOROrvaneInterstitial);
        ads.After(() => ads.Device.Screen.FullScreen!.Click());
        ads.After(() => ads.Device.Screen.FullScreen!.Close());

        // A rewarded ad watched to its end.
        ads.After(() => controller.ShowRewardedAd("100 coins"), seconds: 5.5f);

        // With the second network's video up nothing else can show: both rewarded shows fail.
        OrvaneAds.IsReady(controller.OrvaneRewardedId);
        ads.Seconds(1.5f);
        ads.After(controller.ShowOrvaneInterstitial);
        ads.After(() => controller.ShowRewardedInterstitialAd("100 coins"));
        ads.After(() => controller.ShowOrvaneRewarded("100 coins"));
        ads.After(() => ads.Device.Screen.FullScreen!.Close(), seconds: 1.5f);

        // The rewarded interstitial and the second network's rewarded video, each watched to its end.
        ads.After(() => controller.ShowRewardedInterstitialAd("100 coins"), seconds: 5.5f);
        ads.After(() => controller.ShowOrvaneRewarded("100 coins"), seconds: 5.5f);

        List<(string Line, int Thread)> lines;
        lock (written) lines = [.. written];
        var offThread = lines.Where(l => l.Thread != frameThread).Select(l => l.Line).ToList();
        Assert.True(offThread.Count == 0, $"written off the frame thread: {string.Join(" | ", offThread)}");
        var missing = Texts.Where(text => !lines.Any(l => l.Line == text)).ToList();
        Assert.True(missing.Count == 0, $"never written: {string.Join(" | ", missing)}\nwritten:\n{string.Join('\n', lines.Select(l => l.Line))}");
        Assert.Equal(3, lines.Count(l => l.Line == " give 100 coins to player"));
    }
}
