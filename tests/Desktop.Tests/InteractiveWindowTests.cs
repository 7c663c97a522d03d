using System.Globalization;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The window as a player handles it (pause, full screen, focus), driven with keys, clicks and focus changes on a
/// display of the test's own.
/// </summary>
public sealed class InteractiveWindowTests : WindowPlayTest
{

    [InteractiveWindowFact]
    public async Task Escape_stills_the_game_under_the_panel_Escape_resumes_it_and_Quit_ends_the_run()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var quit = PauseButtons.Button(Letterbox, PauseChoice.Quit).Centre;

        var run = await RunUntilQuit(display, async () =>
        {
            // The pointer over the window gives it the keyboard on a display without a window manager.
            await display.ToolAsync("xdotool", "mousemove", "640", "40");
            Assert.True(await WindowWaits.Eventually(() => Moving(display)), "the menu never moves, so a still screen would prove nothing");
            var playing = await Shot(display);

            await display.ToolAsync("xdotool", "key", "Escape");
            Assert.True(await WindowWaits.Eventually(() => Still(display)), "the game kept moving after Escape");
            Assert.False((await Shot(display)).SamePixels(playing), "the paused screen shows no panel");

            await display.ToolAsync("xdotool", "key", "Escape");
            Assert.True(await WindowWaits.Eventually(() => Moving(display)), "the game stayed still after the second Escape");

            await display.ToolAsync("xdotool", "key", "Escape");
            Assert.True(await WindowWaits.Eventually(() => Still(display)), "the game kept moving after the third Escape");
            // A pause left standing draws nothing new, yet answers the pointer: Quit grows under it.
            var standing = await Shot(display);
            await display.MoveMouseAsync(quit);
            Assert.True(await WindowWaits.Eventually(async () => !(await Shot(display)).SamePixels(standing)), "the standing pause did not show the pointer over Quit");
            // A tap quicker than a frame, as a trackpad gives it: the panel still hears both halves.
            await display.ToolAsync("xdotool", "mousedown", "1", "mouseup", "1");
            await PanelQuit.AnswerYes(display, Letterbox, quick: true);
        });

        run.ExpectExit(0);
    }

    /// <summary>Each press is its own: two taps within one frame go to full screen and back, 40 taps end where they began.</summary>
    [InteractiveWindowTheory]
    [InlineData(2, 2)]
    [InlineData(40, 60)]
    public async Task Every_tap_of_F11_switches_full_screen_however_close_the_taps(int taps, int millisecondsApart)
    {
        using var display = await VirtualDisplay.StartAsync(1600, 900);

        var run = await RunUntilQuit(display, async () =>
        {
            var window = await display.GameWindowAsync();
            await display.ToolAsync("xdotool", "mousemove", "800", "450");

            await display.ToolAsync("xdotool", ["key", "--delay", millisecondsApart.ToString(CultureInfo.InvariantCulture), .. Enumerable.Repeat("F11", taps)]);
            // One more tap shows the keys reach the game, and that the taps before it left the window as it was.
            await display.ToolAsync("xdotool", "key", "F11");
            Assert.True(await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1600x900"), $"{taps} taps and one more did not end in full screen");
            await PanelQuit.EscapeThenQuit(display, Letterbox.Fit(1600, 900));
        });

        run.ExpectExit(0);
        Assert.Contains("\"fullScreen\": true", await File.ReadAllTextAsync(Files.PlayerSettings), StringComparison.Ordinal);
    }

    [InteractiveWindowFact]
    public async Task F11_and_Alt_Enter_switch_the_window_to_full_screen_and_back()
    {
        // A screen larger than the window, so that full screen shows in the window's size.
        using var display = await VirtualDisplay.StartAsync(1600, 900);

        var run = await RunUntilQuit(display, async () =>
        {
            var window = await display.GameWindowAsync();
            await display.ToolAsync("xdotool", "mousemove", "800", "450");
            Assert.Equal("1280x720", await display.WindowSizeAsync(window));

            await display.ToolAsync("xdotool", "key", "F11");
            Assert.True(await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1600x900"), "F11 did not fill the screen");
            await display.ToolAsync("xdotool", "key", "alt+Return");
            Assert.True(await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1280x720"), "Alt+Enter did not bring the window back");
            await display.ToolAsync("xdotool", "key", "alt+Return");
            Assert.True(await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1600x900"), "Alt+Enter did not fill the screen");

            // Leave through the pause panel, as a player would.
            await PanelQuit.EscapeThenQuit(display, Letterbox.Fit(1600, 900));
        });

        run.ExpectExit(0);
    }

    [InteractiveWindowFact]
    public async Task Losing_the_focus_the_window_had_stills_the_game_until_the_focus_comes_back()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);

        var run = await RunUntilQuit(display, async () =>
        {
            var window = await display.GameWindowAsync();
            var root = (await display.ToolAsync("xdotool", "search", "--maxdepth", "0", "--name", "")).Trim();
            await display.ToolAsync("xdotool", "mousemove", "640", "40");
            await display.ToolAsync("xdotool", "windowfocus", "--sync", window);
            Assert.True(await WindowWaits.Eventually(() => Moving(display)), "the game does not move while it has the focus");

            // The focus goes elsewhere, as when the player switches to another program.
            await display.ToolAsync("xdotool", "windowfocus", root);
            Assert.True(await WindowWaits.Eventually(() => Still(display)), "the game kept moving without the focus");

            await display.ToolAsync("xdotool", "windowfocus", "--sync", window);
            Assert.True(await WindowWaits.Eventually(() => Moving(display)), "the game stayed still when the focus came back");

            await PanelQuit.EscapeThenQuit(display, Letterbox);
        });

        run.ExpectExit(0);
    }
}
