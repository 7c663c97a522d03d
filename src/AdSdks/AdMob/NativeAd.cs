using AdSdks.Simulation;

namespace AdSdks.AdMob;

/// <summary>
/// A loaded native ad: its textures and texts, which the app lays out itself, and the app's own objects it
/// registers as showing each part (taps on them count as taps on the ad). The SDK knows nothing of what those objects
/// are: it only keeps them, so any app, whatever draws it, can register its own.
/// </summary>
public sealed class NativeAd
{
    private readonly TestCreative _creative;
    private readonly Lock _gate = new();
    private readonly AdTexture _adChoices = new(TestCreatives.AdChoicesImage);
    private IReadOnlyList<object> _imageObjects = [];

    internal NativeAd(TestCreative creative) => _creative = creative;

    public object? IconObject { get; private set; }

    public object? AdChoicesObject { get; private set; }

    public object? HeadlineObject { get; private set; }

    public object? CallToActionObject { get; private set; }

    public object? AdvertiserObject { get; private set; }

    public IReadOnlyList<object> ImageObjects
    {
        get
        {
            lock (_gate) return _imageObjects;
        }
    }

    public AdTexture GetIconTexture() => new(_creative.Icon);

    public AdTexture GetAdChoicesLogoTexture() => _adChoices;

    public List<AdTexture> GetImageTextures() => [.. _creative.Images.Select(name => new AdTexture(name))];

    public string GetHeadlineText() => _creative.Headline;

    public string GetCallToActionText() => _creative.CallToAction;

    public string GetAdvertiserText() => _creative.Advertiser;

    /// <summary>Registers the objects that show the ad's images; returns how many were taken.</summary>
    public int RegisterImageGameObjects(List<object> imageObjects)
    {
        ArgumentNullException.ThrowIfNull(imageObjects);
        var taken = imageObjects.Where(o => o is not null).ToArray();
        lock (_gate) _imageObjects = taken;
        return taken.Length;
    }

    public bool RegisterIconImageGameObject(object iconObject) => Register(iconObject, o => IconObject = o);

    public bool RegisterAdChoicesLogoGameObject(object adChoicesObject) => Register(adChoicesObject, o => AdChoicesObject = o);

    public bool RegisterHeadlineTextGameObject(object headlineObject) => Register(headlineObject, o => HeadlineObject = o);

    public bool RegisterCallToActionGameObject(object callToActionObject) => Register(callToActionObject, o => CallToActionObject = o);

    public bool RegisterAdvertiserTextGameObject(object advertiserObject) => Register(advertiserObject, o => AdvertiserObject = o);

    private bool Register(object? obj, Action<object> store)
    {
        if (obj is null) return false;
        lock (_gate) store(obj);
        return true;
    }
}
