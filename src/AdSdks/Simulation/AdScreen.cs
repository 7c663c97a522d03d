namespace AdSdks.Simulation;

/// <summary>What the networks show on the device screen: at most one banner and one full-screen ad. The host draws it.</summary>
public sealed class AdScreen
{
    private readonly Lock _gate = new();
    private readonly List<(object Owner, ShownBanner Banner)> _banners = [];
    private ShownBanner? _banner;
    private FullScreenAd? _fullScreen;

    /// <summary>The banner on top (the latest one shown), or null.</summary>
    public ShownBanner? Banner => Volatile.Read(ref _banner);

    /// <summary>The full-screen ad up now, or null; while there is one it takes all input.</summary>
    public FullScreenAd? FullScreen => Volatile.Read(ref _fullScreen);

    internal bool TryPresent(FullScreenAd ad)
    {
        lock (_gate)
        {
            if (_fullScreen is not null) return false;
            Volatile.Write(ref _fullScreen, ad);
            return true;
        }
    }

    internal void Dismiss(FullScreenAd ad)
    {
        lock (_gate)
        {
            if (_fullScreen == ad) Volatile.Write(ref _fullScreen, null);
        }
    }

    internal void ShowBanner(object owner, ShownBanner banner)
    {
        lock (_gate)
        {
            _banners.RemoveAll(b => b.Owner == owner);
            _banners.Add((owner, banner));
            Volatile.Write(ref _banner, banner);
        }
    }

    internal void RemoveBanner(object owner)
    {
        lock (_gate)
        {
            _banners.RemoveAll(b => b.Owner == owner);
            Volatile.Write(ref _banner, _banners.Count > 0 ? _banners[^1].Banner : null);
        }
    }
}
