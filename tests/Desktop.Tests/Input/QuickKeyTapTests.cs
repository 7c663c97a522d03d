using Xunit;

namespace Desktop.Tests.Input;

/// <summary>
/// In the real window, the window's keys count however short the press: each key goes down and up back to back, so
/// both reach the game within one frame. Each test has an X server of its own, so its keys reach its own window.
/// </summary>
public sealed class QuickKeyTapTests : WindowPlayTest
{
    [InteractiveWindowFact]
    public async Task Every_quick_tap_of_Escape_pauses_or_resumes_the_game()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);

        var run = await RunUntilQuit(display, async () =>
        {
            // The pointer over the window gives it the keyboard on a display without a window manager.
            await display.ToolAsync("xdotool", "mousemove", "640", "40");
            Assert.True(await WindowWaits.Eventually(() => MovingScene(display)), "the menu never moves, so a still screen would prove nothing");
            for (var tap = 1; tap <= 4; tap++)
            {
                await Tap(display, "Escape");
                var paused = tap % 2 == 1;
                Assert.True(await WindowWaits.Eventually(() => paused ? Still(display) : Moving(display)), $"quick Escape tap {tap} did not {(paused ? "pause" : "resume")} the game");
            }
            await Tap(display, "Escape");
            await PanelQuit.Quit(display, Letterbox);
        });

        run.ExpectExit(0);
    }

    [InteractiveWindowFact]
    public async Task Every_quick_tap_of_F3_shows_or_hides_the_outlines()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);

        var run = await RunUntilQuit(display, async () =>
        {
            await display.ToolAsync("xdotool", "mousemove", "640", "40");
            Assert.True(await WindowWaits.Eventually(() => MovingScene(display)), "the menu never showed");
            // The outlines are told by their own colour, the colliders' green, which no art of the menu has.
            Assert.False(await Outlined(display), "the outlines show before any F3");
            for (var tap = 1; tap <= 4; tap++)
            {
                await Tap(display, "F3");
                var shown = tap % 2 == 1;
                Assert.True(await WindowWaits.Eventually(async () => await Outlined(display) == shown), $"quick F3 tap {tap} did not {(shown ? "show" : "hide")} the outlines");
            }
            await PanelQuit.EscapeThenQuit(display, Letterbox);
        });

        run.ExpectExit(0);
    }

    /// <summary>The key goes down and up with nothing in between, as a quick finger on a fast keyboard gives it.</summary>
    private static Task<string> Tap(VirtualDisplay display, string key) => display.ToolAsync("xdotool", "keydown", "--delay", "0", key, "keyup", "--delay", "0", key);

    // The loading bar shown while the art is made has a handful of colours; the menu's art has thousands.
    private const int SceneColours = 1000;

    /// <summary>The menu itself moves, not the loading bar before it.</summary>
    private async Task<bool> MovingScene(VirtualDisplay display) => (await Shot(display)).DistinctColours() > SceneColours && await Moving(display);

    // The collider outlines of the menu's buttons are a few hundred pixels; the menu's art has none of their green.
    private const int OutlinePixels = 200;

    /// <summary>Whether the colliders' green outlines (a green no art of the menu has) are on the screen.</summary>
    private async Task<bool> Outlined(VirtualDisplay display) => (await Shot(display)).CountColour(0, 228, 48) > OutlinePixels;
}
