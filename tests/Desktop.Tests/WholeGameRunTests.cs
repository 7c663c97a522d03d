using System.Numerics;
using CarWash.Ads;
using Engine.Timing;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// A whole game played by hand in the real window, as a child plays it: Watch Ad closed after a second, the wash
/// skipped with its fast-forward sign, the engine bay worked tool by tool, the shop left without a pick, the end.
/// </summary>
// One at a time with the other window tests: their programs and displays would slow this one's game clock.
[Collection(WindowCollection.Name)]
public sealed class WholeGameRunTests : WindowPlayTest
{
    private const int Seed = 2;
    private const string Grant = " give 100 coins to player";

    // Where the bay's tools wait and the arrow points at them, and where they work; world units.
    private static readonly Vector2 WaitingSpot = new(-4.117246f, -1.439766f);
    private static readonly Vector2 OverEngine = new(-0.05f, -0.3f);
    private static readonly Vector2 OverCap = new(0.1f, 0.95f);

    private static readonly (string Tool, Vector2 Target)[] BayTools =
    [
        ("cloth", OverEngine), ("filter", OverEngine), ("piston", OverEngine), ("pipe", OverEngine),
        ("greenTools", OverCap), ("oilBotal", OverEngine), ("waterDroper", OverEngine),
    ];

    [InteractiveWindowFact]
    public async Task A_rewarded_ad_closed_early_pays_nothing_and_the_shop_opens_on_the_colour_of_the_wash()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        // The car wash draws the car's colour first of all the game's random numbers: red, blue or yellow.
        var washColour = new GameRandom(Seed).Range(1, 4);
        var watchAd = SceneLayout.Spot(0, "WatchAdButton", Letterbox);
        var play = SceneLayout.Spot(0, "PlayButton", Letterbox);
        var skip = SceneLayout.Spot(1, "NextButton", Letterbox);
        var bayNext = SceneLayout.Pixel(new Vector2(4.41f, 0f), Letterbox);
        var shopNext = SceneLayout.Spot(3, "NextButton", Letterbox);
        var adClose = AdCardLayout.For(Letterbox).Close.Centre;
        var log = Files.File("game.log");
        var trace = Files.File("game.trace");
        var seen = new List<string>();

