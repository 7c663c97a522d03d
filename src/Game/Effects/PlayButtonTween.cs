namespace Game.Effects;

/// <summary>A gentle breathing pulse: the object swells to 1.06 and back, half a second each way, for ever.</summary>
public sealed class PlayButtonTween : Behaviour
{
    protected override void Start() =>
        // The whole target vector is given, so z scales towards 0 as well; a flat sprite looks the same.
        Tweens.ScaleTo(Object, new TweenArgs
        {
            Vector = new Vector3(1.06f, 1.06f, 0f),
            Time = 0.5f,
            Ease = EaseType.Linear,
            Loop = LoopType.PingPong,
        });
}
