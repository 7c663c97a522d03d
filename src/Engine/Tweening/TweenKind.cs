namespace Engine.Tweening;

/// <summary>The property a tween drives; a new tween of a kind takes over from a running one of the same kind.</summary>
public enum TweenKind
{
    Move,
    Rotate,
    Scale,
}
