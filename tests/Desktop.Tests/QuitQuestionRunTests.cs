using System.Numerics;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>The pause panel's Quit and the M key in the real window, as a child and then a parent use them.</summary>
// One at a time with the other window tests: their programs and displays would slow this one's game clock.
[Collection(WindowCollection.Name)]
public sealed class QuitQuestionRunTests : WindowPlayTest
{
    [InteractiveWindowFact]
    public async Task Quit_asks_first_its_focused_No_keeps_the_game_and_only_Yes_ends_it()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var quit = PauseButtons.Button(Letterbox, PauseChoice.Quit).Centre;
        var quitFace = Face(PauseButtons.Button(Letterbox, PauseChoice.Quit));
        var noFace = Face(PauseButtons.Button(Letterbox, PauseChoice.QuitNo));
        var resumeFace = Face(PauseButtons.Button(Letterbox, PauseChoice.Resume));
        var seen = new List<string>();

        var run = await CarWashProgram.RunAsync(Files.Path, ["--frames", "10000000", "--log", "game.log"], display.Name, whileRunning: async () =>
        {
            await GameLogFile.WaitUntilAsync(Files.File("game.log"), lines => lines.Any(line => line.StartsWith("HandleAdLoaded", StringComparison.Ordinal)), "the menu never got going");
            var window = await display.GameWindowAsync();
            await display.ToolAsync("xdotool", "key", "Escape");
            await Seen(display, window, resumeFace, IsGreen, "the panel never opened");
            // A child's double tap on Quit: the first asks, the second lands where no answer is.
            await display.ClickRepeatedlyAsync(quit, clicks: 2, millisecondsApart: 120);
            await Seen(display, window, noFace, IsGreen, "Quit did not ask");
            seen.Add("asked");
            // Enter gives the focused answer, No: the panel is back and the game goes on under it.
            await display.ToolAsync("xdotool", "key", "Return");
            await Seen(display, window, quitFace, IsOrange, "No did not bring the panel back");
            seen.Add("back on the panel");
            await display.ClickAsync(quit, holdSeconds: 0.1);
            await Seen(display, window, noFace, IsGreen, "Quit did not ask again");
            await PanelQuit.AnswerYes(display, Letterbox);
        });

        run.ExpectExit(0);
        Assert.Equal(["asked", "back on the panel"], seen);
    }

    [InteractiveWindowFact]
    public async Task M_mutes_music_and_sound_together_and_the_next_run_remembers_it()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        // The first pip of the music row: orange while the music plays at any volume, pale when it is off.
        var pip = PauseButtons.Level(Letterbox, 0);
        var firstPip = new Vector2(pip.X + pip.Width * 0.08f, pip.Y + pip.Height / 2f);
        var soundPip = PauseButtons.Level(Letterbox, 1);
        var firstSoundPip = new Vector2(soundPip.X + soundPip.Width * 0.08f, soundPip.Y + soundPip.Height / 2f);
        var quit = PauseButtons.Button(Letterbox, PauseChoice.Quit).Centre;

        async Task Play(string log, bool pressM, bool mutedAtEnd)
        {
            var run = await CarWashProgram.RunAsync(Files.Path, ["--frames", "10000000", "--log", log], display.Name, whileRunning: async () =>
            {
                await GameLogFile.WaitUntilAsync(Files.File(log), lines => lines.Any(line => line.StartsWith("HandleAdLoaded", StringComparison.Ordinal)), "the menu never got going");
                var window = await display.GameWindowAsync();
                if (pressM) await display.ToolAsync("xdotool", "mousemove", "640", "600", "key", "m");
                await display.ToolAsync("xdotool", "key", "Escape");
                await Seen(display, window, firstPip, mutedAtEnd ? IsPale : IsOrange, $"the music row does not show {(mutedAtEnd ? "off" : "on")}");
                await Seen(display, window, firstSoundPip, mutedAtEnd ? IsPale : IsOrange, $"the sound row does not show {(mutedAtEnd ? "off" : "on")}");
                await display.ClickAsync(quit, holdSeconds: 0.1);
                await PanelQuit.AnswerYes(display, Letterbox);
            });
            run.ExpectExit(0);
            Assert.Contains($"\"muted\": {(mutedAtEnd ? "true" : "false")}", await File.ReadAllTextAsync(Files.PlayerSettings), StringComparison.Ordinal);
        }

        await Play("first.log", pressM: true, mutedAtEnd: true);
        await Play("second.log", pressM: false, mutedAtEnd: true);
        await Play("third.log", pressM: true, mutedAtEnd: false);
    }

    private async Task Seen(VirtualDisplay display, string window, Vector2 spot, Func<(byte R, byte G, byte B), bool> looks, string failure) =>
        Assert.True(await WindowShows(display, window, spot, looks), failure);

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 150 && c.R < 140 && c.B < 120;

    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 90 and < 170 && c.B < 90;

    private static bool IsPale((byte R, byte G, byte B) c) => c.R > 200 && c.G > 190 && c.B > 170;

    /// <summary>Left of a button's lettering and below its gloss: the plain colour of its face.</summary>
    private static Vector2 Face(CarWash.Drawing.Rect box) => new(box.X + box.Width * 0.1f, box.Y + box.Height * 0.7f);
}
