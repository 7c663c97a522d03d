using CarWash.Desktop;

namespace Desktop.Tests;

/// <summary>Leaving the game through the pause panel, as a player does: its Quit asks "Quit the game?", and Yes answers.</summary>
internal static class PanelQuit
{
    /// <summary>Escape opens the panel, then Quit and Yes end the run.</summary>
    public static async Task EscapeThenQuit(VirtualDisplay display, Letterbox letterbox)
    {
        await display.ToolAsync("xdotool", "key", "Escape");
        await Quit(display, letterbox);
    }

    /// <summary>Quit on the open panel, held long enough for a busy game to see it in a frame, then Yes.</summary>
    public static async Task Quit(VirtualDisplay display, Letterbox letterbox)
    {
        await display.ClickAsync(PauseButtons.Button(letterbox, PauseChoice.Quit).Centre, holdSeconds: 0.3);
        await AnswerYes(display, letterbox);
    }

    /// <summary>Clicks Yes, a moment after the click on Quit; <paramref name="quick"/> gives a tap quicker than a frame.</summary>
    public static Task AnswerYes(VirtualDisplay display, Letterbox letterbox, bool quick = false) =>
        display.ClickAsync(PauseButtons.Button(letterbox, PauseChoice.QuitYes).Centre, holdSeconds: quick ? 0 : 0.1, waitBeforeSeconds: 0.3);
}
