namespace Game.Effects;

/// <summary>A springy pulse: width and height swell to 1.1 with an elastic overshoot and back, half a second each way.</summary>
public sealed class ScaleBtnEffect : Behaviour
{
    protected override void Start() =>
        Tweens.ScaleTo(Object, new TweenArgs
        {
            X = 1.1f,
            Y = 1.1f,
            Time = 0.5f,
            Ease = EaseType.EaseOutElastic,
            Loop = LoopType.PingPong,
        });
}
