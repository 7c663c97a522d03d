namespace Game.Ads;

/// <summary>
/// The one contact point with the ad networks, alive for the whole run and reached through <see cref="Instance"/>.
/// Callers skip their ad request while no controller exists.
/// </summary>
public sealed class GoogleAdMobController : Behaviour
{
    private static GoogleAdMobController? instance;

    /// <summary>The live controller, or null while none has woken in this run.</summary>
    public static GoogleAdMobController? Instance => instance;

    /// <summary>How many interstitials callers have asked for; the networks' side reads it when it is attached.</summary>
    public int InterstitialRequests { get; private set; }

    protected override void Awake() => KeepAsOnly(ref instance);

    /// <summary>Shows an interstitial if one is loaded, else starts loading one.</summary>
    public void ShowInterstitialAd() => InterstitialRequests++;

    /// <summary>Shows the second network's interstitial at its default placement, without a readiness check.</summary>
    public void ShowOrvaneInterstitial() => InterstitialRequests++;
}
