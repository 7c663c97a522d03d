using Engine.Input;
using Engine.UI;

namespace Game.Autoplay;

/// <summary>
/// A gamepad or the keyboard in the built-in player's hands: each frame it works the stick or the keys towards the
/// point aimed at, as a person watching the hand cursor would, and holds the press button while the player presses.
/// Aimed at a button and standing still, it jumps there with the shoulders or Tab instead. What it does goes to
/// <paramref name="device"/>: straight to the game's hand when headless, or into a virtual device in a window, whose
/// events reach the game <paramref name="latencyFrames"/> later. <paramref name="tapBack"/> taps the device's back
/// button, which closes a full-screen ad; without one an ad is closed as its button would close it.
/// </summary>
public sealed class SteeredHand(World world, PointerHand hand, Action<HandControls> device, int latencyFrames = 0, Action? tapBack = null) : IPlayerHand
{
    /// <summary>Close enough, in viewport pixels, to press where the player aimed.</summary>
    public const float Tolerance = 2.5f;

    // The stick is pushed so that the cursor would close the gap in about this long.
    private const float StickCloseSeconds = 0.12f;

    // Keys are held down while the gap is wider than this; nearer, they are tapped, one slow step at a time.
    private const float KeyHoldGap = 40f;

    private readonly ButtonFocus _buttons = new(world);
    private Vector2 _aim;
    private Vector2 _aimBefore;
    private bool _down;
    private bool _aimed;
    private long _heldChangedAt = long.MinValue / 2;
    private bool _keysLastFrame;
    private bool _jumpedLastFrame;

    public void Aim(Vector2 screen)
    {
        _aim = screen;
        _aimed = true;
    }

    public void Hold(bool down)
    {
        if (down == _down) return;
        _down = down;
        _heldChangedAt = world.Clock.Frame;
    }

    /// <summary>At the point, or on the same button as it (where a jump puts the pointer at the button's centre).</summary>
    public bool Settled => world.Clock.Frame - _heldChangedAt >= latencyFrames;

    public void CloseAd(AdSdks.Simulation.FullScreenAd ad)
    {
        if (tapBack is null) ad.Close();
        else tapBack();
    }

    public bool Reached(Vector2 screen)
    {
        if (world.Hands.Owner != hand) return false;
        var at = world.Hands.Position;
        return Vector2.Distance(at, screen) <= Tolerance || (!world.Pointer.IsDown && ButtonUnder(screen) is { } button && button == ButtonUnder(at));
    }

    public void Act()
    {
        // Until the player first aims, the device lies untouched.
        if (!_aimed) return;
        var at = world.Hands.Position;
        var still = _aim == _aimBefore;
        _aimBefore = _aim;
        var gap = _aim - at;
        var steps = 0;
        if (gap.Length() > Tolerance && still && !_down && !world.Pointer.IsDown && OnButton(_aim) && !_jumpedLastFrame)
        {
            // One jump every other frame, so that each lands before the next is judged.
            steps = 1;
        }
        _jumpedLastFrame = steps != 0;
        var controls = steps != 0
            ? new HandControls(Vector2.Zero, Vector2.Zero, _down, steps)
            : hand.Source == PointerSource.Keyboard ? Keys(gap) : Stick(gap);
        device(controls);
    }

    /// <summary>The stick pushed along the gap, through the cursor's curve turned round, for a speed that closes it smoothly.</summary>
    private HandControls Stick(Vector2 gap)
    {
        var distance = gap.Length();
        if (distance <= Tolerance) return new HandControls(Vector2.Zero, Vector2.Zero, _down);
        var topPerSecond = HandCursor.TopSpeed * world.Camera.ViewportSize.Y;
        var speed = distance / (topPerSecond * StickCloseSeconds);
        // Never so slow that the last pixels take forever, never past the gap in one frame.
        speed = Math.Clamp(speed, MathF.Min(distance, 1.5f) * 60f / topPerSecond, 1f);
        var throw_ = HandCursor.DeadZone + (MathF.Sqrt(speed) * (HandCursor.FullThrow - HandCursor.DeadZone));
        return new HandControls(gap / distance * MathF.Min(1f, throw_ + 0.001f), Vector2.Zero, _down);
    }

    /// <summary>
    /// The arrow keys held towards the gap while it is wide; once it is narrow, tapped with a frame let go between
    /// taps, so that each tap is a key's slow first step.
    /// </summary>
    private HandControls Keys(Vector2 gap)
    {
        var wide = MathF.Abs(gap.X) > KeyHoldGap || MathF.Abs(gap.Y) > KeyHoldGap;
        var direction = wide
            ? new Vector2(Axis(gap.X, KeyHoldGap), Axis(gap.Y, KeyHoldGap))
            : _keysLastFrame ? Vector2.Zero : new Vector2(Axis(gap.X, Tolerance / 2f), Axis(gap.Y, Tolerance / 2f));
        _keysLastFrame = direction != Vector2.Zero;
        return new HandControls(Vector2.Zero, direction, _down);
    }

    private static float Axis(float gap, float threshold) => MathF.Abs(gap) <= threshold ? 0f : MathF.Sign(gap);

    private bool OnButton(Vector2 point) => ButtonUnder(point) is not null;

    /// <summary>The button, of those a jump can reach, whose box holds the point; null when none does.</summary>
    private SceneObject? ButtonUnder(Vector2 point)
    {
        _buttons.Clear();
        while (_buttons.Step(forward: true))
        {
            if (_buttons.Ring is { } ring && point.X >= ring.Min.X && point.X <= ring.Max.X && point.Y >= ring.Min.Y && point.Y <= ring.Max.Y) return _buttons.Focused;
            if (_buttons.IsLast) return null;
        }
        return null;
    }
}
