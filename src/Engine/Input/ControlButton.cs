namespace Engine.Input;

/// <summary>What a button or key means to the game, whatever device it is on.</summary>
public enum ControlButton
{
    /// <summary>Presses and holds at the cursor: south on a gamepad, Space or Enter.</summary>
    Press,

    /// <summary>Goes back, or closes a full-screen ad: east on a gamepad, Backspace.</summary>
    Back,

    /// <summary>Pauses: Start or Menu on a gamepad (the keyboard's Escape stays the window's own key).</summary>
    Pause,

    /// <summary>Mutes music and sound together, or brings them back: Back (Select, View) on a gamepad (the keyboard's M stays the window's own key).</summary>
    Mute,

    /// <summary>Jumps to the next button: the right shoulder, Tab.</summary>
    Next,

    /// <summary>Jumps to the previous button: the left shoulder, Shift+Tab.</summary>
    Previous,

    Up,
    Down,
    Left,
    Right,
}
