using AdSdks.Simulation;
using Engine.Scenes;

namespace AdSdks.AdMob;

/// <summary>
/// A loaded native ad: its textures and texts, which the app lays out itself, and the scene objects the app
/// registers as showing each part (taps on them count as taps on the ad).
/// </summary>
public sealed class NativeAd
{
    private readonly TestCreative _creative;
    private readonly Lock _gate = new();
    private readonly AdTexture _adChoices = new(TestCreatives.AdChoicesImage);
    private IReadOnlyList<SceneObject> _imageObjects = [];

    internal NativeAd(TestCreative creative) => _creative = creative;

    public SceneObject? IconObject { get; private set; }

    public SceneObject? AdChoicesObject { get; private set; }

    public SceneObject? HeadlineObject { get; private set; }

    public SceneObject? CallToActionObject { get; private set; }

    public SceneObject? AdvertiserObject { get; private set; }

    public IReadOnlyList<SceneObject> ImageObjects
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
    public int RegisterImageGameObjects(List<SceneObject> imageObjects)
    {
        ArgumentNullException.ThrowIfNull(imageObjects);
        var taken = imageObjects.Where(o => o is not null).ToArray();
        lock (_gate) _imageObjects = taken;
        return taken.Length;
    }

    public bool RegisterIconImageGameObject(SceneObject iconObject) => Register(iconObject, o => IconObject = o);

    public bool RegisterAdChoicesLogoGameObject(SceneObject adChoicesObject) => Register(adChoicesObject, o => AdChoicesObject = o);

    public bool RegisterHeadlineTextGameObject(SceneObject headlineObject) => Register(headlineObject, o => HeadlineObject = o);

    public bool RegisterCallToActionGameObject(SceneObject callToActionObject) => Register(callToActionObject, o => CallToActionObject = o);

    public bool RegisterAdvertiserTextGameObject(SceneObject advertiserObject) => Register(advertiserObject, o => AdvertiserObject = o);

    private bool Register(SceneObject? obj, Action<SceneObject> store)
    {
        if (obj is null) return false;
        lock (_gate) store(obj);
        return true;
    }
}
