using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// The window's own keys pressed this frame. They are read from the queue of presses rather than from the key
/// states, so that a tap whose press and release land in the same frame still counts.
/// </summary>
internal sealed class WindowKeys
{
    private bool _altBefore;

    public bool Escape { get; private set; }

    /// <summary>F11, or Enter with Alt.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>Once a frame, after the window's events.</summary>
    public void Read()
    {
        var altNow = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Alt counts when held now, at the end of the last frame, or pressed in this frame before the Enter:
        // a quick Alt+Enter may be let go of before the frame that sees its Enter.
        var alt = altNow || _altBefore;
        Escape = false;
        FullScreen = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            alt |= key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            Escape |= key == KeyboardKey.Escape;
            FullScreen |= key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter);
        }
        _altBefore = altNow;
    }
}
