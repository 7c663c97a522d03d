namespace Game.Ads;

/// <summary>A button that offers a rewarded ad for a reward tag; bind its button to <see cref="WatchAd"/>.</summary>
public sealed class RewardedAdButton : Behaviour
{
    public string Reward = GoogleAdMobController.CoinsReward;

    public void WatchAd() => GoogleAdMobController.Instance?.ShowRewardedAd(Reward);
}
