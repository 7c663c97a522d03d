using Engine.Input;
using Game.Input;
using SDL;

namespace CarWash.Desktop;

/// <summary>
/// The keys that play the game, by meaning: the arrows and WASD move the hand cursor, Space and Enter press and
/// hold, Tab and Shift+Tab jump between buttons, Backspace goes back. Escape, F11 and F3 stay the window's own keys
/// (<see cref="WindowKeys"/>), and Alt+Enter is full screen, not a press.
/// </summary>
internal static class DeviceKeys
{
    private static readonly (SDL_Keycode Key, ControlButton Meaning)[] Meanings =
    [
        (SDL_Keycode.SDLK_UP, ControlButton.Up),
        (SDL_Keycode.SDLK_W, ControlButton.Up),
        (SDL_Keycode.SDLK_DOWN, ControlButton.Down),
        (SDL_Keycode.SDLK_S, ControlButton.Down),
        (SDL_Keycode.SDLK_LEFT, ControlButton.Left),
        (SDL_Keycode.SDLK_A, ControlButton.Left),
        (SDL_Keycode.SDLK_RIGHT, ControlButton.Right),
        (SDL_Keycode.SDLK_D, ControlButton.Right),
        (SDL_Keycode.SDLK_SPACE, ControlButton.Press),
        (SDL_Keycode.SDLK_RETURN, ControlButton.Press),
        (SDL_Keycode.SDLK_KP_ENTER, ControlButton.Press),
        (SDL_Keycode.SDLK_BACKSPACE, ControlButton.Back),
    ];

    /// <summary>For the window's event pump: a key went down or up (repeats of a held key left out).</summary>
    public static void Key(PlayerDevices devices, SDL_Keycode key, bool down, KeyModifiers held)
    {
        if (key == SDL_Keycode.SDLK_TAB)
        {
            // A jump is a tap: it counts on the way down, with Shift read at that moment.
            if (down) Tap(devices.Keyboard, held.HasFlag(KeyModifiers.Shift) ? ControlButton.Previous : ControlButton.Next);
            return;
        }
        // With Alt, Enter is full screen; a Control or Command chord is the system's.
        if (down && (held & (KeyModifiers.Alt | KeyModifiers.Control | KeyModifiers.Command)) != 0) return;
        foreach (var (known, meaning) in Meanings)
        {
            if (known != key) continue;
            if (down) devices.Keyboard.Down(meaning);
            else devices.Keyboard.Up(meaning);
        }
    }

    /// <summary>The key a synthetic keyboard sends for a meaning: the first listed for it.</summary>
    public static SDL_Keycode KeyFor(ControlButton meaning)
    {
        if (meaning is ControlButton.Next or ControlButton.Previous) return SDL_Keycode.SDLK_TAB;
        foreach (var (key, known) in Meanings)
        {
            if (known == meaning) return key;
        }
        return SDL_Keycode.SDLK_UNKNOWN;
    }

    private static void Tap(ControlState keyboard, ControlButton meaning)
    {
        keyboard.Down(meaning);
        keyboard.Up(meaning);
    }
}
