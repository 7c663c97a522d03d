/*
 * Drives a native ad panel through a request, answer and display cycle. Start takes the ids from
 * the game settings, initialises the SDK and, if the panel is hidden, starts a repeating request.
 * Each request builds its own loader, whose answers pass through FrameThread.Hop, so the handlers
 * touch scene objects on the frame loop and not on the network's thread. The panel's ActiveSelf is
 * the only state that gates requests: a loaded ad turns it on, a failed load turns it off.
 */
using AdSdks.AdMob;
using Game.Core;

namespace Game.Ads;

/// <summary>
/// Fills the authored native ad panel. While the panel is hidden it asks for an ad every 2 seconds; a loaded ad is
/// drawn into the panel's elements and shows it, a failed one hides it again with the error in the headline.
/// </summary>
public sealed class AdmobNative : Behaviour
{
    public const string FailurePrefix = "Native ad failed to load: ";

    public string AppId = "";
    public string NativeAdId = "";
    public NativeAd? adNative;
    public SceneObject? adIcon;
    public SceneObject? BodyImage;
    public SceneObject? adChoices;
    public SceneObject? adHeadline;
    public SceneObject? adCallToAction;
    public SceneObject? adAdvertiser;
    public SceneObject? NativePanelChild;

    /// <summary>The newest panel behaviour.</summary>
    public static AdmobNative? Instance { get; private set; }

    public void HandleOnUnifiedNativeAdLoaded(object? sender, NativeAdEventArgs args)
    {
        // The field must be set before the call, because DisplayAd reads it and not its argument.
        adNative = args.NativeAd;
        DisplayAd(args.NativeAd);
    }

    /// <summary>Draws <see cref="adNative"/> into the panel and registers each element with it; the argument is not read.</summary>
    public void DisplayAd(NativeAd nativeAd)
    {
        if (adNative is null || NativePanelChild is null) return;
        NativePanelChild.ActiveSelf = true;
        var images = adNative.GetImageTextures();
        // Only the first image is used; with none, the body keeps its earlier picture and is not
        // registered with this ad.
        if (images.Count > 0 && BodyImage is not null)
        {
            ShowTexture(BodyImage, images[0]);
            adNative.RegisterImageGameObjects([BodyImage]);
        }
        var headline = adNative.GetHeadlineText();
        var callToAction = adNative.GetCallToActionText();
        var advertiser = adNative.GetAdvertiserText();
        ShowTexture(adIcon, adNative.GetIconTexture());
        ShowTexture(adChoices, adNative.GetAdChoicesLogoTexture());
        SetText(adHeadline, headline);
        SetText(adAdvertiser, advertiser);
        SetText(adCallToAction, callToAction);
        if (adIcon is not null) adNative.RegisterIconImageGameObject(adIcon);
        if (adChoices is not null) adNative.RegisterAdChoicesLogoGameObject(adChoices);
        if (adHeadline is not null) adNative.RegisterHeadlineTextGameObject(adHeadline);
        if (adCallToAction is not null) adNative.RegisterCallToActionGameObject(adCallToAction);
        if (adAdvertiser is not null) adNative.RegisterAdvertiserTextGameObject(adAdvertiser);
    }

    public void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        var line = FailurePrefix + args.Message;
        Log.Write(line);
        SetText(adHeadline, line);
        if (NativePanelChild is not null) NativePanelChild.ActiveSelf = false;
    }

    protected override void Awake()
    {
        Instance = this;
        AdDeviceClock.EnsureIn(World);
    }

    protected override void Start()
    {
        // Settings replace the ids set on the behaviour, and must do so before Initialize reads
        // AppId; without settings the existing values stand.
        if (World.Services.Get<GameSettings>() is { } settings)
        {
            AppId = settings.AppId;
            NativeAdId = settings.NativeAdId;
        }
        MobileAds.Initialize(AppId);
        // A panel that is missing or already visible here never starts the polling.
        if (NativePanelChild is { ActiveSelf: false }) InvokeRepeating(nameof(Requestnative), 0.5f, 2f);
    }

    private void Requestnative()
    {
        // The repeat keeps ticking while an ad shows, so hiding the panel again lets the next
        // tick, at most 2 seconds later, request another.
        if (NativePanelChild is null || NativePanelChild.ActiveSelf) return;
        var loader = new AdLoaderBuilder(NativeAdId).ForUnifiedNativeAd().Build();
        loader.UnifiedNativeAdLoaded += FrameThread.Hop<NativeAdEventArgs>(this, HandleOnUnifiedNativeAdLoaded);
        loader.FailedToLoad += FrameThread.Hop<AdFailedToLoadEventArgs>(this, HandleNativeAdFailedToLoad);
        loader.LoadAd(AdRequestBuild());
    }

    private static AdRequest AdRequestBuild() => new AdRequestBuilder().Build();

    private static void ShowTexture(SceneObject? element, AdTexture texture)
    {
        // A texture is shown only if the sprite's collection has an image of that name; otherwise
        // the sprite keeps its current one.
        if (element?.Get<Sprite>() is { } sprite && sprite.Collection.Contains(texture.Name)) sprite.SetImage(texture.Name);
    }

    private static void SetText(SceneObject? element, string text)
    {
        // Elements that are unassigned or have no UIText are skipped, so a panel may leave some
        // out.
        if (element?.Get<UIText>() is { } label) label.Text = text;
    }
}
