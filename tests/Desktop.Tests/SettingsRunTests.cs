using System.Numerics;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>The sound and screen settings in the real window: set on the panel, remembered by the next run.</summary>
// One at a time with the other window tests: their programs and displays would slow this one's game clock.
[Collection(WindowCollection.Name)]
public sealed class SettingsRunTests : WindowPlayTest
{
    [InteractiveWindowFact]
    public async Task The_menu_gear_opens_the_volumes_and_the_next_run_starts_with_them_and_full_screen()
    {
        using var display = await VirtualDisplay.StartAsync(1600, 900);
        var gear = MenuLayout.Spot("SettingsButton", Letterbox);
        var musicDown = PauseButtons.Button(Letterbox, PauseChoice.MusicDown).Centre;
        var soundDown = PauseButtons.Button(Letterbox, PauseChoice.SoundDown).Centre;
        var easyCarry = PauseButtons.Button(Letterbox, PauseChoice.EasyCarry).Centre;
        var resumeBox = PauseButtons.Button(Letterbox, PauseChoice.Resume);
        var resume = resumeBox.Centre;
        // Left of the lettering and below the gloss: the plain green of the button's face.
        var resumeFace = new Vector2(resumeBox.X + (resumeBox.Width * 0.08f), resumeBox.Y + (resumeBox.Height * 0.7f));

        var first = await CarWashProgram.RunAsync(Files.Path, ["--frames", "10000000", "--trace", "first.trace"], display.Name, whileRunning: async () =>
        {
            await WindowWaits.FirstFrame(Files.File("first.trace"));
            var window = await display.GameWindowAsync();
            // The first launch makes its art behind a loading screen; the gear shows once the menu is up.
            Assert.True(await WindowShows(display, window, gear, IsGear), "the menu's settings button never showed");
            // Clicks in the window's own pixels, wherever the window lies on the larger screen.
            await display.TapAsync(gear, window);
            Assert.True(await WindowShows(display, window, resumeFace, IsResumeGreen), "the gear did not open the panel");
            // Two steps down for the music, all five for the sound, and easy carry switched on.
            foreach (var spot in new[] { musicDown, musicDown, soundDown, soundDown, soundDown, soundDown, soundDown, soundDown, easyCarry })
            {
                await display.TapAsync(spot, window);
            }
            await display.TapAsync(resume, window);
            await display.ToolAsync("xdotool", "key", "F11");
            await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1600x900", looks: 150);
            await PanelQuit.EscapeThenQuit(display, Letterbox.Fit(1600, 900));
        });
        first.ExpectExit(0);
        Assert.Equal("{\n  \"musicVolume\": 0.6,\n  \"soundVolume\": 0,\n  \"fullScreen\": true,\n  \"muted\": false,\n  \"easyCarry\": true\n}\n", await File.ReadAllTextAsync(Files.PlayerSettings));
        // A first launch is a normal one: nothing to warn about.
        Assert.DoesNotContain(first.ErrorLines, line => line.Contains("player.json", StringComparison.Ordinal));

        var second = await CarWashProgram.RunAsync(Files.Path, ["--frames", "10000000", "--trace", "second.trace"], display.Name, whileRunning: async () =>
        {
            await WindowWaits.FirstFrame(Files.File("second.trace"));
            var window = await display.GameWindowAsync();
            Assert.True(await WindowWaits.Eventually(async () => await display.WindowSizeAsync(window) == "1600x900", looks: 150), "the second run did not start full screen");
            await display.ToolAsync("xdotool", "mousemove", "800", "450", "key", "Escape");
            await PanelQuit.Quit(display, Letterbox.Fit(1600, 900));
        });
        second.ExpectExit(0);
        Assert.DoesNotContain(second.ErrorLines, line => line.Contains("player.json", StringComparison.Ordinal));
    }

    private static bool IsResumeGreen((byte R, byte G, byte B) colour) => colour.G > 150 && colour.R < 140 && colour.B < 120;

    /// <summary>The middle of the gear is its blue-green hub.</summary>
    private static bool IsGear((byte R, byte G, byte B) colour) => colour.R < 120 && colour.G > 130 && colour.B > 160;
}
