using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>One running tween; the handle that a starter returns. Its life ends with its object.</summary>
public sealed class Tween
{
    private readonly Vector3? _turns;
    private Vector3 _start;
    private Vector3 _end;
    private float _delayLeft;
    private float _elapsed;
    private bool _forward = true;

    /// <param name="target">The object whose position, rotation or scale the tween drives.</param>
    /// <param name="kind">Which of the three it drives.</param>
    /// <param name="args">Time or speed, delay, ease, loop and completion.</param>
    /// <param name="turns">For a turn by an amount, the angles to add; otherwise the tween goes to the values of <paramref name="args"/>.</param>
    internal Tween(SceneObject target, TweenKind kind, TweenArgs args, Vector3? turns = null)
    {
        Target = target;
        Kind = kind;
        Args = args;
        _turns = turns;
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
        var current = Read();
        (_start, _end) = _turns is { } turns ? (current, current + turns)
            : Kind == TweenKind.Rotate ? RotateToEnds(Args, current)
            : (current, Pick(Args, current));
        Duration = Args.Speed is { } speed && speed > 0f
            ? (Kind == TweenKind.Rotate ? MaxAxisDistance(_start, _end) : Vector3.Distance(_start, _end)) / speed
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

    private static Vector3 Pick(TweenArgs args, Vector3 current) =>
        args.Vector ?? new Vector3(args.X ?? current.X, args.Y ?? current.Y, args.Z ?? current.Z);

    /// <summary>
    /// The (start, end) pair of a rotate-to: each named axis starts from its current angle read in 0..360; an end
    /// angle more than half a turn below that gains one turn, one more than half a turn above loses one.
    /// </summary>
    private static (Vector3 Start, Vector3 End) RotateToEnds(TweenArgs args, Vector3 current)
    {
        var requested = Pick(args, new Vector3(float.NaN));
        return (
            new Vector3(StartAngle(current.X, requested.X), StartAngle(current.Y, requested.Y), StartAngle(current.Z, requested.Z)),
            new Vector3(EndAngle(current.X, requested.X), EndAngle(current.Y, requested.Y), EndAngle(current.Z, requested.Z)));
    }

    private static float StartAngle(float current, float requested) => float.IsNaN(requested) ? current : Normalise(current);

    private static float EndAngle(float current, float requested)
    {
        if (float.IsNaN(requested)) return current;
        var from = Normalise(current);
        if (requested < from - 180f) return requested + 360f;
        if (requested > from + 180f) return requested - 360f;
        return requested;
    }

    private static float Normalise(float angle)
    {
        var a = angle % 360f;
        return a < 0f ? a + 360f : a;
    }

    private static float MaxAxisDistance(Vector3 from, Vector3 to)
    {
        var d = Vector3.Abs(to - from);
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }
}
