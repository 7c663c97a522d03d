using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Game.Input;
using SDL;
using static SDL.SDL3;

namespace CarWash.Desktop;

/// <summary>
/// The gamepads SDL knows, through its own database of controller mappings: each one plugged in (at start or later)
/// is opened and becomes a hand in <see cref="PlayerDevices"/>, its buttons read by meaning. A joystick SDL has no
/// mapping for is left alone, with one warning naming it. Removing the pad in use lets go of what it held and pauses.
/// </summary>
internal sealed unsafe class Gamepads : IDisposable
{
    /// <summary>What each gamepad button means to the game; the buttons not listed mean nothing. The built-in player's pad presses them by meaning.</summary>
    public static readonly (SDL_GamepadButton Button, ControlButton Meaning)[] Meanings =
    [
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, ControlButton.Press),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, ControlButton.Back),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, ControlButton.Pause),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, ControlButton.Mute),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, ControlButton.Next),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, ControlButton.Previous),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, ControlButton.Up),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN, ControlButton.Down),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, ControlButton.Left),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT, ControlButton.Right),
    ];

    private readonly PlayerDevices _devices;
    private readonly GameLog _log;
    private readonly Dictionary<SDL_JoystickID, nint> _open = [];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly bool _started;

    public Gamepads(PlayerDevices devices, GameLog log)
    {
        _devices = devices;
        _log = log;
        _started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        if (!_started) log.Write($"no gamepads: {SDL_GetError()}");
    }

    /// <summary>For the window's event pump: takes the event when it is a gamepad's or joystick's; false for any other.</summary>
    public bool Route(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_JOYSTICK_ADDED:
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                Added(e.jdevice.which);
                return true;
            case SDL_EventType.SDL_EVENT_JOYSTICK_REMOVED:
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                Removed(e.jdevice.which);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                Button(e.gbutton.which, (SDL_GamepadButton)e.gbutton.button, e.gbutton.down);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                Axis(e.gaxis.which, (SDL_GamepadAxis)e.gaxis.axis);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A joystick came (found at start, or plugged in).</summary>
    private void Added(SDL_JoystickID id)
    {
        if (!_started || _open.ContainsKey(id)) return;
        if (!SDL_IsGamepad(id))
        {
            var name = SDL_GetJoystickNameForID(id) ?? "a joystick without a name";
            if (_warned.Add(name)) _log.Warn($"gamepad '{name}' has no controller mapping; it is ignored");
            return;
        }
        var gamepad = SDL_OpenGamepad(id);
        if (gamepad is null)
        {
            _log.Warn($"gamepad '{SDL_GetGamepadNameForID(id)}' cannot be opened: {SDL_GetError()}");
            return;
        }
        _open[id] = (nint)gamepad;
        _devices.GamepadAdded((ulong)id, Faces(SDL_GetGamepadTypeForID(id)));
        _log.Write($"gamepad: {SDL_GetGamepadNameForID(id)}");
    }

    /// <summary>A gamepad went away.</summary>
    private void Removed(SDL_JoystickID id)
    {
        if (!_open.Remove(id, out var gamepad)) return;
        SDL_CloseGamepad((SDL_Gamepad*)gamepad);
        _devices.GamepadRemoved((ulong)id);
    }

    private void Button(SDL_JoystickID id, SDL_GamepadButton button, bool down)
    {
        if (_devices.Gamepad((ulong)id) is not { } state) return;
        foreach (var (known, meaning) in Meanings)
        {
            if (known != button) continue;
            if (down) state.Down(meaning);
            else state.Up(meaning);
        }
    }

    /// <summary>The left stick moved; the other axes mean nothing to the game.</summary>
    private void Axis(SDL_JoystickID id, SDL_GamepadAxis axis)
    {
        if (axis is not (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX or SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY)) return;
        if (_devices.Gamepad((ulong)id) is not { } state || !_open.TryGetValue(id, out var handle)) return;
        // Both axes as they stand now, so that the stick's reading is never half old.
        var gamepad = (SDL_Gamepad*)handle;
        var x = SDL_GetGamepadAxis(gamepad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX);
        var y = SDL_GetGamepadAxis(gamepad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY);
        state.Stick(new Vector2(Reading(x), Reading(y)));
    }

    public void Dispose()
    {
        foreach (var gamepad in _open.Values) SDL_CloseGamepad((SDL_Gamepad*)gamepad);
        _open.Clear();
        if (_started) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
    }

    /// <summary>A stick's reading from SDL's whole range to -1..1.</summary>
    private static float Reading(short value) => Math.Max(-1f, value / 32767f);

    private static PadFaces Faces(SDL_GamepadType type) =>
        type is SDL_GamepadType.SDL_GAMEPAD_TYPE_PS3 or SDL_GamepadType.SDL_GAMEPAD_TYPE_PS4 or SDL_GamepadType.SDL_GAMEPAD_TYPE_PS5
            ? PadFaces.Shapes
            : PadFaces.Letters;
}
