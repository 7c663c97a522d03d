using System.Numerics;
using CarWash.Ads;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>The ads' calls to action in the real window: each asks a grown-up before the ad hears of the click.</summary>
// One at a time with the other window tests: their programs and displays would slow this one's game clock.
[Collection(WindowCollection.Name)]
public sealed class AdGateRunTests : WindowPlayTest
{
    private const int Seed = 9;
    private const string LeftForTheAd = "HandleAdLeavingApplication event received";

    [InteractiveWindowFact]
    public async Task The_banner_and_a_full_screen_ad_act_on_a_click_only_after_the_right_answer()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var gate = AdGateLayout.For(Letterbox);
        var cardSpot = new Vector2(gate.Card.X + gate.Card.Width * 0.25f, gate.Card.Y + 0.3f * gate.Unit);
        var ad = AdCardLayout.For(Letterbox);
        var banner = AdOverlay.BannerArea(Letterbox);
        var install = new Vector2(banner.X + banner.Width - 95f * banner.Height / 64f, banner.Y + banner.Height / 2f);
        var watchAd = MenuLayout.Spot("WatchAdButton", Letterbox);
        var log = Files.File("game.log");
        var sums = new GateSums(Seed);
        var quit = PauseButtons.Button(Letterbox, PauseChoice.Quit).Centre;
        var seen = new List<string>();

        var run = await CarWashProgram.RunAsync(Files.Path, ["--frames", "10000000", "--seed", $"{Seed}", "--log", "game.log"], display.Name, whileRunning: async () =>
        {
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("HandleRewardedAdLoaded event received") && lines.Count(line => line == "HandleAdLoaded event received") >= 2, "the ads never loaded");
            var window = await display.GameWindowAsync();

            // The banner's Install: the card comes, and a wrong answer asks again; the close button drops the click.
            await display.TapAsync(install);
            await SeenCard(display, window, cardSpot, shown: true);
            await Type(display, gate, sums.Next() + 1);
            await SeenCard(display, window, cardSpot, shown: true);
            sums.Next();
            await display.TapAsync(gate.Close.Centre);
            await SeenCard(display, window, cardSpot, shown: false);
            seen.Add("banner click dropped");

            // Again, answered right: the ad hears the click.
            await display.TapAsync(install);
            await SeenCard(display, window, cardSpot, shown: true);
            await Type(display, gate, sums.Next());
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains(LeftForTheAd), "the banner never heard the answered click");
            seen.Add("banner click passed");

            // A full-screen ad's call to action asks too; the ad plays on under the card and takes the question with it when it ends.
            await display.TapAsync(watchAd);
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("HandleRewardedAdOpening event received"), "Watch Ad showed no ad");
            await Task.Delay(500);
            await display.TapAsync(ad.CallToAction.Centre);
            await SeenCard(display, window, cardSpot, shown: true);
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("HandleRewardedAdClosed event received"), "the ad did not end under the card");
            await SeenCard(display, window, cardSpot, shown: false);
            seen.Add("the ad's question went with it");

            await display.ToolAsync("xdotool", "key", "Escape");
            await display.TapAsync(quit);
            await PanelQuit.AnswerYes(display, Letterbox);
        });

        run.ExpectExit(0);
        Assert.Equal(["banner click dropped", "banner click passed", "the ad's question went with it"], seen);
        var lines = await File.ReadAllLinesAsync(log);
        // One answered click, one line: the dropped click and the wrong answer reached no ad.
        Assert.Single(lines, LeftForTheAd);
    }

    private async Task SeenCard(VirtualDisplay display, string window, Vector2 spot, bool shown) =>
        Assert.True(await WindowShows(display, window, spot, colour => IsCard(colour) == shown), shown ? "the grown-ups' card never came" : "the grown-ups' card never went");

    /// <summary>The card is cream; the game and the ads there are neither so pale nor so warm.</summary>
    private static bool IsCard((byte R, byte G, byte B) c) => c.R > 245 && c.G > 238 && c.B is > 215 and < 245;

    private static Task Type(VirtualDisplay display, AdGateLayout gate, int total) => GateKeypad.Type(display, total, digit => gate.Key(digit).Centre);
}
