namespace AdSdks.Simulation;

/// <summary>How the stand-in networks behave: how fast they answer, how often they fill, who watches.</summary>
public sealed record AdSimulationSettings
{
    /// <summary>Seconds from a request to its answer on the device clock.</summary>
    public float LoadLatency { get; init; } = 1f;

    /// <summary>Share of valid requests answered with an ad, 0 to 1; the rest fail with "no fill".</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Seeds the draws that decide which requests are filled.</summary>
    public int Seed { get; init; }

    public AdViewer Viewer { get; init; } = AdViewer.WatchesToEnd;

    /// <summary>How long a simulated viewer who watches to the end looks at an interstitial before closing it.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>Length of the countdown of rewarded ads and videos.</summary>
    public float CountdownSeconds { get; init; } = 5f;

    /// <summary>When a viewer who closes early closes an ad.</summary>
    public float EarlyCloseSeconds { get; init; } = 1f;

    /// <summary>Seconds before an unfilled video placement of the second network is asked for again.</summary>
    public float RetrySeconds { get; init; } = 10f;

    /// <summary>The test ads served, in turn.</summary>
    public IReadOnlyList<TestCreative> Creatives { get; init; } = TestCreatives.All;
}
