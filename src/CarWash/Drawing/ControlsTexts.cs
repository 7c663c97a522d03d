namespace CarWash.Drawing;

/// <summary>
/// The keys of the texts about playing with each device: the easy carry switch and the controls listed on the pause
/// and settings panel, one line each.
/// </summary>
internal static class ControlsTexts
{
    public const string EasyCarry = "controls.easyCarry";
    public const string On = "controls.on";
    public const string Off = "controls.off";
    public const string Title = "controls.title";

    /// <summary>The controls, a device a few lines; a line whose text starts with a space goes on with the one above.</summary>
    public static readonly string[] Lines =
    [
        "controls.mouse",
        "controls.gamepad",
        "controls.gamepadHold",
        "controls.gamepadJump",
        "controls.keyboard",
        "controls.keyboardHold",
        "controls.keyboardBack",
        "controls.easyCarryOn",
        "controls.easyCarryOff",
    ];
}
