using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Where a gamepad's stick and d-pad or the keyboard's arrows put the drawn hand cursor, one frame at a time. A stick
/// is read through a dead zone, so one that drifts a little does not creep, and then along a curve: a small push
/// moves finely, a full one crosses the view in about a second. Keys and the d-pad start slowly, for a tap to nudge,
/// and speed up while held. Over or near something that takes presses the cursor slows, so that it is easy to stop
/// on a button or a tool. Positions are viewport pixels; speeds are in view heights a second, so that the feel is the
/// same at any window size.
/// </summary>
public sealed class HandCursor
{
    /// <summary>A stick deflected less than this (of its full throw) counts as centred.</summary>
    public const float DeadZone = 0.24f;

    /// <summary>Fastest speed, for a stick pushed all the way or a key held a while.</summary>
    public const float TopSpeed = 1.1f;

    /// <summary>A key's speed when first pressed, and how long it takes to reach top speed.</summary>
    public const float KeyStartSpeed = 0.18f;

    public const float KeyRampSeconds = 0.6f;

    /// <summary>The speed kept over and near something that takes presses.</summary>
    public const float NearFactor = 0.45f;

    /// <summary>How close, in view heights, counts as near.</summary>
    public const float NearReach = 0.02f;

    /// <summary>A stick deflected this far counts as pushed all the way: the last few hundredths often never come.</summary>
    public const float FullThrow = 0.95f;

    private float _keysHeldSeconds;

    public Vector2 Position { get; private set; }

    /// <summary>Puts the cursor where the pointer is, for instance where another hand left it.</summary>
    public void Place(Vector2 screen) => Position = screen;

    /// <summary>
    /// The stick's deflection after the dead zone and the curve, as a fraction of top speed in each direction;
    /// zero inside the dead zone. <paramref name="stick"/> is the raw reading, -1 to 1 on each axis, y down.
    /// </summary>
    public static Vector2 StickVelocity(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= DeadZone) return Vector2.Zero;
        var past = MathF.Min(1f, (length - DeadZone) / (FullThrow - DeadZone));
        return stick / length * (past * past);
    }

    /// <summary>
    /// Moves the cursor by one frame of <paramref name="seconds"/> and keeps it inside the view. <paramref name="keys"/>
    /// is the direction held on the d-pad or the arrows (each axis -1, 0 or 1, y down); <paramref name="near"/> says
    /// whether a point is near something that takes presses. True when the cursor moved.
    /// </summary>
    public bool Step(Vector2 stick, Vector2 keys, float seconds, Vector2 viewport, Func<Vector2, bool> near)
    {
        var velocity = StickVelocity(stick);
        if (keys != Vector2.Zero)
        {
            _keysHeldSeconds += seconds;
            var ramp = MathF.Min(1f, _keysHeldSeconds / KeyRampSeconds);
            var keySpeed = KeyStartSpeed + ((1f - KeyStartSpeed) * ramp * ramp);
            velocity += Vector2.Normalize(keys) * keySpeed;
        }
        else
        {
            _keysHeldSeconds = 0f;
        }
        if (velocity == Vector2.Zero) return false;
        if (velocity.LengthSquared() > 1f) velocity = Vector2.Normalize(velocity);
        var unit = viewport.Y;
        if (near(Position)) velocity *= NearFactor;
        var moved = Vector2.Clamp(Position + (velocity * (TopSpeed * unit * seconds)), Vector2.Zero, viewport - Vector2.One);
        if (moved == Position) return false;
        Position = moved;
        return true;
    }
}
