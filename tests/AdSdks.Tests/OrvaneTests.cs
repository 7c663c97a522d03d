/*
 * Checks how OrvaneAds starts up, reports readiness and plays placements on the simulated device.
 * Each test installs a device, adds its listener, calls Initialize and advances the clock. The
 * listener turns every callback into a line of text, so one list comparison checks both content
 * and order.
 */
using AdSdks.Orvane;
using AdSdks.Simulation;
using Xunit;

namespace AdSdks.Tests;

public sealed class OrvaneTests : IDisposable
{
    private readonly Listener _listener = new();

    public void Dispose()
    {
        // OrvaneAds is static and outlives the test; a listener left registered would go on
        // hearing later tests' events.
        OrvaneAds.RemoveListener(_listener);
        AdDevice.Install(new AdSimulationSettings());
    }

    [Theory]
    [InlineData("", "Initialization failed: the game ID is empty.")]
    [InlineData("12ab", "Initialization failed: '12ab' is not a game ID (digits only).")]
    public void A_bad_game_id_is_reported_and_shows_fail(string gameId, string message)
    {
        var device = AdDevice.Install(new AdSimulationSettings());
        OrvaneAds.AddListener(_listener);
        OrvaneAds.Initialize(gameId, testMode: true);
        device.Advance(5.0);
        Assert.False(OrvaneAds.IsReady());
        OrvaneAds.Show();
        device.Advance(0.1);
        // Show without a name means the placement 'video'. A show that cannot start reports twice,
        // as an error and as a finish with Failed, so code waiting for the finish still gets one.
        Assert.Equal([$"error {message}", "error Placement 'video' is not ready to show.", "finished video Failed"], _listener.Heard);
    }

    [Fact]
    public void A_placement_loads_after_start_up_plays_and_reloads_and_closing_early_is_a_skip()
    {
        var device = AdDevice.Install(new AdSimulationSettings { LoadLatency = 1f, CountdownSeconds = 5f, Viewer = AdViewer.Person });
        OrvaneAds.AddListener(_listener);
        OrvaneAds.Initialize("1234567", testMode: true);
        Assert.False(OrvaneAds.IsReady("bonus"));
        // The latency is 1 second, yet nothing is ready at 1.5: loading begins only after
        // start-up, which takes time of its own. By 2.5 both placements are ready.
        device.Advance(1.5);
        Assert.False(OrvaneAds.IsReady("bonus"));
        device.Advance(1.0);
        Assert.Equal(["ready video", "ready bonus"], _listener.Heard);

        OrvaneAds.Show("bonus");
        // Closing 2 seconds into a 5 second countdown gives Skipped, while the 5.1 seconds given
        // to the second ad let it run out and give Finished.
        device.Advance(2.0);
        device.Screen.FullScreen!.Close();
        device.Advance(0.1);
        OrvaneAds.Show();
        device.Advance(5.1);
        // Each placement fetches its next ad as soon as one has played; those readies come in between.
        Assert.Equal(
            ["started bonus", "finished bonus Skipped", "started video", "finished video Finished"],
            _listener.Heard.Where(h => !h.StartsWith("ready", StringComparison.Ordinal)));
        // The video ended about 0.1 seconds ago, so one more second covers its 1 second reload;
        // bonus had the whole video to reload.
        device.Advance(1.0);
        Assert.True(OrvaneAds.IsReady("bonus"));
        Assert.True(OrvaneAds.IsReady());
    }

    private sealed class Listener : IOrvaneListener
    {
        public List<string> Heard { get; } = [];

        public void OnAdReady(string placementId) => Heard.Add($"ready {placementId}");

        public void OnAdError(string message) => Heard.Add($"error {message}");

        public void OnAdStarted(string placementId) => Heard.Add($"started {placementId}");

        public void OnAdFinished(string placementId, ShowResult result) => Heard.Add($"finished {placementId} {result}");
    }
}
