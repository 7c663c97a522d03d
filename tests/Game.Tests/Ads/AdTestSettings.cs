/*
 * Supplies one ready-made GameSettings whose ids are well formed, for tests to use whole or to
 * vary.
 */
using Game.Core;

namespace Game.Tests.Ads;

/// <summary>Settings with well-formed identifiers for every ad, as a shipped build has them.</summary>
public static class AdTestSettings
{
    /// <summary>
    /// A single shared instance: AdHarness.Ids passes it to a function that varies it through
    /// "with", which copies.
    /// </summary>
    public static GameSettings WithAdIds { get; } = new()
    {
        OrvaneGameId = "7654321",
        OrvaneRewardedId = "rewardedVideo",
        AppId = "ca-app-pub-1111111111111111~2222222220",
        BannerId = "ca-app-pub-1111111111111111/2222222221",
        InterstitiaId = "ca-app-pub-1111111111111111/2222222222",
        RewardedId = "ca-app-pub-1111111111111111/2222222223",
        RewardedInterstitialId = "ca-app-pub-1111111111111111/2222222224",
        NativeAdId = "ca-app-pub-1111111111111111/2222222225",
    };
}
