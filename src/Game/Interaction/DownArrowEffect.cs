namespace Game.Interaction;

/// <summary>Bobs its object 0.2 units down and back, half a second each way, from where it stands at start-up.</summary>
public sealed class DownArrowEffect : Behaviour
{
    protected override void Start()
    {
        var start = Object.Position;
        Tweens.MoveTo(Object, new TweenArgs
        {
            Vector = new Vector3(start.X, start.Y - 0.2f, 0f),
            Time = 0.5f,
            Ease = EaseType.EaseOutSine,
            Loop = LoopType.PingPong,
        });
    }
}
