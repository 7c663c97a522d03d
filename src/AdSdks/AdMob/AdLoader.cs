/*
 * Turns a load request into one of two events: AdMobLoad checks the ad unit id and answers through
 * the device's schedule, and the answer is raised as a new NativeAd or a failure message.
 */
using AdSdks.Simulation;

namespace AdSdks.AdMob;

/// <summary>Loads native ads for one ad unit. Events are raised on the SDK thread.</summary>
public sealed class AdLoader
{
    public const string NoFormat = "Invalid request: the loader asks for no native ad format.";

    /// <summary>
    /// Taken once at construction, so later loads stay on this device even if the current one
    /// changes.
    /// </summary>
    private readonly AdDevice _device = AdDevice.Current;
    private readonly bool _unifiedNative;

    internal AdLoader(string adUnitId, bool unifiedNative)
    {
        AdUnitId = adUnitId;
        _unifiedNative = unifiedNative;
    }

    public event EventHandler<NativeAdEventArgs>? UnifiedNativeAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!_unifiedNative)
        {
            // Scheduled with no delay instead of raised inside LoadAd, the same way AdMobLoad
            // reports a malformed id.
            _device.Schedule(0d, () => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(NoFormat)));
            return;
        }
        AdMobLoad.Start(_device, AdUnitId,
            creative => UnifiedNativeAdLoaded?.Invoke(this, new NativeAdEventArgs(new NativeAd(creative))),
            message => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }
}
