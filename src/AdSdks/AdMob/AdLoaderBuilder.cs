namespace AdSdks.AdMob;

/// <summary>Sets up an <see cref="AdLoader"/> for an ad unit and the native formats it asks for.</summary>
public sealed class AdLoaderBuilder(string adUnitId)
{
    private bool _unifiedNative;

    public AdLoaderBuilder ForUnifiedNativeAd()
    {
        _unifiedNative = true;
        return this;
    }

    public AdLoader Build() => new(adUnitId, _unifiedNative);
}
