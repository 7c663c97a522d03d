using AdSdks.Simulation;
using CarWash.Hosting;

namespace CarWash.Ads;

/// <summary>Sets up the stand-in ad networks for a run from the settings file and the run's seed.</summary>
internal static class AdDeviceSetup
{
    /// <summary>In a window a person closes the ads, and so does the built-in player; otherwise a simulated viewer does, as the settings say.</summary>
    public static AdDevice Install(GameSession session, bool window)
    {
        var settings = session.Settings;
        // The built-in player closes the ads itself, as a person at the window does.
        var viewer = window || session.Options.Autoplay ? AdViewer.Person : settings.AdViewerClosesEarly ? AdViewer.ClosesEarly : AdViewer.WatchesToEnd;
        return AdDevice.Install(new AdSimulationSettings
        {
            LoadLatency = settings.AdLoadLatency,
            FillRate = settings.AdFillRate,
            Seed = session.Options.Seed ?? Environment.TickCount,
            Viewer = viewer,
        });
    }
}
