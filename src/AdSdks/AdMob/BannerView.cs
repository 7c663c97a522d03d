using AdSdks.Simulation;

namespace AdSdks.AdMob;

/// <summary>
/// A banner ad. It appears on screen as soon as a load succeeds and stays until destroyed. Events are raised on the
/// SDK thread.
/// </summary>
public sealed class BannerView
{
    private readonly AdDevice _device = AdDevice.Current;
    private readonly Lock _gate = new();
    private bool _destroyed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    /// <summary>A tap opened the ad's page over the app.</summary>
    public event EventHandler<EventArgs>? Opening;

    /// <summary>The page opened by a tap was closed.</summary>
    public event EventHandler<EventArgs>? Closed;

    /// <summary>A tap sent the user out of the app.</summary>
    public event EventHandler<EventArgs>? LeavingApplication;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsDestroyed
    {
        get
        {
            lock (_gate) return _destroyed;
        }
    }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        AdMobLoad.Start(_device, AdUnitId, OnLoaded, message =>
        {
            if (!IsDestroyed) FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
        });
    }

    /// <summary>Takes the banner off the screen for good; events still on their way are dropped.</summary>
    public void Destroy()
    {
        lock (_gate) _destroyed = true;
        _device.Screen.RemoveBanner(this);
    }

    private void OnLoaded(TestCreative creative)
    {
        lock (_gate)
        {
            if (_destroyed) return;
            _device.Screen.ShowBanner(this, new ShownBanner(_device, AdMobState.Network, creative, OnClicked));
        }
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    private void OnClicked()
    {
        if (IsDestroyed) return;
        Opening?.Invoke(this, EventArgs.Empty);
        LeavingApplication?.Invoke(this, EventArgs.Empty);
        Closed?.Invoke(this, EventArgs.Empty);
    }
}
