using System.Globalization;
using AdSdks.AdMob;
using AdSdks.Orvane;
using Game.Core;

namespace Game.Ads;

/// <summary>
/// The one contact point with both ad networks, alive for the whole run and reached through <see cref="Instance"/>.
/// Callers skip their ad request while no controller exists. Network events are handled on the frame loop.
/// </summary>
public sealed class GoogleAdMobController : Behaviour, IOrvaneListener
{
    /// <summary>The only reward tag that grants something.</summary>
    public const string CoinsReward = "100 coins";

    private static GoogleAdMobController? instance;

    public bool IsOrvaneTestAds = true;
    public string OrvaneGameId = "1234567";
    // Second-network interstitials play the network's default placement; this stays for the build's records.
    public string OrvaneInterstitialId = "OrvaneInterstitialID";
    public string OrvaneRewardedId = "OrvaneRewardedID";
    public string BannerId = "";
    public string InterstitiaId = "";
    public string RewardedId = "";
    public string RewardedInterstitialId = "";
    public string TestingDeviceId = "6f1c2a9e-3b7d-4e5f-8a01-c2d3e4f5a6b7";
    public string reward = "";

    private BannerView? bannerView;
    private InterstitialAd? interstitialAd;
    private RewardedAd? rewardedAd;
    private RewardedInterstitialAd? rewardedInterstitialAd;

    // Whether the current rewarded ad's load has not answered yet: a press meanwhile must not start it over.
    private bool rewardedAdLoading;

    /// <summary>The live controller, or null while none has woken in this run.</summary>
    public static GoogleAdMobController? Instance => instance;

    /// <summary>Raised on the frame loop when a reward is granted, with its tag, for the on-screen notice.</summary>
    public event Action<string>? RewardGranted;

    public void LoadAllAds()
    {
        RequestBannerAd();
        RequestAndLoadInterstitialAd();
        RequestAndLoadRewardedAd();
        RequestAndLoadRewardedInterstitialAd();
    }

    public void RequestBannerAd()
    {
        bannerView?.Destroy();
        bannerView = new BannerView(BannerId, AdSize.SmartBanner, AdPosition.Top);
        bannerView.Loaded += FrameThread.Hop<EventArgs>(this, HandleOnAdLoaded);
        bannerView.FailedToLoad += FrameThread.Hop<AdFailedToLoadEventArgs>(this, HandleOnAdFailedToLoad);
        bannerView.Opening += FrameThread.Hop<EventArgs>(this, HandleOnAdOpened);
        bannerView.Closed += FrameThread.Hop<EventArgs>(this, HandleOnAdClosed);
        bannerView.LeavingApplication += FrameThread.Hop<EventArgs>(this, HandleOnAdLeavingApplication);
        bannerView.LoadAd(CreateAdRequest());
    }

    public void DestroyBannerAd() => bannerView?.Destroy();

