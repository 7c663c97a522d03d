/*
 * Labels a full-screen ad; its timing comes from CountdownSeconds, not this kind.
 */
namespace AdSdks.Simulation;

public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    Video,
    RewardedVideo,
}
