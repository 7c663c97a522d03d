using AdSdks.Simulation;

namespace AdSdks.AdMob;

/// <summary>
/// A rewarded ad that may appear without an opt-in. It exists only once loaded: <see cref="LoadAd"/> hands it to
/// its completion. One ad gives one show. Events and callbacks come on the SDK thread.
/// </summary>
public sealed class RewardedInterstitialAd
{
    private readonly AdDevice _device;
    private readonly Lock _gate = new();
    private readonly TestCreative _creative;
    private bool _shown;

    private RewardedInterstitialAd(AdDevice device, string adUnitId, TestCreative creative)
    {
        _device = device;
        AdUnitId = adUnitId;
        _creative = creative;
    }

    public event EventHandler<AdErrorEventArgs>? FailedToPresent;

    public event EventHandler<EventArgs>? Presented;

    public event EventHandler<EventArgs>? Dismissed;

    /// <summary>The impression earned money; raised as the ad is presented.</summary>
    public event EventHandler<AdValueEventArgs>? PaidEvent;

    /// <summary>What one test impression earns.</summary>
    public static AdValue TestImpressionValue { get; } = new(1500, "USD");

    public string AdUnitId { get; }

    /// <summary>Loads an ad; the completion gets the ad, or null and the error.</summary>
    public static void LoadAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdFailedToLoadEventArgs?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        var device = AdDevice.Current;
        AdMobLoad.Start(device, adUnitId,
            creative => completion(new RewardedInterstitialAd(device, adUnitId, creative), null),
            message => completion(null, new AdFailedToLoadEventArgs(message)));
    }

    /// <summary>Shows the ad; <paramref name="userEarnedReward"/> runs if it is watched to the end.</summary>
    public void Show(Action<Reward> userEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(userEarnedReward);
        string? problem;
        lock (_gate)
        {
            problem = _shown ? RewardedAd.AlreadyShown : null;
            if (problem is null)
            {
                var ad = new FullScreenAd(_device, FullScreenAdKind.RewardedInterstitial, AdMobState.Network, _creative, _device.Settings.CountdownSeconds, watched =>
                {
                    if (watched) userEarnedReward(RewardedAd.TestReward);
                    Dismissed?.Invoke(this, EventArgs.Empty);
                }, null);
                if (ad.TryPresent()) _shown = true;
                else problem = RewardedAd.ScreenBusy;
            }
        }
        if (problem is not null)
        {
            _device.Schedule(0d, () => FailedToPresent?.Invoke(this, new AdErrorEventArgs(problem)));
            return;
        }
        _device.Schedule(0d, () =>
        {
            Presented?.Invoke(this, EventArgs.Empty);
            PaidEvent?.Invoke(this, new AdValueEventArgs(TestImpressionValue));
        });
    }
}
