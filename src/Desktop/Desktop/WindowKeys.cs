using SDL;

namespace CarWash.Desktop;

/// <summary>
/// The window's own shortcuts pressed this frame, counted press by press from the window's events: a tap let go of
/// within the frame still counts, and two taps within one frame count twice. Each press carries the modifiers held
/// at its moment.
/// </summary>
internal sealed class WindowKeys
{
    /// <summary>
    /// A key's own repeat comes after the system's repeat delay, a few hundred milliseconds on every desktop; a
    /// "repeat" sooner than this after the key went down is a second tap that the X11 driver merged with the first
    /// (it takes a release and a press at the same instant for a held key).
    /// </summary>
    public const ulong MergedTapNanoseconds = 50_000_000;

    private readonly bool _macKeys;

    // When each key last went down, and whether it has repeated since: an own repeat is never a new press.
    private readonly Dictionary<SDL_Keycode, (ulong Down, bool Repeated)> _downs = new(8);

    /// <param name="macKeys">Also Cmd+Ctrl+F for full screen, as on a Mac, where the system takes F11.</param>
    public WindowKeys(bool macKeys) => _macKeys = macKeys;

    /// <summary>Presses of Escape since the last <see cref="Clear"/>.</summary>
    public int Escape { get; private set; }

    /// <summary>Presses of F11, Enter with Alt, and on a Mac F with Cmd and Ctrl, since the last <see cref="Clear"/>.</summary>
    public int FullScreen { get; private set; }

    /// <summary>Presses of F3 since the last <see cref="Clear"/>: the work areas and the frame figures shown or hidden.</summary>
    public int Overlay { get; private set; }

    /// <summary>Presses of Enter (without Alt) or Space since the last <see cref="Clear"/>: the focused answer of a question on the panel.</summary>
    public int Confirm { get; private set; }

    /// <summary>Presses of Left, Right or Tab since the last <see cref="Clear"/>: the focus moved to the other answer.</summary>
    public int Switch { get; private set; }

    /// <summary>Presses of M since the last <see cref="Clear"/>: music and sound muted together, or back.</summary>
    public int Mute { get; private set; }

    /// <summary>Forgets the presses counted so far, once the frame has acted on them.</summary>
    public void Clear()
    {
        Escape = 0;
        FullScreen = 0;
        Overlay = 0;
        Confirm = 0;
        Switch = 0;
        Mute = 0;
    }

    /// <summary>
    /// A key event going down at <paramref name="timestamp"/> (SDL's nanoseconds), with the modifiers held as it did:
    /// a first press counts, a held key's own repeats do not.
    /// </summary>
    public void KeyDown(SDL_Keycode key, KeyModifiers held, bool repeat, ulong timestamp)
    {
        if (repeat)
        {
            var known = _downs.TryGetValue(key, out var down);
            var mergedTap = known && !down.Repeated && timestamp - down.Down < MergedTapNanoseconds;
            if (!mergedTap)
            {
                if (known) _downs[key] = down with { Repeated = true };
                return;
            }
        }
        _downs[key] = (timestamp, false);
        Press(key, held);
    }

    /// <summary>One press of a key, with the modifiers held as it went down.</summary>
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
        else if (key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER or SDL_Keycode.SDLK_SPACE) Confirm++;
        else if (key is SDL_Keycode.SDLK_LEFT or SDL_Keycode.SDLK_RIGHT or SDL_Keycode.SDLK_TAB) Switch++;
        else if (key == SDL_Keycode.SDLK_M && held == KeyModifiers.None) Mute++;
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
