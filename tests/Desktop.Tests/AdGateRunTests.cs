using System.Globalization;
using System.Numerics;
using CarWash.Ads;
using CarWash.Desktop;
using Engine.Timing;
using Game.Core;
using Xunit;

namespace Desktop.Tests;

/// <summary>The ads' calls to action in the real window: each asks a grown-up before the ad hears of the click.</summary>
// One at a time with the other window tests: their programs and displays would slow this one's game clock.
[Collection(WindowCollection.Name)]
public sealed class AdGateRunTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Seed = 9;
    private const string LeftForTheAd = "HandleAdLeavingApplication event received";

    private readonly ScratchDirectory _files = new();
    private readonly Letterbox _letterbox = Letterbox.Fit(Width, Height);

    public void Dispose() => _files.Dispose();

    [InteractiveWindowFact]
    public async Task The_banner_and_a_full_screen_ad_act_on_a_click_only_after_the_right_answer()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var gate = AdGateLayout.For(_letterbox);
        var cardSpot = new Vector2(gate.Card.X + gate.Card.Width * 0.25f, gate.Card.Y + 0.3f * gate.Unit);
        var ad = AdCardLayout.For(_letterbox);
        var banner = AdOverlay.BannerArea(_letterbox);
        var install = new Vector2(banner.X + banner.Width - 95f * banner.Height / 64f, banner.Y + banner.Height / 2f);
        var watchAd = MenuLayout.Spot("WatchAdButton", _letterbox);
        var log = _files.File("game.log");
        // Nothing else on the menu draws the game's random numbers: each question takes the next two.
        var random = new GameRandom(Seed);
        int NextSum() => random.Range(AdultCheck.FirstMin, AdultCheck.FirstMax + 1) + random.Range(AdultCheck.SecondMin, AdultCheck.SecondMax + 1);
        var quit = PauseButtons.Button(_letterbox, PauseChoice.Quit);
        var seen = new List<string>();

        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "10000000", "--seed", $"{Seed}", "--log", "game.log"], display.Name, whileRunning: async () =>
        {
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("HandleRewardedAdLoaded event received") && lines.Count(line => line == "HandleAdLoaded event received") >= 2, "the ads never loaded");
            var window = (await display.ToolAsync("xdotool", "search", "--name", "Sunny Garage")).Trim();

            // The banner's Install: the card comes, and a wrong answer asks again; the close button drops the click.
            await Click(display, install);
            await SeenCard(display, window, cardSpot, shown: true);
            await Type(display, gate, NextSum() + 1);
            await SeenCard(display, window, cardSpot, shown: true);
            NextSum();
            await Click(display, Centre(gate.Close));
            await SeenCard(display, window, cardSpot, shown: false);
            seen.Add("banner click dropped");

            // Again, answered right: the ad hears the click.
            await Click(display, install);
            await SeenCard(display, window, cardSpot, shown: true);
            await Type(display, gate, NextSum());
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains(LeftForTheAd), "the banner never heard the answered click");
            seen.Add("banner click passed");

            // A full-screen ad's call to action asks too; the ad plays on under the card and takes the question with it when it ends.
            await Click(display, watchAd);
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("HandleRewardedAdOpening event received"), "Watch Ad showed no ad");
            await Task.Delay(500);
            await Click(display, Centre(ad.CallToAction));
            await SeenCard(display, window, cardSpot, shown: true);
            await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("HandleRewardedAdClosed event received"), "the ad did not end under the card");
            await SeenCard(display, window, cardSpot, shown: false);
            seen.Add("the ad's question went with it");

            await display.ToolAsync("xdotool", "key", "Escape");
            await Click(display, Centre(quit));
            await PanelQuit.AnswerYes(display, _letterbox);
        });

        run.ExpectExit(0);
        Assert.Equal(["banner click dropped", "banner click passed", "the ad's question went with it"], seen);
        var lines = await File.ReadAllLinesAsync(log);
        // One answered click, one line: the dropped click and the wrong answer reached no ad.
        Assert.Single(lines, LeftForTheAd);
    }

    private async Task SeenCard(VirtualDisplay display, string window, Vector2 spot, bool shown) =>
        Assert.True(await WindowWaits.Eventually(async () => IsCard((await display.WindowShotAsync(window, _files.File("window.png"))).Pixel((int)spot.X, (int)spot.Y)) == shown, looks: 150),
            shown ? "the grown-ups' card never came" : "the grown-ups' card never went");

    /// <summary>The card is cream; the game and the ads there are neither so pale nor so warm.</summary>
    private static bool IsCard((byte R, byte G, byte B) c) => c.R > 245 && c.G > 238 && c.B is > 215 and < 245;

    private static async Task Type(VirtualDisplay display, AdGateLayout gate, int total)
    {
        foreach (var digit in total.ToString(CultureInfo.InvariantCulture)) await Click(display, Centre(gate.Key(digit - '0')));
    }

    private static async Task Click(VirtualDisplay display, Vector2 spot) =>
        await display.ToolAsync("xdotool", "mousemove", Pixel(spot.X), Pixel(spot.Y), "mousedown", "1", "sleep", "0.05", "mouseup", "1", "sleep", "0.15");

    private static Vector2 Centre(CarWash.Drawing.Rect box) => new(box.X + box.Width / 2f, box.Y + box.Height / 2f);

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
