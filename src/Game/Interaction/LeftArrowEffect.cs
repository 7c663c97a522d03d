namespace Game.Interaction;

/// <summary>Nudges its object 0.2 units to the right and back, half a second each way, from where it stands at start-up.</summary>
public sealed class LeftArrowEffect : Behaviour
{
    protected override void Start()
    {
        var start = Object.Position;
        Tweens.MoveTo(Object, new TweenArgs
        {
            Vector = new Vector3(start.X + 0.2f, start.Y, 0f),
            Time = 0.5f,
            Ease = EaseType.EaseOutSine,
            Loop = LoopType.PingPong,
        });
    }
}
