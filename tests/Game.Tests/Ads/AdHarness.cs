using AdSdks.Simulation;
using Game.Ads;
using Game.Core;

namespace Game.Tests.Ads;

/// <summary>
/// The main menu (which holds the ad controller and the native panel) on a fresh ad device. The device clock moves
/// with the game's frames, so every latency and countdown is reached by stepping frames; nothing waits on time.
/// Disposing puts a default device back for the tests that follow.
/// </summary>
public sealed class AdHarness : IDisposable
{
    public const string EmptyUnitFailure = "HandleFailedToReceiveAd event received with message: Invalid request: the ad unit ID is empty.";

    public AdHarness(AdSimulationSettings? device = null, GameSettings? settings = null, Action<GameHarness>? beforeFirstFrame = null)
    {
        Device = AdDevice.Install(device ?? new AdSimulationSettings { Viewer = AdViewer.Person });
        Game = new GameHarness(0);
        if (settings is not null) Game.World.Services.Set(settings);
        beforeFirstFrame?.Invoke(Game);
    }

    public AdDevice Device { get; }

    public GameHarness Game { get; }

    /// <summary>The kept controller; it must be the one in this harness's world.</summary>
    public GoogleAdMobController Controller =>
        GoogleAdMobController.Instance is { } controller && controller.Object.World == Game.World ? controller : throw new InvalidOperationException("no ad controller in this world");

    public AdmobNative Native => Game.Get<AdmobNative>("AdmobNative");

    public List<string> Lines => Game.Lines;

    /// <summary>"Network Kind" of the full-screen ad up now, or "none".</summary>
    public string OnScreen => Device.Screen.FullScreen is { } ad ? $"{ad.Network} {ad.Kind}" : "none";

    public static GameSettings Ids(Func<GameSettings, GameSettings> change) => change(AdTestSettings.WithAdIds);

    public void Seconds(float seconds) => Game.Seconds(seconds);

    /// <summary>Runs the action, gives the networks' answers a few frames to arrive, and returns the lines written meanwhile.</summary>
    public List<string> After(Action action, float seconds = 0.05f)
    {
        var mark = Lines.Count;
        action();
        Game.Frames(3);
        Seconds(seconds);
        return Lines.Skip(mark).ToList();
    }

    public int Count(string line) => Lines.Count(l => l == line);

    public void Dispose()
    {
        Game.World.Shutdown();
        AdDevice.Install(new AdSimulationSettings());
    }
}
