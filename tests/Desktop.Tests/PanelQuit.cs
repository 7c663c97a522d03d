using System.Globalization;
using CarWash.Desktop;

namespace Desktop.Tests;

/// <summary>The last step of leaving through the pause panel: its Quit asks "Quit the game?", and this answers Yes.</summary>
internal static class PanelQuit
{
    /// <summary>Clicks Yes, a moment after the click on Quit; <paramref name="quick"/> gives a tap quicker than a frame.</summary>
    public static async Task AnswerYes(VirtualDisplay display, Letterbox letterbox, bool quick = false)
    {
        var yes = PauseButtons.Button(letterbox, PauseChoice.QuitYes);
        var x = ((int)MathF.Round(yes.X + yes.Width / 2f)).ToString(CultureInfo.InvariantCulture);
        var y = ((int)MathF.Round(yes.Y + yes.Height / 2f)).ToString(CultureInfo.InvariantCulture);
        await display.ToolAsync("xdotool", "sleep", "0.3", "mousemove", x, y, "mousedown", "1", "sleep", quick ? "0" : "0.1", "mouseup", "1");
    }
}
