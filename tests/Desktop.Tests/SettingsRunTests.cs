using System.Globalization;
using System.Numerics;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>The sound and screen settings in the real window: set on the panel, remembered by the next run.</summary>
// One at a time with the other window tests: their programs and displays would slow this one's game clock.
[Collection(WindowCollection.Name)]
public sealed class SettingsRunTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    private string PlayerFile => Path.Combine(_files.Path, "config", "sunny-garage-carwash", "player.json");

    [InteractiveWindowFact]
    public async Task The_menu_gear_opens_the_volumes_and_the_next_run_starts_with_them_and_full_screen()
    {
        using var display = await VirtualDisplay.StartAsync(1600, 900);
        var letterbox = Letterbox.Fit(Width, Height);
        var gear = MenuLayout.Spot("SettingsButton", letterbox);
        var musicDown = Centre(PauseButtons.Button(letterbox, PauseChoice.MusicDown));
        var soundDown = Centre(PauseButtons.Button(letterbox, PauseChoice.SoundDown));
        var easyCarry = Centre(PauseButtons.Button(letterbox, PauseChoice.EasyCarry));
        var resumeBox = PauseButtons.Button(letterbox, PauseChoice.Resume);
        var resume = Centre(resumeBox);
        // Left of the lettering and below the gloss: the plain green of the button's face.
        var resumeFace = new Vector2(resumeBox.X + (resumeBox.Width * 0.08f), resumeBox.Y + (resumeBox.Height * 0.7f));

        var first = await CarWashProgram.RunAsync(_files.Path, ["--frames", "10000000", "--trace", "first.trace"], display.Name, whileRunning: async () =>
        {
            await WindowWaits.FirstFrame(_files.File("first.trace"));
            var window = (await display.ToolAsync("xdotool", "search", "--name", "Sunny Garage")).Trim();
            // The first launch makes its art behind a loading screen; the gear shows once the menu is up.
            Assert.True(await WindowWaits.Eventually(async () => IsGear(await WindowPixel(display, window, gear)), looks: 150), "the menu's settings button never showed");
            await Click(display, window, gear);
            Assert.True(await WindowWaits.Eventually(async () => IsResumeGreen(await WindowPixel(display, window, resumeFace)), looks: 150), "the gear did not open the panel");
            // Two steps down for the music, all five for the sound, and easy carry switched on.
            foreach (var spot in new[] { musicDown, musicDown, soundDown, soundDown, soundDown, soundDown, soundDown, soundDown, easyCarry })
            {
                await Click(display, window, spot);
            }
            await Click(display, window, resume);
            await display.ToolAsync("xdotool", "key", "F11");
            await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1600x900", looks: 150);
            await display.ToolAsync("xdotool", "key", "Escape");
            var quit = PauseButtons.Button(Letterbox.Fit(1600, 900), PauseChoice.Quit);
            await display.ToolAsync("xdotool", "mousemove", Pixel(quit.X + quit.Width / 2f), Pixel(quit.Y + quit.Height / 2f), "mousedown", "1", "sleep", "0.3", "mouseup", "1");
            await PanelQuit.AnswerYes(display, Letterbox.Fit(1600, 900));
        });
        first.ExpectExit(0);
        Assert.Equal("{\n  \"musicVolume\": 0.6,\n  \"soundVolume\": 0,\n  \"fullScreen\": true,\n  \"muted\": false,\n  \"easyCarry\": true\n}\n", await File.ReadAllTextAsync(PlayerFile));
        // A first launch is a normal one: nothing to warn about.
        Assert.DoesNotContain(first.ErrorLines, line => line.Contains("player.json", StringComparison.Ordinal));

        var second = await CarWashProgram.RunAsync(_files.Path, ["--frames", "10000000", "--trace", "second.trace"], display.Name, whileRunning: async () =>
        {
            await WindowWaits.FirstFrame(_files.File("second.trace"));
            var window = (await display.ToolAsync("xdotool", "search", "--name", "Sunny Garage")).Trim();
            Assert.True(await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1600x900", looks: 150), "the second run did not start full screen");
            await display.ToolAsync("xdotool", "mousemove", "800", "450", "key", "Escape");
            var quit = PauseButtons.Button(Letterbox.Fit(1600, 900), PauseChoice.Quit);
            await display.ToolAsync("xdotool", "mousemove", Pixel(quit.X + quit.Width / 2f), Pixel(quit.Y + quit.Height / 2f), "mousedown", "1", "sleep", "0.3", "mouseup", "1");
            await PanelQuit.AnswerYes(display, Letterbox.Fit(1600, 900));
        });
        second.ExpectExit(0);
        Assert.DoesNotContain(second.ErrorLines, line => line.Contains("player.json", StringComparison.Ordinal));
    }

    /// <summary>A click at a spot of the 1280 by 720 window, wherever the window is on the screen.</summary>
    private static async Task Click(VirtualDisplay display, string window, Vector2 spot)
    {
        await display.ToolAsync("xdotool", "mousemove", "--window", window, Pixel(spot.X), Pixel(spot.Y), "mousedown", "1", "sleep", "0.05", "mouseup", "1", "sleep", "0.15");
    }

    private static bool IsResumeGreen((byte R, byte G, byte B) colour) => colour.G > 150 && colour.R < 140 && colour.B < 120;

    /// <summary>The middle of the gear is its blue-green hub.</summary>
    private static bool IsGear((byte R, byte G, byte B) colour) => colour.R < 120 && colour.G > 130 && colour.B > 160;

    private async Task<(byte R, byte G, byte B)> WindowPixel(VirtualDisplay display, string window, Vector2 spot) =>
        (await display.WindowShotAsync(window, _files.File("window.png"))).Pixel((int)spot.X, (int)spot.Y);

    private static Vector2 Centre(CarWash.Drawing.Rect box) => new(box.X + box.Width / 2f, box.Y + box.Height / 2f);

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
