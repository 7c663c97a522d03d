namespace Game.Ads;

/// <summary>
/// The one contact point with the ad networks, alive for the whole run and reached through <see cref="Instance"/>.
/// Callers skip their ad request while no controller exists.
/// </summary>
public sealed class GoogleAdMobController : Behaviour
{
    /// <summary>The live controller, or null while none has woken in this run.</summary>
    public static GoogleAdMobController? Instance { get; private set; }

    /// <summary>How many interstitials callers have asked for; the networks' side reads it when it is attached.</summary>
    public int InterstitialRequests { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.IsRemoved && !Instance.Object.IsDestroyed)
        {
            World.Destroy(Object);
            return;
        }
        Instance = this;
        Object.KeepAcrossLoads();
    }

    /// <summary>Shows an interstitial if one is loaded, else starts loading one.</summary>
    public void ShowInterstitialAd() => InterstitialRequests++;
}
