using Engine.Input;
using CarWash.Desktop;
using SDL;

namespace CarWash.Autoplay;

/// <summary>
/// The built-in player's gamepad: what it means each frame (<see cref="HandControls"/>) set on a virtual joystick's
/// stick and buttons, so that the game hears it through SDL's gamepad events as it hears a person's pad. A jump is a
/// shoulder held for one frame, since SDL sees only how a button stands when it reads the pad.
/// </summary>
internal sealed class VirtualGamepad(VirtualJoystick joystick) : IDisposable
{
    private readonly ControlPresses _presses = new();
    private readonly List<(ControlButton Button, bool Down)> _changes = [];
    private ControlButton? _shoulderDown;
    private int _backHeldFor;

    public SDL_JoystickID Id => joystick.Id;

    /// <summary>Once a frame: sets the stick and the buttons as the controls say.</summary>
    public void Set(in HandControls controls)
    {
        if (_shoulderDown is { } shoulder) Press(shoulder, false);
        _shoulderDown = null;
        if (_backHeldFor > 0 && --_backHeldFor == 0) Press(ControlButton.Back, false);
        joystick.Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, controls.Stick.X);
        joystick.Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, controls.Stick.Y);
        _changes.Clear();
        // Jumps at most one a frame, held down until the next.
        _presses.Between(controls with { FocusSteps = Math.Sign(controls.FocusSteps) }, _changes);
        foreach (var (button, down) in _changes)
        {
            if (button is ControlButton.Next or ControlButton.Previous)
            {
                if (!down) continue;
                _shoulderDown = button;
            }
            Press(button, down);
        }
    }

    /// <summary>The back button tapped: down now, up a frame after the controls next set, so that SDL sees it down.</summary>
    public void TapBack()
    {
        Press(ControlButton.Back, true);
        _backHeldFor = 2;
    }

    public void Dispose() => joystick.Dispose();

    private void Press(ControlButton meaning, bool down)
    {
        foreach (var (button, known) in Gamepads.Meanings)
        {
            if (known == meaning) joystick.Button(button, down);
        }
    }
}
