using AdSdks.Simulation;

namespace AdSdks.AdMob;

/// <summary>A full-screen ad without a reward. One load gives one show. Events are raised on the SDK thread.</summary>
public sealed class InterstitialAd
{
    private readonly AdDevice _device = AdDevice.Current;
    private readonly Lock _gate = new();
    private TestCreative? _loaded;
    private bool _destroyed;

    public InterstitialAd(string adUnitId) => AdUnitId = adUnitId;

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Closed;

    /// <summary>The viewer tapped the ad's call to action.</summary>
    public event EventHandler<EventArgs>? LeavingApplication;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        AdMobLoad.Start(_device, AdUnitId, creative =>
        {
            lock (_gate)
            {
                if (_destroyed) return;
                _loaded = creative;
            }
            Loaded?.Invoke(this, EventArgs.Empty);
        }, message =>
        {
            if (!IsDestroyed) FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
        });
    }

    /// <summary>True while a loaded ad waits to be shown.</summary>
    public bool IsLoaded()
    {
        lock (_gate) return _loaded is not null && !_destroyed;
    }

    /// <summary>Shows the loaded ad; without one, or with another full-screen ad up, nothing happens.</summary>
    public void Show()
    {
        FullScreenAd ad;
        lock (_gate)
        {
            if (_loaded is null || _destroyed) return;
            ad = new FullScreenAd(_device, FullScreenAdKind.Interstitial, AdMobState.Network, _loaded, 0f, _ => Raise(Closed), () => Raise(LeavingApplication));
            if (!ad.TryPresent()) return;
            _loaded = null;
        }
        _device.Schedule(0d, () => Raise(Opening));
    }

    public void Destroy()
    {
        lock (_gate)
        {
            _destroyed = true;
            _loaded = null;
        }
    }

    private bool IsDestroyed
    {
        get
        {
            lock (_gate) return _destroyed;
        }
    }

    private void Raise(EventHandler<EventArgs>? handler) => handler?.Invoke(this, EventArgs.Empty);
}
