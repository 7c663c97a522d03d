using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// A gamepad or the keyboard as a hand on the game's one pointer: each frame its controls move the drawn cursor (or
/// jump it to a button), and its press button presses and holds at the cursor. It takes the pointer over from
/// wherever the last hand left it the moment it is used. On a screen of buttons only (a menu, the shop, the end
/// scene) a gamepad's d-pad jumps between the buttons; elsewhere it moves the cursor like the stick, as the
/// keyboard's arrows always do. The shoulders or Tab jump in reading order everywhere.
/// </summary>
public sealed class CursorHand
{
    private readonly World _world;
    private readonly Func<Vector2, bool> _near;
    private Vector2 _directionBefore;
    private bool _heldBefore;

    public CursorHand(World world, PointerHand hand)
    {
        _world = world;
        Hand = hand;
        Focus = new ButtonFocus(world);
        _near = point => _world.Pointer.NearInteractive(point, HandCursor.NearReach * _world.Camera.ViewportSize.Y);
    }

    public PointerHand Hand { get; }

    public HandCursor Cursor { get; } = new();

    /// <summary>The button this hand jumped to, for the focus ring.</summary>
    public ButtonFocus Focus { get; }

    /// <summary>True while this hand has the pointer: the host draws its cursor.</summary>
    public bool InUse => _world.Hands.Owner == Hand;

    /// <summary>Once a frame before the world's step, with what the device reads now.</summary>
    public void Apply(in HandControls controls, float seconds)
    {
        var hands = _world.Hands;
        if (!InUse)
        {
            // A hand that is not used is not heard, and one that lets go of nothing has nothing to say.
            if (controls.Idle && !_heldBefore)
            {
                _directionBefore = controls.Direction;
                return;
            }
            Cursor.Place(hands.Position);
            Focus.Clear();
        }
        var newlyPressed = new Vector2(
            controls.Direction.X != _directionBefore.X ? controls.Direction.X : 0f,
            controls.Direction.Y != _directionBefore.Y ? controls.Direction.Y : 0f);
        _directionBefore = controls.Direction;
        var jumpsWithDirection = Hand.Source == PointerSource.Gamepad && !_world.Pointer.IsDown && Focus.ButtonsOnly();
        var moved = false;
        for (var i = 0; i < Math.Abs(controls.FocusSteps); i++) moved |= Focus.Step(controls.FocusSteps > 0) && JumpToFocus();
        if (jumpsWithDirection && newlyPressed != Vector2.Zero)
        {
            var axis = newlyPressed.X != 0f ? new Vector2(newlyPressed.X, 0f) : new Vector2(0f, newlyPressed.Y);
            moved |= Focus.Toward(axis, Cursor.Position) && JumpToFocus();
        }
        var keys = jumpsWithDirection ? Vector2.Zero : controls.Direction;
        if (Cursor.Step(controls.Stick, keys, seconds, _world.Camera.ViewportSize, _near))
        {
            moved = true;
            Focus.Follow(Cursor.Position);
        }
        if (moved || !InUse) hands.Move(Hand, Cursor.Position);
        if (controls.Held && !_heldBefore) hands.Press(Hand, Cursor.Position);
        else if (!controls.Held && _heldBefore) hands.Release(Hand, Cursor.Position);
        _heldBefore = controls.Held;
    }

    /// <summary>The device went away: what it held is let go. True when it was the hand in use.</summary>
    public bool Lost()
    {
        _heldBefore = false;
        _directionBefore = Vector2.Zero;
        Focus.Clear();
        return _world.Hands.Lost(Hand);
    }

    private bool JumpToFocus()
    {
        if (Focus.Point is not { } point) return false;
        Cursor.Place(point);
        return true;
    }
}
