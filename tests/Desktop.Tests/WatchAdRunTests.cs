using System.Numerics;
using Xunit;

namespace Desktop.Tests;

/// <summary>The menu's Watch Ad button in the real window, pressed again and again as a player would.</summary>
// One at a time with the other window tests: their programs and displays would slow this one's game clock.
[Collection(WindowCollection.Name)]
public sealed class WatchAdRunTests : WindowPlayTest
{
    private const string Grant = " give 100 coins to player";
    private const string Opening = "HandleRewardedAdOpening event received";
    private const string Closed = "HandleRewardedAdClosed event received";
    private const string Loaded = "HandleRewardedAdLoaded event received";
    private const string Earned = "HandleRewardedAdRewarded event received for 10 coins";

    // A rewarded ad runs 5 s, and the next one takes about a second to load; this is far more, for a busy machine.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [InteractiveWindowFact]
    public async Task Watch_Ad_pressed_three_times_in_one_run_shows_three_ads_and_grants_each_once()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var watchAd = MenuLayout.Spot("WatchAdButton", Letterbox);

        var run = await CarWashProgram.RunAsync(Files.Path, ["--frames", "10000000", "--log", "game.log"], display.Name, whileRunning: async () =>
        {
            await GameLogFile.WaitUntilAsync(Files.File("game.log"), lines => lines.Contains(Loaded), "the rewarded ad never loaded");
            var window = await display.GameWindowAsync();
            await display.ToolAsync("xdotool", "mousemove", "640", "360");
            for (var press = 1; press <= 3; press++)
            {
                // As a player does, the button is pressed once it shows (the first launch makes its art behind a
                // loading screen) and the ad before has gone.
                await WaitForButton(display, window, watchAd);
                await display.ClickAsync(watchAd, holdSeconds: 0.1);
                var shown = press;
                await GameLogFile.WaitUntilAsync(Files.File("game.log"), lines => Count(lines, Opening) == shown, $"press {press} showed no ad");
                // The ad ends by itself after its countdown; the next press needs the ad loaded after it.
                await GameLogFile.WaitUntilAsync(Files.File("game.log"), lines => Count(lines, Closed) == shown && Count(lines, Loaded) == shown + 1, $"the ad of press {press} did not end, or no ad was loaded after it");
            }
            await PanelQuit.EscapeThenQuit(display, Letterbox);
        });

        run.ExpectExit(0);
        var log = await File.ReadAllLinesAsync(Files.File("game.log"));
        Assert.Equal(3, Count(log, Opening));
        Assert.Equal(3, Count(log, Earned));
        Assert.Equal(3, Count(log, Grant));
        Assert.DoesNotContain(log, line => line.StartsWith("HandleRewardedAdFailedToShow", StringComparison.Ordinal));
        // Each grant is the one its ad earned: the earned-reward line comes right after it.
        for (var i = 0; i < log.Length; i++)
        {
            if (log[i] == Grant) Assert.Equal(Earned, log.ElementAtOrDefault(i + 1));
        }
    }

    private async Task WaitForButton(VirtualDisplay display, string window, Vector2 spot)
    {
        var until = DateTime.UtcNow + Patience;
        while (true)
        {
            var colour = await WindowPixel(display, window, spot);
            if (IsWatchAdButton(colour)) return;
            Assert.True(DateTime.UtcNow < until, $"the Watch Ad button never showed at {spot}: {colour}");
            await Task.Delay(100);
        }
    }

    /// <summary>The middle of the Watch Ad button is the white card of its play sign; the loading screen is dark there.</summary>
    private static bool IsWatchAdButton((byte R, byte G, byte B) colour) => colour.R > 200 && colour.G > 200 && colour.B > 200;

    private static int Count(string[] lines, string line) => lines.Count(l => l == line);
}