        var run = await CarWashProgram.RunAsync(Files.Path, ["--frames", "10000000", "--seed", $"{Seed}", "--log", "game.log", "--trace", "game.trace"], display.Name, whileRunning: async () =>
        {
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("HandleRewardedAdLoaded event received"), "the rewarded ad never loaded");
            var window = await display.GameWindowAsync();
            await Eventually(display, window, shot => IsWatchAdButton(shot.Pixel((int)watchAd.X, (int)watchAd.Y)), "the Watch Ad button never showed");
            await display.TapAsync(watchAd);
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("HandleRewardedAdOpening event received"), "Watch Ad showed no ad");
            await Task.Delay(1000);
            await display.TapAsync(adClose);
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("HandleRewardedAdClosed event received"), "the ad's close button did not close it");

            await display.TapAsync(play);
            await WaitForScene(trace, 1);
            // The wash opens with an interstitial; once it is closed the skip sign shows, purple, not a green Next.
            await Eventually(display, window, shot => IsPurple(shot.Pixel((int)skip.X, (int)skip.Y + 32)), "the skip sign never showed", closeAds: adClose);
            seen.Add("purple skip sign");
            await display.TapAsync(skip);
            await WaitForScene(trace, 2);

            foreach (var (tool, target) in BayTools)
            {
                await Eventually(display, window, ArrowAtWaitingTool, $"the {tool} never became ready");
                var from = SceneLayout.Pixel(WaitingSpot, Letterbox);
                var to = SceneLayout.Pixel(target, Letterbox);
                await display.ToolAsync("xdotool", ["mousemove", .. XdotoolArgs.Spot(from), "mousedown", "1", "sleep", "0.2",
                    "mousemove", .. XdotoolArgs.Spot((from + to) / 2f), "sleep", "0.1", "mousemove", .. XdotoolArgs.Spot(to), "sleep", "0.3"]);
                // Held over the engine until the bay has moved on: the next tool is ready, or, after the last, Next is in.
                if (tool == "waterDroper") await Eventually(display, window, shot => IsGreen(shot.Pixel((int)bayNext.X - 35, (int)bayNext.Y + 10)), "the bay's Next never came");
                else await Eventually(display, window, shot => !ArrowAtWaitingTool(shot), $"the {tool} did not leave the waiting spot");
                if (tool == "cloth") await Eventually(display, window, ArrowAtWaitingTool, "the cloth never finished");
                await display.ToolAsync("xdotool", "mouseup", "1");
            }
            seen.Add("bay done");
            await display.TapAsync(bayNext);
            await WaitForScene(trace, 3);

            // The shop's video plays to its end by itself; then the car is in the colour it was washed in, its swatch ticked.
            await Eventually(display, window, shot => ShopShows(shot, washColour), $"the shop never showed the car in colour {washColour}", looks: 400);
            seen.Add("shop on the wash colour");
            await display.TapAsync(shopNext);
            await WaitForScene(trace, 4);
            await Task.Delay(500);
            await PanelQuit.EscapeThenQuit(display, Letterbox);
        });

        run.ExpectExit(0);
        Assert.Equal(["purple skip sign", "bay done", "shop on the wash colour"], seen);
        var lines = await File.ReadAllLinesAsync(log);
        Assert.DoesNotContain(lines, line => line.StartsWith("HandleRewardedAdRewarded", StringComparison.Ordinal));
        // The shop's video, watched to its end, was a reward event: the closed ad's tag must not have reached it.
        Assert.DoesNotContain(Grant, lines);
        Assert.Equal(["0", "1", "2", "3", "4"], (await File.ReadAllLinesAsync(trace)).Select(line => line.Split(' ')[^1]));
    }

    /// <summary>The bay's orange arrow over the waiting spot: a tool there can be picked up.</summary>
    private bool ArrowAtWaitingTool(PngFile shot)
    {
        var column = SceneLayout.Pixel(new Vector2(-4.155757f, 0f), Letterbox);
        var top = (int)SceneLayout.Pixel(new Vector2(0f, 0.7f), Letterbox).Y;
        var bottom = (int)SceneLayout.Pixel(new Vector2(0f, -0.3f), Letterbox).Y;
        var orange = 0;
        for (var y = top; y <= bottom; y++)
        {
            var (r, g, b) = shot.Pixel((int)column.X, y);
            if (r >= 250 && g > 130 && b < 115) orange++;
        }
        return orange > 10;
    }

    private bool ShopShows(PngFile shot, int colour)
    {
        foreach (var point in new[] { new Vector2(-1.21f, -1.21f), new Vector2(1.11f, -1.21f), new Vector2(3.19f, -0.97f) })
        {
            var at = SceneLayout.Pixel(point, Letterbox);
            if (BodyColour(shot.Pixel((int)at.X, (int)at.Y)) != colour) return false;
        }
        // The ticks sit at the swatches' top right corners: Cherry, Ocean, then Sunny, Mint below. Each is looked at
        // just under its white mark, on its green disc.
        for (var swatch = 1; swatch <= 4; swatch++)
        {
            var tick = SceneLayout.Pixel(new Vector2(swatch % 2 == 1 ? 6.49f : 8.25f, swatch <= 2 ? 1.2f : -1.2f), Letterbox);
            var (r, g, b) = shot.Pixel((int)tick.X, (int)tick.Y);
            var ticked = g > 150 && g > r + 30 && g > b + 30;
            if (ticked != (swatch == colour)) return false;
        }
        return true;
    }

    /// <summary>1 for red, 2 for blue, 3 for yellow, 0 for anything else.</summary>
    private static int BodyColour((byte R, byte G, byte B) c) =>
        c.R > 180 && c.G < 110 && c.B < 110 ? 1 : c.B > 150 && c.R < 120 ? 2 : c.R > 180 && c.G > 150 && c.B < 90 ? 3 : 0;

    private static bool IsPurple((byte R, byte G, byte B) c) => c.B > 150 && c.R is > 80 and < 200 && c.G < 110;

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 150 && c.R < 140 && c.B < 140;

    /// <summary>The middle of the Watch Ad button is the white card of its play sign; the loading screen is dark there.</summary>
    private static bool IsWatchAdButton((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;

    /// <summary>Looks at the window until the condition holds, closing any interstitial in the way if asked to.</summary>
    private async Task Eventually(VirtualDisplay display, string window, Func<PngFile, bool> condition, string failure, Vector2? closeAds = null, int looks = 250)
    {
        var held = await WindowWaits.Eventually(async () =>
        {
            if (condition(await WindowShot(display, window))) return true;
            if (closeAds is { } close) await display.TapAsync(close);
            return false;
        }, looks);
        Assert.True(held, failure);
    }

    private static async Task WaitForScene(string trace, int scene) =>
        Assert.True(await WindowWaits.Eventually(async () => File.Exists(trace) && (await File.ReadAllTextAsync(trace)).Contains($"scene {scene}\n", StringComparison.Ordinal), looks: 300), $"scene {scene} never loaded");
}