    public void RequestAndLoadInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = new InterstitialAd(InterstitiaId);
        interstitialAd.Loaded += FrameThread.Hop<EventArgs>(this, HandleOnAdLoaded);
        interstitialAd.FailedToLoad += FrameThread.Hop<AdFailedToLoadEventArgs>(this, HandleOnAdFailedToLoad);
        interstitialAd.Opening += FrameThread.Hop<EventArgs>(this, HandleOnAdOpened);
        interstitialAd.Closed += FrameThread.Hop<EventArgs>(this, HandleOnAdClosed);
        interstitialAd.LeavingApplication += FrameThread.Hop<EventArgs>(this, HandleOnAdLeavingApplication);
        interstitialAd.LoadAd(CreateAdRequest());
    }

    public void ShowInterstitialAd()
    {
        if (InterstitialLoaded) interstitialAd!.Show();
        else RequestAndLoadInterstitialAd();
    }

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    public void RequestAndLoadRewardedAd()
    {
        rewardedAd = new RewardedAd(RewardedId);
        rewardedAd.Loaded += FrameThread.Hop<EventArgs>(this, HandleRewardedAdLoaded);
        rewardedAd.FailedToLoad += FrameThread.Hop<AdFailedToLoadEventArgs>(this, HandleRewardedAdFailedToLoad);
        rewardedAd.Opening += FrameThread.Hop<EventArgs>(this, HandleRewardedAdOpening);
        rewardedAd.FailedToShow += FrameThread.Hop<AdErrorEventArgs>(this, HandleRewardedAdFailedToShow);
        rewardedAd.UserEarnedReward += FrameThread.Hop<Reward>(this, HandleUserEarnedReward);
        rewardedAd.Closed += FrameThread.Hop<EventArgs>(this, HandleRewardedAdClosed);
        rewardedAdLoading = true;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows the rewarded ad with a reward tag; the tag pays out at the next reward event.</summary>
    public void ShowRewardedAd(string userreward)
    {
        if (rewardedAd is not null)
        {
            reward = userreward;
            rewardedAd.Show();
        }
        else
        {
            RequestAndLoadRewardedAd();
        }
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        var world = World;
        RewardedInterstitialAd.LoadAd(RewardedInterstitialId, CreateAdRequest(), (ad, error) =>
            world.MainThread.Post(() =>
            {
                if (!IsRemoved) adLoadCallback(ad, error);
            }));
    }

    public void ShowRewardedInterstitialAd(string userreward)
    {
        if (rewardedInterstitialAd is not null)
        {
            reward = userreward;
            rewardedInterstitialAd.Show(userEarnedRewardCallback);
        }
        RequestAndLoadRewardedInterstitialAd();
    }

    public void ShowAdmobOROrvaneInterstitial()
    {
        if (InterstitialLoaded)
        {
            Log.Write("interstitial loaded");
            interstitialAd!.Show();
            return;
        }
        if (OrvaneAds.IsReady()) OrvaneAds.Show();
        else Log.Write("interstitial not loaded");
        RequestAndLoadInterstitialAd();
    }

    public void ShowOrvaneORAdmobInterstitial()
    {
        if (OrvaneAds.IsReady())
        {
            OrvaneAds.Show();
            return;
        }
        if (InterstitialLoaded) interstitialAd!.Show();
        else RequestAndLoadInterstitialAd();
    }

    /// <summary>Plays the second network's default placement without asking whether it is ready.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Callers reach it through Instance like every other show operation.")]
    public void ShowOrvaneInterstitial() => OrvaneAds.Show();

    public void ShowOrvaneRewarded(string userreward)
    {
        if (OrvaneAds.IsReady(OrvaneRewardedId))
        {
            reward = userreward;
            OrvaneAds.Show(OrvaneRewardedId);
        }
        else
        {
            Log.Write("Orvane Rerwarded Ad is not Ready");
        }
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Write("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Write("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Write("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Log.Write("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Write("HandleAdLeavingApplication event received");

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        Log.Write("HandleRewardedAdLoaded event received");
        if (sender == rewardedAd) rewardedAdLoading = false;
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Write("HandleRewardedAdFailedToLoad event received with message: " + args.Message);
        if (sender == rewardedAd) rewardedAdLoading = false;
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Log.Write("HandleRewardedAdOpening event received");

    /// <summary>
    /// A show that could not happen earns nothing, so the tag it set is dropped; a fresh ad is loaded for the next
    /// press, since a rewarded ad gives one show, unless one is loading already.
    /// </summary>
    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        Log.Write("HandleRewardedAdFailedToShow event received with message: " + args.Message);
        reward = "";
        if (!rewardedAdLoading) RequestAndLoadRewardedAd();
    }

    /// <summary>
    /// The closed ad is used up: the next one is loaded now, so the button works again. An ad watched to its end has
    /// paid its tag out just before it closes; one closed early earns nothing, so its tag is dropped, as a failed
    /// show drops it, and no later ad of either network can pay it out.
    /// </summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Log.Write("HandleRewardedAdClosed event received");
        reward = "";
        RequestAndLoadRewardedAd();
    }

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        RewardRule();
        Log.Write("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
    }

    /// <summary>A show that could not happen earns nothing: the tag it set is dropped.</summary>
    public void HandleAdFailedToPresent(object? sender, AdErrorEventArgs args)
    {
        Log.Write("Rewarded interstitial ad has failed to present.");
        reward = "";
    }

    public void HandleAdDidPresent(object? sender, EventArgs args) => Log.Write("Rewarded interstitial ad has presented.");

    public void HandleAdDidDismiss(object? sender, EventArgs args) => Log.Write("Rewarded interstitial ad has dismissed presentation.");

    public void HandlePaidEvent(object? sender, AdValueEventArgs args)
    {
        RewardRule();
        Log.Write("Rewarded interstitial ad has received a paid event.");
    }

    public void OnAdReady(string placementId)
    {
    }

    public void OnAdError(string message)
    {
    }

    public void OnAdStarted(string placementId)
    {
    }

    public void OnAdFinished(string placementId, ShowResult result) => FrameThread.Post(this, () =>
    {
        switch (result)
        {
            case ShowResult.Finished:
                RewardRule();
                break;
            case ShowResult.Failed:
                Log.Warn("The ad did not finish due to an error.");
                // The rewarded placement could not play: the tag its show set would otherwise pay out later, unearned.
                if (placementId == OrvaneRewardedId) reward = "";
                break;
            case ShowResult.Skipped:
                // The rewarded placement was closed before its end: it earned nothing, now or later.
                if (placementId == OrvaneRewardedId) reward = "";
                break;
        }
    });

    protected override void Awake()
    {
        if (KeepAsOnly(ref instance)) AdDeviceClock.EnsureIn(World);
    }

    protected override void Start()
    {
        // A newcomer that gave way at wake-up is still in its last frame; it takes no part.
        if (instance != this) return;
        if (World.Services.Get<GameSettings>() is { } settings) Apply(settings);
        MobileAds.SetiOSAppPauseOnBackground(true);
        OrvaneAds.AddListener(this);
        OrvaneAds.Initialize(OrvaneGameId, IsOrvaneTestAds);
        MobileAds.SetRequestConfiguration(new RequestConfiguration(["SIMULATOR", TestingDeviceId]));
        LoadAllAds();
    }

    protected override void OnDestroy() => OrvaneAds.RemoveListener(this);

    private bool InterstitialLoaded => interstitialAd?.IsLoaded() == true;

    private AdRequest CreateAdRequest() => new AdRequestBuilder().AddTestDevice("SIMULATOR").AddTestDevice(TestingDeviceId).Build();

    private void adLoadCallback(RewardedInterstitialAd? ad, AdFailedToLoadEventArgs? error)
    {
        if (error is not null || ad is null) return;
        rewardedInterstitialAd = ad;
        ad.FailedToPresent += FrameThread.Hop<AdErrorEventArgs>(this, HandleAdFailedToPresent);
        ad.Presented += FrameThread.Hop<EventArgs>(this, HandleAdDidPresent);
        ad.Dismissed += FrameThread.Hop<EventArgs>(this, HandleAdDidDismiss);
        ad.PaidEvent += FrameThread.Hop<AdValueEventArgs>(this, HandlePaidEvent);
    }

    // The reward of a rewarded interstitial is paid through its paid event, not here.
    private void userEarnedRewardCallback(Reward earned)
    {
    }

    private void RewardRule()
    {
        if (reward == CoinsReward)
        {
            Log.Write(" give 100 coins to player");
            RewardGranted?.Invoke(reward);
        }
        reward = "";
    }

    private void Apply(GameSettings settings)
    {
        IsOrvaneTestAds = settings.IsOrvaneTestAds;
        OrvaneGameId = settings.OrvaneGameId;
        OrvaneInterstitialId = settings.OrvaneInterstitialId;
        OrvaneRewardedId = settings.OrvaneRewardedId;
        BannerId = settings.BannerId;
        InterstitiaId = settings.InterstitiaId;
        RewardedId = settings.RewardedId;
        RewardedInterstitialId = settings.RewardedInterstitialId;
        TestingDeviceId = settings.TestingDeviceId;
    }
}
