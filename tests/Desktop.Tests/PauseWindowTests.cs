using System.Globalization;
using System.Numerics;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>The pause panel in the real window, driven with keys and clicks on a display of the test's own.</summary>
public sealed class PauseWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    // How many looks at the screen a change may take to show: a frame or two of the game, however slow the machine.
    private const int Looks = 40;

    private readonly ScratchDirectory _files = new();
    private int _shots;

    public void Dispose() => _files.Dispose();

    [InteractiveWindowFact]
    public async Task Escape_stills_the_game_under_the_panel_Escape_resumes_it_and_Quit_ends_the_run()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var quit = Centre(PauseButtons.Button(Letterbox.Fit(Width, Height), PauseChoice.Quit));

        // Far more frames than the test takes: only Quit ends this run in time.
        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "10000000", "--trace", "pause.trace"], display.Name, whileRunning: async () =>
        {
            await WaitForFirstFrame();
            // The pointer over the window gives it the keyboard on a display without a window manager.
            await display.ToolAsync("xdotool", "mousemove", "640", "40");
            Assert.True(await Eventually(() => Moving(display)), "the menu never moves, so a still screen would prove nothing");
            var playing = await Shot(display);

            await display.ToolAsync("xdotool", "key", "Escape");
            Assert.True(await Eventually(() => Still(display)), "the game kept moving after Escape");
            Assert.False((await Shot(display)).SamePixels(playing), "the paused screen shows no panel");

            await display.ToolAsync("xdotool", "key", "Escape");
            Assert.True(await Eventually(() => Moving(display)), "the game stayed still after the second Escape");

            await display.ToolAsync("xdotool", "key", "Escape");
            Assert.True(await Eventually(() => Still(display)), "the game kept moving after the third Escape");
            // A click as a hand makes it, the button held for a moment, not a press and release within one frame.
            await display.ToolAsync("xdotool", "mousemove", Pixel(quit.X), Pixel(quit.Y), "mousedown", "1", "sleep", "0.3", "mouseup", "1");
        });

        run.ExpectExit(0);
    }

    private static Vector2 Centre(Raylib_cs.Rectangle box) => new(box.X + box.Width / 2f, box.Y + box.Height / 2f);

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static async Task<bool> Eventually(Func<Task<bool>> condition)
    {
        for (var look = 0; look < Looks; look++)
        {
            if (await condition()) return true;
        }
        return false;
    }

    /// <summary>The game's first frame has run: its scene load is in the trace.</summary>
    private async Task WaitForFirstFrame()
    {
        var trace = _files.File("pause.trace");
        for (var look = 0; look < 600; look++)
        {
            if (File.Exists(trace) && (await File.ReadAllTextAsync(trace)).Contains('\n', StringComparison.Ordinal)) return;
            await Task.Delay(100);
        }
        Assert.Fail("the game never ran its first frame");
    }

    private async Task<bool> Moving(VirtualDisplay display) => !(await Shot(display)).SamePixels(await Shot(display));

    private async Task<bool> Still(VirtualDisplay display) => (await Shot(display)).SamePixels(await Shot(display));

    private Task<PngFile> Shot(VirtualDisplay display) => display.ScreenshotAsync(_files.File($"shot{_shots++}.png"));
}
