using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// The window's own keys pressed this frame. They are read from the queue of presses rather than from the key
/// states, so that a tap whose press and release land in the same frame still counts.
/// </summary>
internal readonly record struct WindowKeys(bool Escape, bool FullScreen)
{
    /// <summary>Once a frame: Escape, and F11 or Alt+Enter for full screen.</summary>
    public static WindowKeys Read()
    {
        bool escape = false, fullScreen = false;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            escape |= key == KeyboardKey.Escape;
            fullScreen |= key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter);
        }
        return new WindowKeys(escape, fullScreen);
    }
}
