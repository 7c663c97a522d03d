namespace AdSdks.AdMob;

/// <summary>Settings applied to every request once made global with <see cref="MobileAds.SetRequestConfiguration"/>.</summary>
public sealed class RequestConfiguration(IEnumerable<string> testDeviceIds)
{
    public IReadOnlyList<string> TestDeviceIds { get; } = [.. testDeviceIds];
}
