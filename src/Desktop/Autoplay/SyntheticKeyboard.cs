using CarWash.Desktop;
using Engine.Input;
using SDL;
using static SDL.SDL3;

namespace CarWash.Autoplay;

/// <summary>
/// The built-in player's keyboard: what it means each frame (<see cref="HandControls"/>) pushed onto SDL's event
/// queue as key presses and releases, the keys a person would use, so that the game reads them with the window's
/// other events.
/// </summary>
internal sealed unsafe class SyntheticKeyboard(GameWindow window)
{
    private readonly ControlPresses _presses = new();
    private readonly List<(ControlButton Button, bool Down)> _changes = [];

    /// <summary>Once a frame: the keys that changed since the last frame's controls go down or up.</summary>
    public void Set(in HandControls controls)
    {
        _changes.Clear();
        _presses.Between(controls, _changes);
        foreach (var (button, down) in _changes) Push(DeviceKeys.KeyFor(button), down, button == ControlButton.Previous ? SDL_Keymod.SDL_KMOD_LSHIFT : SDL_Keymod.SDL_KMOD_NONE);
    }

    /// <summary>Backspace, pressed and let go.</summary>
    public void TapBack()
    {
        Push(SDL_Keycode.SDLK_BACKSPACE, true, SDL_Keymod.SDL_KMOD_NONE);
        Push(SDL_Keycode.SDLK_BACKSPACE, false, SDL_Keymod.SDL_KMOD_NONE);
    }

    private void Push(SDL_Keycode key, bool down, SDL_Keymod mod)
    {
        var e = default(SDL_Event);
        e.key.type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
        e.key.windowID = SDL_GetWindowID(window.Handle);
        e.key.key = key;
        e.key.mod = mod;
        e.key.down = down;
        SDL_PushEvent(&e);
    }
}
