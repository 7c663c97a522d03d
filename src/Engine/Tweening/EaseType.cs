namespace Engine.Tweening;

/// <summary>Easing curves, numbered with the codes the game's tween tables use.</summary>
public enum EaseType
{
    EaseOutSine = 13,
    Linear = 21,
    EaseOutElastic = 30,
}
