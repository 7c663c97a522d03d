namespace CarWash.Drawing;

/// <summary>
/// The visible texts about playing with each device, in one place: the easy carry switch and the controls listed
/// on the pause and settings panel, one line each.
/// </summary>
internal static class ControlsTexts
{
    public const string EasyCarry = "Easy carry";
    public const string On = "On";
    public const string Off = "Off";
    public const string Title = "Controls";

    /// <summary>The controls, a device a few lines; a line that starts with a space goes on with the one above.</summary>
    public static readonly string[] Lines =
    [
        "Mouse or touch: hold a tool and drag it",
        "Gamepad: stick or d-pad moves the hand",
        " A or Cross holds, B or Circle goes back",
        " shoulders jump to buttons, Start pauses",
        "Keyboard: arrows or WASD move the hand",
        " Space or Enter holds, Tab jumps",
        " Backspace goes back, Esc pauses",
        "Easy carry on: tap a tool to pick it up",
        " and tap again to put it down",
    ];
}
