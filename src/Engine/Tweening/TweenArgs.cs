using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// The named arguments of a tween; every one may be absent. A component that is not given keeps the object's
/// current value. Give <see cref="Time"/> or <see cref="Speed"/>: speed sets the duration to distance / speed
/// (world units per second for moves, scale units per second for scales, degrees per second for rotations).
/// </summary>
public sealed record TweenArgs
{
    public float? X { get; init; }

    public float? Y { get; init; }

    public float? Z { get; init; }

    /// <summary>A full target, used instead of the separate components where given.</summary>
    public Vector3? Vector { get; init; }

    /// <summary>Duration in seconds; one second when neither time nor speed is given.</summary>
    public float? Time { get; init; }

    public float? Speed { get; init; }

    /// <summary>Seconds to wait before the tween starts.</summary>
    public float Delay { get; init; }

    public EaseType Ease { get; init; } = EaseType.Linear;

    public LoopType Loop { get; init; } = LoopType.None;

    /// <summary>Method called by name on every behaviour of <see cref="CompletionTarget"/> when a non-looping tween ends.</summary>
    public string? Completion { get; init; }

    /// <summary>The object whose behaviours receive the completion; the tweened object when absent.</summary>
    public SceneObject? CompletionTarget { get; init; }
}
