namespace Game.Ads;

/// <summary>
/// A short "+100 coins" notice when the ad controller grants a reward: the object pops up, stays a moment, then
/// hides. The object starts hidden (scale 0) and carries the notice text.
/// </summary>
public sealed class RewardNotice : Behaviour
{
    public float ShowSeconds = 2f;

    private GoogleAdMobController? _controller;

    protected override void Start()
    {
        Object.LocalScale = Vector3.Zero;
        _controller = GoogleAdMobController.Instance;
        if (_controller is not null) _controller.RewardGranted += OnGranted;
    }

    protected override void OnDestroy()
    {
        if (_controller is not null) _controller.RewardGranted -= OnGranted;
    }

    private void OnGranted(string granted)
    {
        CancelInvoke();
        Tweens.Stop(Object);
        Object.LocalScale = Vector3.Zero;
        Tweens.ScaleTo(Object, new TweenArgs { Vector = Vector3.One, Time = 0.35f, Ease = EaseType.EaseOutElastic });
        Invoke(nameof(Hide), ShowSeconds);
    }

    private void Hide() => Tweens.ScaleTo(Object, new TweenArgs { Vector = Vector3.Zero, Time = 0.25f, Ease = EaseType.EaseOutSine });
}
