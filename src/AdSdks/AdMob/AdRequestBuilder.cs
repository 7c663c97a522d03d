/*
 * Collects test device ids in call order; Build copies them, so later additions leave earlier
 * requests unchanged.
 */
namespace AdSdks.AdMob;

public sealed class AdRequestBuilder
{
    private readonly List<string> _testDevices = [];

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        _testDevices.Add(deviceId);
        return this;
    }

    public AdRequest Build() => new([.. _testDevices]);
}
