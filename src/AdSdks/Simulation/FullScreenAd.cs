namespace AdSdks.Simulation;

/// <summary>
/// A full-screen ad on the device screen. Countdown ads end by themselves when the countdown runs out (watched to
/// the end); any ad may be closed before that. How it ended reaches its network on the SDK thread.
/// </summary>
public sealed class FullScreenAd
{
    private readonly AdDevice _device;
    private readonly Action<bool> _ended;
    private readonly Action? _clicked;
    private int _over;

    internal FullScreenAd(AdDevice device, FullScreenAdKind kind, string network, TestCreative creative, float countdownSeconds, Action<bool> ended, Action? clicked)
    {
        _device = device;
        Kind = kind;
        Network = network;
        Creative = creative;
        CountdownSeconds = countdownSeconds;
        _ended = ended;
        _clicked = clicked;
    }

    public FullScreenAdKind Kind { get; }

    public string Network { get; }

    public TestCreative Creative { get; }

    /// <summary>Seconds the ad must play to count as watched; 0 for an ad without a countdown.</summary>
    public float CountdownSeconds { get; }

    /// <summary>Device time at which the ad appeared.</summary>
    public double ShownAt { get; private set; }

    public bool IsOver => Volatile.Read(ref _over) != 0;

    /// <summary>Seconds left on the countdown now.</summary>
    public float RemainingSeconds => (float)Math.Max(0d, CountdownSeconds - (_device.Now - ShownAt));

    /// <summary>The viewer closed the ad; before the countdown ran out it counts as not watched.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref _over, 1) != 0) return;
        _device.Screen.Dismiss(this);
        _device.Schedule(0d, () => _ended(false));
    }

    /// <summary>The viewer tapped the ad's call to action.</summary>
    public void Click()
    {
        if (_clicked is not null && !IsOver) _device.Schedule(0d, _clicked);
    }

    /// <summary>Puts the ad on screen unless another full-screen ad is there; the simulated viewer starts watching.</summary>
    internal bool TryPresent()
    {
        if (!_device.Screen.TryPresent(this)) return false;
        ShownAt = _device.Now;
        if (CountdownSeconds > 0f) _device.Schedule(CountdownSeconds, WatchedToEnd);
        var settings = _device.Settings;
        switch (settings.Viewer)
        {
            case AdViewer.ClosesEarly:
                _device.Schedule(settings.EarlyCloseSeconds, Close);
                break;
            case AdViewer.WatchesToEnd when CountdownSeconds <= 0f:
                _device.Schedule(settings.InterstitialSeconds, Close);
                break;
        }
        return true;
    }

    private void WatchedToEnd()
    {
        if (Interlocked.Exchange(ref _over, 1) != 0) return;
        _device.Screen.Dismiss(this);
        _ended(true);
    }
}
