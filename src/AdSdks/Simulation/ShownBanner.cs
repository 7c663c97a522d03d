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
    /// Banner height in pixels on a screen this tall. The game runs in landscape, where a phone screen is about 360
    /// density-independent points tall and a smart banner takes 32 of them; smaller screens count one pixel a point.
    /// </summary>
    public static int HeightFor(int screenHeightPixels)
    {
        var pixelsPerPoint = Math.Max(1f, screenHeightPixels / 360f);
        return (int)MathF.Round(32f * pixelsPerPoint);
    }

    /// <summary>The viewer tapped the banner.</summary>
    public void Click() => _device.Schedule(0d, _clicked);
}
