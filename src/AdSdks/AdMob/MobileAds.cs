using AdSdks.Simulation;

namespace AdSdks.AdMob;

/// <summary>SDK-wide calls of the AdMob network.</summary>
public static class MobileAds
{
    /// <summary>The application identifier given at initialisation, or null before it.</summary>
    public static string? ApplicationId => State.ApplicationId;

    /// <summary>Whether the app pauses while a full-screen ad is up on iOS; other platforms keep running.</summary>
    public static bool PausesOnBackground => State.PauseOnBackground;

    public static RequestConfiguration? RequestConfiguration => State.RequestConfiguration;

    private static AdMobState State => AdMobState.Of(AdDevice.Current);

    /// <summary>Starts the SDK for this application; nothing waits for it, and ads load without it.</summary>
    public static void Initialize(string appId) => State.ApplicationId = appId;

    public static void SetiOSAppPauseOnBackground(bool pause) => State.PauseOnBackground = pause;

    /// <summary>Makes the configuration apply to every request from now on.</summary>
    public static void SetRequestConfiguration(RequestConfiguration configuration) => State.RequestConfiguration = configuration;
}
