/*
 * Keeps one set of SDK settings per AdDevice, which MobileAds reads and writes through Of.
 */
using System.Runtime.CompilerServices;
using AdSdks.Simulation;

namespace AdSdks.AdMob;

/// <summary>The SDK's own settings on one device.</summary>
internal sealed class AdMobState
{
    /// <summary>
    /// Keys are held weakly, so an entry here does not keep its device alive.
    /// </summary>
    private static readonly ConditionalWeakTable<AdDevice, AdMobState> States = [];

    public const string Network = "AdMob";

    public const string NoFill = "No fill: the network has no ad for this request.";

    public string? ApplicationId { get; set; }

    public bool PauseOnBackground { get; set; }

    public RequestConfiguration? RequestConfiguration { get; set; }

    /// <summary>
    /// The first call for a device creates its state; later calls return that same instance.
    /// </summary>
    public static AdMobState Of(AdDevice device) => States.GetValue(device, _ => new AdMobState());
}
