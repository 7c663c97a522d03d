namespace AdSdks.AdMob;

/// <summary>What the ad unit grants for a watched rewarded ad.</summary>
public sealed record Reward(string Type, double Amount);
