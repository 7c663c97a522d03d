using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// The window's own keys pressed this frame. They are read from the queue of presses rather than from the key
/// states, so that a tap whose press and release land in the same frame still counts.
/// </summary>
internal sealed class WindowKeys
{
    // The window library keeps at most this many presses between two frames.
    private const int QueuedPresses = 16;

    private readonly bool _macKeys;
    private KeyModifiers _heldBefore;

    /// <param name="macKeys">Also Cmd+Ctrl+F for full screen, as on a Mac, where the system takes F11.</param>
    public WindowKeys(bool macKeys) => _macKeys = macKeys;

    public bool Escape { get; private set; }

    /// <summary>F11, Enter with Alt, and on a Mac F with Cmd and Ctrl.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>F3: the work areas and the frame figures shown or hidden.</summary>
    public bool Overlay { get; private set; }

    /// <summary>Once a frame, after the window's events.</summary>
    public void Read()
    {
        Span<KeyboardKey> pressed = stackalloc KeyboardKey[QueuedPresses];
        var count = 0;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null && count < pressed.Length; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            pressed[count++] = key;
        }
        Apply(pressed[..count], HeldNow());
    }

    /// <summary>Takes one frame's presses, in the order they were made, and the modifiers held at its end.</summary>
    public void Apply(ReadOnlySpan<KeyboardKey> pressed, KeyModifiers heldNow)
    {
        // A modifier counts when held now, at the end of the last frame, or pressed in this frame before the key:
        // a quick Alt+Enter may be let go of before the frame that sees its Enter.
        var held = heldNow | _heldBefore;
        Escape = false;
        FullScreen = false;
        Overlay = false;
        foreach (var key in pressed)
        {
            held |= Modifier(key);
            Escape |= key == KeyboardKey.Escape;
            Overlay |= key == KeyboardKey.F3;
            FullScreen |= key == KeyboardKey.F11
                || (held.HasFlag(KeyModifiers.Alt) && key is KeyboardKey.Enter or KeyboardKey.KpEnter)
                || (_macKeys && key == KeyboardKey.F && held.HasFlag(KeyModifiers.Control | KeyModifiers.Command));
        }
        _heldBefore = heldNow;
    }

    private static KeyModifiers HeldNow()
    {
        var held = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) held |= KeyModifiers.Alt;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) held |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)) held |= KeyModifiers.Command;
        return held;
    }

    private static KeyModifiers Modifier(KeyboardKey key) => key switch
    {
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
        KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Control,
        KeyboardKey.LeftSuper or KeyboardKey.RightSuper => KeyModifiers.Command,
        _ => KeyModifiers.None,
    };
}
