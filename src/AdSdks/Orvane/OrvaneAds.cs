using AdSdks.Simulation;

namespace AdSdks.Orvane;

/// <summary>The Orvane network: video placements shown full screen, reported to the listeners.</summary>
public static class OrvaneAds
{
    public const string Network = "Orvane";

    /// <summary>The placement used when none is named.</summary>
    public const string DefaultPlacement = "video";

    public static bool IsInitialized => State.IsInitialized;

    public static bool TestMode => State.TestMode;

    public static string? GameId => State.GameId;

    private static OrvaneState State => OrvaneState.Of(AdDevice.Current);

    public static void AddListener(IOrvaneListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        State.AddListener(listener);
    }

    public static void RemoveListener(IOrvaneListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        State.RemoveListener(listener);
    }

    /// <summary>Starts the SDK for a game; only the first call counts. A bad game id is reported as an error.</summary>
    public static void Initialize(string gameId, bool testMode) => State.Initialize(gameId ?? "", testMode);

    public static bool IsReady() => IsReady(DefaultPlacement);

    public static bool IsReady(string placementId) => State.IsReady(placementId ?? "");

    public static void Show() => Show(DefaultPlacement);

    /// <summary>Shows the placement; when it is not ready the listeners hear an error and a failed finish.</summary>
    public static void Show(string placementId) => State.Show(placementId ?? "");

    /// <summary>Why the network refuses this game id, or null when it is well formed.</summary>
    public static string? GameIdProblem(string gameId)
    {
        if (string.IsNullOrEmpty(gameId)) return "Initialization failed: the game ID is empty.";
        return gameId.All(char.IsAsciiDigit) ? null : $"Initialization failed: '{gameId}' is not a game ID (digits only).";
    }
}
