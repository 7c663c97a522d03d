using System.Numerics;
using Xunit;

namespace Desktop.Tests;

/// <summary>The end of the wash in the real window, played by the built-in player: the empty bay is not left empty.</summary>
// One at a time with the other window tests: their programs and displays would slow this one's game clock.
[Collection(WindowCollection.Name)]
public sealed class WashFinaleRunTests : WindowPlayTest
{
    [InteractiveWindowFact]
    public async Task Once_the_clean_car_has_driven_off_a_rainbow_spans_the_bay_until_the_engine_bay_comes()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        // The top of the rainbow's outer, red band, over the wash's spray bar.
        var bandTop = SceneLayout.Pixel(new Vector2(0.6f, 2.25f), Letterbox);
        var log = Files.File("game.log");
        var trace = Files.File("game.trace");
        bool? redBeforeDriveOff = null;
        var rainbowSeen = false;

        var run = await CarWashProgram.RunAsync(Files.Path, ["--scene", "1", "--autoplay", "--seed", "3", "--log", "game.log", "--trace", "game.trace"], display.Name, whileRunning: async () =>
        {
            // The dryer's call-in: from here the finale runs by itself.
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("6"), "the wash never reached its dryer");
            var window = await display.GameWindowAsync();
            redBeforeDriveOff = IsRed(await WindowPixel(display, window, bandTop));
            rainbowSeen = await WindowShows(display, window, bandTop, IsRed, looks: 300);
            Assert.True(await WindowWaits.Eventually(async () => File.Exists(trace) && (await File.ReadAllTextAsync(trace)).Contains("scene 2\n", StringComparison.Ordinal), looks: 200), "the engine bay never came");
            await PanelQuit.EscapeThenQuit(display, Letterbox);
        });

        run.ExpectExit(0);
        Assert.False(redBeforeDriveOff, "the rainbow was there before the car left");
        Assert.True(rainbowSeen, "no rainbow after the drive-off");
    }

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 200 && c.G < 140 && c.B < 140;
}
