using System.Text;
using CarWash.Desktop;
using SDL;
using static SDL.SDL3;

namespace CarWash.Autoplay;

/// <summary>
/// A joystick that exists only in SDL, driven by the program: with a gamepad's description SDL maps it as a gamepad
/// of standard layout (its buttons and axes numbered as SDL's gamepad buttons and axes), and the window hears it
/// like any gamepad plugged in. Without one it is a joystick SDL has no mapping for. Disposing unplugs it.
/// </summary>
internal sealed unsafe class VirtualJoystick : IDisposable
{
    private readonly SDL_Joystick* _joystick;

    private VirtualJoystick(SDL_JoystickID id, SDL_Joystick* joystick)
    {
        Id = id;
        _joystick = joystick;
    }

    public SDL_JoystickID Id { get; }

    /// <summary>Plugs one in, named; null with the reason when SDL will not.</summary>
    public static VirtualJoystick? Attach(string name, bool asGamepad, out string? problem)
    {
        SDL_INIT_INTERFACE(out SDL_VirtualJoystickDesc desc);
        desc.type = (ushort)(asGamepad ? SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD : SDL_JoystickType.SDL_JOYSTICK_TYPE_DRUM_KIT);
        desc.naxes = (ushort)(asGamepad ? (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT : 0);
        desc.nbuttons = (ushort)(asGamepad ? (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT : 4);
        var utf8 = Encoding.UTF8.GetBytes(name + "\0");
        SDL_JoystickID id;
        fixed (byte* text = utf8)
        {
            desc.name = text;
            id = SDL_AttachVirtualJoystick(&desc);
        }
        if (id == 0)
        {
            problem = SDL_GetError();
            return null;
        }
        var joystick = SDL_OpenJoystick(id);
        if (joystick is null)
        {
            problem = SDL_GetError();
            SDL_DetachVirtualJoystick(id);
            return null;
        }
        problem = null;
        return new VirtualJoystick(id, joystick);
    }

    /// <summary>Sets an axis, -1 to 1, y down; SDL reports the change at the window's next events.</summary>
    public void Axis(SDL_GamepadAxis axis, float value) =>
        SDL_SetJoystickVirtualAxis(_joystick, (int)axis, (short)Math.Clamp(value * 32767f, -32768f, 32767f));

    public void Button(SDL_GamepadButton button, bool down) => SDL_SetJoystickVirtualButton(_joystick, (int)button, down);

    public void Dispose()
    {
        SDL_CloseJoystick(_joystick);
        SDL_DetachVirtualJoystick(Id);
    }
}
