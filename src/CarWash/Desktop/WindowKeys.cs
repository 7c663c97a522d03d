using SDL;

namespace CarWash.Desktop;

/// <summary>
/// The window's own shortcuts pressed this frame, counted press by press from the window's events: a tap let go of
/// within the frame still counts, and two taps within one frame count twice. Each press carries the modifiers held
/// at its moment.
/// </summary>
internal sealed class WindowKeys
{
    private readonly bool _macKeys;

    /// <param name="macKeys">Also Cmd+Ctrl+F for full screen, as on a Mac, where the system takes F11.</param>
    public WindowKeys(bool macKeys) => _macKeys = macKeys;

    /// <summary>Presses of Escape this frame.</summary>
    public int Escape { get; private set; }

    /// <summary>Presses of F11, Enter with Alt, and on a Mac F with Cmd and Ctrl, this frame.</summary>
    public int FullScreen { get; private set; }

    /// <summary>Presses of F3 this frame: the work areas and the frame figures shown or hidden.</summary>
    public int Overlay { get; private set; }

    /// <summary>Forgets the last frame's presses; before the frame's events.</summary>
    public void BeginFrame()
    {
        Escape = 0;
        FullScreen = 0;
        Overlay = 0;
    }

    /// <summary>One key going down (not a repeat of a held key), with the modifiers held as it did.</summary>
    public void Press(SDL_Keycode key, KeyModifiers held)
    {
        if (key == SDL_Keycode.SDLK_ESCAPE) Escape++;
        else if (key == SDL_Keycode.SDLK_F3) Overlay++;
        else if (key == SDL_Keycode.SDLK_F11
            || (held.HasFlag(KeyModifiers.Alt) && key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER)
            || (_macKeys && key == SDL_Keycode.SDLK_F && held.HasFlag(KeyModifiers.Control | KeyModifiers.Command)))
        {
            FullScreen++;
        }
    }

    /// <summary>The modifiers of a key event as the shortcuts name them.</summary>
    public static KeyModifiers Modifiers(SDL_Keymod mod)
    {
        var held = KeyModifiers.None;
        if ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0) held |= KeyModifiers.Alt;
        if ((mod & SDL_Keymod.SDL_KMOD_CTRL) != 0) held |= KeyModifiers.Control;
        if ((mod & SDL_Keymod.SDL_KMOD_GUI) != 0) held |= KeyModifiers.Command;
        if ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0) held |= KeyModifiers.Shift;
        return held;
    }
}
