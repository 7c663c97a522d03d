namespace AdSdks.Simulation;

/// <summary>A banner on screen: across the whole width at the top, as tall as <see cref="HeightFor"/> says.</summary>
public sealed class ShownBanner
{
    private readonly AdDevice _device;
    private readonly Action _clicked;

    internal ShownBanner(AdDevice device, string network, TestCreative creative, Action clicked)
    {
        _device = device;
        Network = network;
        Creative = creative;
        _clicked = clicked;
    }

    public string Network { get; }

    public TestCreative Creative { get; }

    /// <summary>
    /// Banner height in pixels on a screen this tall: the screen is taken as a phone of 360 density-independent
    /// points (or more) in height, and the banner is 32, 50 or 90 points tall as the screen grows.
    /// </summary>
    public static int HeightFor(int screenHeightPixels)
    {
        var density = Math.Max(1f, screenHeightPixels / 360f);
        var points = screenHeightPixels / density;
        var bannerPoints = points <= 400f ? 32f : points <= 720f ? 50f : 90f;
        return (int)MathF.Round(bannerPoints * density);
    }

    /// <summary>The viewer tapped the banner.</summary>
    public void Click() => _device.Schedule(0d, _clicked);
}
