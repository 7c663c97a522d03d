namespace Game.Interaction;

/// <summary>Squeezes its object's width to 0.98 and back at 0.1 scale units a second; height and depth stay.</summary>
public sealed class ArrowEffect : Behaviour
{
    protected override void Start() =>
        Tweens.ScaleTo(Object, new TweenArgs { X = 0.98f, Speed = 0.1f, Ease = EaseType.Linear, Loop = LoopType.PingPong });
}
