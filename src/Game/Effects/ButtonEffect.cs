namespace Game.Effects;

/// <summary>A quick rocking: turned 5 degrees one way, then swinging to -5 and back at 45 degrees a second.</summary>
public sealed class ButtonEffect : Behaviour
{
    protected override void Start()
    {
        Object.LocalEulerAngles += new Vector3(0f, 0f, 5f);
        // Rotate-to takes the short way through 0, so the swing stays small whatever the authored angle.
        Tweens.RotateTo(Object, new TweenArgs { Z = -5f, Speed = 45f, Ease = EaseType.Linear, Loop = LoopType.PingPong });
    }
}
