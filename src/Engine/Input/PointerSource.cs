namespace Engine.Input;

/// <summary>The kinds of hand that can drive the game's one pointer.</summary>
public enum PointerSource
{
    Mouse,
    Gamepad,
    Keyboard,

    /// <summary>A finger or a pen on the screen: the pointer is where it touches, and there is no hover.</summary>
    Touch,
}
