using System.Globalization;
using System.Numerics;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The window as a player handles it (pause, full screen, focus), driven with keys, clicks and focus changes on a
/// display of the test's own.
/// </summary>
public sealed class InteractiveWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    // How long a change may take to show: a frame or two of the game, however slow the machine.

    private readonly ScratchDirectory _files = new();
    private int _shots;

    public void Dispose() => _files.Dispose();

    [InteractiveWindowFact]
    public async Task Escape_stills_the_game_under_the_panel_Escape_resumes_it_and_Quit_ends_the_run()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var quit = Centre(PauseButtons.Button(Letterbox.Fit(Width, Height), PauseChoice.Quit));

        // Far more frames than the test takes: only Quit ends this run in time.
        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "10000000", "--trace", "window.trace"], display.Name, whileRunning: async () =>
        {
            await WindowWaits.FirstFrame(_files.File("window.trace"));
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
            await display.ToolAsync("xdotool", "mousemove", Pixel(quit.X), Pixel(quit.Y));
            Assert.True(await WindowWaits.Eventually(async () => !(await Shot(display)).SamePixels(standing)), "the standing pause did not show the pointer over Quit");
            // A tap quicker than a frame, as a trackpad gives it: the panel still hears both halves.
            await display.ToolAsync("xdotool", "mousedown", "1", "mouseup", "1");
            await PanelQuit.AnswerYes(display, Letterbox.Fit(Width, Height), quick: true);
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

        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "10000000", "--trace", "window.trace"], display.Name, whileRunning: async () =>
        {
            await WindowWaits.FirstFrame(_files.File("window.trace"));
            var window = (await display.ToolAsync("xdotool", "search", "--name", "Sunny Garage")).Trim();
            await display.ToolAsync("xdotool", "mousemove", "800", "450");

            await display.ToolAsync("xdotool", ["key", "--delay", millisecondsApart.ToString(CultureInfo.InvariantCulture), .. Enumerable.Repeat("F11", taps)]);
            // One more tap shows the keys reach the game, and that the taps before it left the window as it was.
            await display.ToolAsync("xdotool", "key", "F11");
            Assert.True(await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1600x900"), $"{taps} taps and one more did not end in full screen");
            await display.ToolAsync("xdotool", "key", "Escape");
            var quit = Centre(PauseButtons.Button(Letterbox.Fit(1600, 900), PauseChoice.Quit));
            await display.ToolAsync("xdotool", "mousemove", Pixel(quit.X), Pixel(quit.Y), "mousedown", "1", "sleep", "0.3", "mouseup", "1");
            await PanelQuit.AnswerYes(display, Letterbox.Fit(1600, 900));
        });

        run.ExpectExit(0);
        Assert.Contains("\"fullScreen\": true", await File.ReadAllTextAsync(Path.Combine(_files.Path, "config", "sunny-garage-carwash", "player.json")), StringComparison.Ordinal);
    }

    [InteractiveWindowFact]
    public async Task F11_and_Alt_Enter_switch_the_window_to_full_screen_and_back()
    {
        // A screen larger than the window, so that full screen shows in the window's size.
        using var display = await VirtualDisplay.StartAsync(1600, 900);

        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "10000000", "--trace", "window.trace"], display.Name, whileRunning: async () =>
        {
            await WindowWaits.FirstFrame(_files.File("window.trace"));
            var window = (await display.ToolAsync("xdotool", "search", "--name", "Sunny Garage")).Trim();
            await display.ToolAsync("xdotool", "mousemove", "800", "450");
            Assert.Equal("1280x720", await display.WindowSizeAsync(window));

            await display.ToolAsync("xdotool", "key", "F11");
            Assert.True(await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1600x900"), "F11 did not fill the screen");
            await display.ToolAsync("xdotool", "key", "alt+Return");
            Assert.True(await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1280x720"), "Alt+Enter did not bring the window back");
            await display.ToolAsync("xdotool", "key", "alt+Return");
            Assert.True(await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1600x900"), "Alt+Enter did not fill the screen");

            // Leave through the pause panel, as a player would.
            await display.ToolAsync("xdotool", "key", "Escape");
            var quit = Centre(PauseButtons.Button(Letterbox.Fit(1600, 900), PauseChoice.Quit));
            await display.ToolAsync("xdotool", "mousemove", Pixel(quit.X), Pixel(quit.Y), "mousedown", "1", "sleep", "0.3", "mouseup", "1");
            await PanelQuit.AnswerYes(display, Letterbox.Fit(1600, 900));
        });

        run.ExpectExit(0);
    }

    [InteractiveWindowFact]
    public async Task Losing_the_focus_the_window_had_stills_the_game_until_the_focus_comes_back()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);

        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "10000000", "--trace", "window.trace"], display.Name, whileRunning: async () =>
        {
            await WindowWaits.FirstFrame(_files.File("window.trace"));
            var window = (await display.ToolAsync("xdotool", "search", "--name", "Sunny Garage")).Trim();
            var root = (await display.ToolAsync("xdotool", "search", "--maxdepth", "0", "--name", "")).Trim();
            await display.ToolAsync("xdotool", "mousemove", "640", "40");
            await display.ToolAsync("xdotool", "windowfocus", "--sync", window);
            Assert.True(await WindowWaits.Eventually(() => Moving(display)), "the game does not move while it has the focus");

            // The focus goes elsewhere, as when the player switches to another program.
            await display.ToolAsync("xdotool", "windowfocus", root);
            Assert.True(await WindowWaits.Eventually(() => Still(display)), "the game kept moving without the focus");

            await display.ToolAsync("xdotool", "windowfocus", "--sync", window);
            Assert.True(await WindowWaits.Eventually(() => Moving(display)), "the game stayed still when the focus came back");

            await display.ToolAsync("xdotool", "key", "Escape");
            var quit = Centre(PauseButtons.Button(Letterbox.Fit(Width, Height), PauseChoice.Quit));
            await display.ToolAsync("xdotool", "mousemove", Pixel(quit.X), Pixel(quit.Y), "mousedown", "1", "sleep", "0.3", "mouseup", "1");
            await PanelQuit.AnswerYes(display, Letterbox.Fit(Width, Height));
        });

        run.ExpectExit(0);
    }

    private static Vector2 Centre(CarWash.Drawing.Rect box) => new(box.X + box.Width / 2f, box.Y + box.Height / 2f);

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private async Task<bool> Moving(VirtualDisplay display) => !(await Shot(display)).SamePixels(await Shot(display));

    private async Task<bool> Still(VirtualDisplay display) => (await Shot(display)).SamePixels(await Shot(display));

    private Task<PngFile> Shot(VirtualDisplay display) => display.ScreenshotAsync(_files.File($"shot{_shots++}.png"));
}
