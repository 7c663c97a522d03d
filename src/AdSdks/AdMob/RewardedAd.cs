using AdSdks.Simulation;

namespace AdSdks.AdMob;

/// <summary>
/// A full-screen ad with a countdown that grants its reward only when watched to the end. One load gives one show.
/// Events are raised on the SDK thread.
/// </summary>
public sealed class RewardedAd
{
    public const string NotLoaded = "The ad is not ready: it has not loaded.";

    public const string AlreadyShown = "The ad has already been shown; load a new one.";

    public const string ScreenBusy = "Another full-screen ad is on screen.";

    private readonly AdDevice _device = AdDevice.Current;
    private readonly Lock _gate = new();
    private TestCreative? _loaded;
    private bool _shown;

    public RewardedAd(string adUnitId) => AdUnitId = adUnitId;

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler<Reward>? UserEarnedReward;

    public event EventHandler<EventArgs>? Closed;

    /// <summary>What the test ad unit grants.</summary>
    public static Reward TestReward { get; } = new("coins", 10);

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        AdMobLoad.Start(_device, AdUnitId, creative =>
        {
            lock (_gate) _loaded = creative;
            Loaded?.Invoke(this, EventArgs.Empty);
        }, message => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    public bool IsLoaded()
    {
        lock (_gate) return _loaded is not null && !_shown;
    }

    /// <summary>Shows the ad, or reports on the SDK thread why it cannot.</summary>
    public void Show()
    {
        string? problem;
        lock (_gate)
        {
            problem = _shown ? AlreadyShown : _loaded is null ? NotLoaded : null;
            if (problem is null)
            {
                var ad = new FullScreenAd(_device, FullScreenAdKind.Rewarded, AdMobState.Network, _loaded!, _device.Settings.CountdownSeconds, Ended, null);
                if (ad.TryPresent()) _shown = true;
                else problem = ScreenBusy;
            }
        }
        if (problem is null) _device.Schedule(0d, () => Opening?.Invoke(this, EventArgs.Empty));
        else _device.Schedule(0d, () => FailedToShow?.Invoke(this, new AdErrorEventArgs(problem)));
    }

    private void Ended(bool watched)
    {
        if (watched) UserEarnedReward?.Invoke(this, TestReward);
        Closed?.Invoke(this, EventArgs.Empty);
    }
}
