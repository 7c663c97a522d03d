using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>One running tween; the handle that a starter returns. Its life ends with its object.</summary>
public sealed class Tween
{
    private readonly Func<Vector3, (Vector3 Start, Vector3 End)> _ends;
    private readonly Func<Vector3, Vector3, float> _distance;
    private Vector3 _start;
    private Vector3 _end;
    private float _delayLeft;
    private float _elapsed;
    private bool _forward = true;

    /// <param name="target">The object whose position, rotation or scale the tween drives.</param>
    /// <param name="kind">Which of the three it drives.</param>
    /// <param name="args">Time or speed, delay, ease, loop and completion.</param>
    /// <param name="ends">Start and end values from the object's value at the moment the delay is over.</param>
    /// <param name="distance">Distance between start and end, for a duration given by speed.</param>
    internal Tween(SceneObject target, TweenKind kind, TweenArgs args, Func<Vector3, (Vector3 Start, Vector3 End)> ends, Func<Vector3, Vector3, float> distance)
    {
        Target = target;
        Kind = kind;
        Args = args;
        _ends = ends;
        _distance = distance;
        _delayLeft = args.Delay;
    }

    public SceneObject Target { get; }

    public TweenKind Kind { get; }

    public TweenArgs Args { get; }

    /// <summary>True once the delay is over and start values have been taken.</summary>
    public bool HasBegun { get; private set; }

    /// <summary>Duration of one pass in seconds; known once the tween has begun.</summary>
    public float Duration { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>True for a tween that begins as soon as it is started, without waiting on a delay.</summary>
    internal bool BeginsAtOnce => Args.Delay <= 0f;

    internal void Kill() => IsFinished = true;

    /// <summary>
    /// Runs the delay down by <paramref name="dt"/>; true when it is over, with <paramref name="dt"/> cut to the part
    /// of the step left after it. A tween that has begun has no delay left.
    /// </summary>
    internal bool RunDownDelay(ref float dt)
    {
        if (HasBegun) return true;
        _delayLeft -= dt;
        // Float steps leave crumbs; a delay is over when less than a microsecond remains.
        if (_delayLeft > 1e-6f) return false;
        dt = -_delayLeft;
        return true;
    }

    /// <summary>
    /// Advances by <paramref name="dt"/> of running time, taking the start values first if the tween has not begun;
    /// returns true on the frame a non-looping tween reaches its end.
    /// </summary>
    internal bool Advance(float dt)
    {
        if (IsFinished) return false;
        if (!HasBegun) Begin();

        if (Duration <= 0f)
        {
            Apply(1f);
            if (Args.Loop != LoopType.None) return false;
            IsFinished = true;
            return true;
        }

        _elapsed += dt;
        while (_elapsed >= Duration - 1e-6f)
        {
            if (Args.Loop == LoopType.None)
            {
                Apply(_forward ? 1f : 0f);
                IsFinished = true;
                return true;
            }
            _elapsed -= Duration;
            if (_elapsed < 0f) _elapsed = 0f;
            if (Args.Loop == LoopType.PingPong) _forward = !_forward;
        }
        var fraction = _elapsed / Duration;
        Apply(_forward ? fraction : 1f - fraction);
        return false;
    }

    private void Begin()
    {
        HasBegun = true;
        (_start, _end) = _ends(Read());
        Duration = Args.Speed is { } speed && speed > 0f
            ? _distance(_start, _end) / speed
            : Args.Time ?? 1f;
    }

    private void Apply(float fraction)
    {
        var eased = Ease.Evaluate(Args.Ease, fraction);
        Write(Vector3.Lerp(_start, _end, eased));
    }

    private Vector3 Read() => Kind switch
    {
        TweenKind.Move => Target.Position,
        TweenKind.Rotate => Target.LocalEulerAngles,
        _ => Target.LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Target.Position = value;
                break;
            case TweenKind.Rotate:
                Target.LocalEulerAngles = value;
                break;
            default:
                Target.LocalScale = value;
                break;
        }
    }
}
