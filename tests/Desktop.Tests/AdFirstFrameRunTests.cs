using System.Numerics;
using CarWash.Ads;
using Xunit;

namespace Desktop.Tests;

/// <summary>A full-screen ad in the real window, on a first launch whose art is made as it is needed.</summary>
// One at a time with the other window tests: their programs and displays would slow this one's game clock.
[Collection(WindowCollection.Name)]
public sealed class AdFirstFrameRunTests : WindowPlayTest
{
    [InteractiveWindowFact]
    public async Task A_full_screen_ad_is_never_seen_without_its_picture_its_icon_or_its_close_button()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var layout = AdCardLayout.For(Letterbox);
        var watchAd = MenuLayout.Spot("WatchAdButton", Letterbox);
        // The white card, low in its left corner, clear of everything drawn on it.
        var card = new Vector2(layout.Card.X + 12f * layout.Scale, layout.Card.Y + layout.Card.Height - 12f * layout.Scale);
        var picture = layout.Image.Centre;
        var icon = layout.Icon.Centre;
        // On the close button's dark disc, right of its white cross.
        var close = new Vector2(layout.Close.X + layout.Close.Width * 0.8f, layout.Close.Y + layout.Close.Height / 2f);
        var looks = new List<(bool Card, bool Picture, bool Icon, bool Close)>();

        var run = await CarWashProgram.RunAsync(Files.Path, ["--frames", "10000000", "--log", "game.log"], display.Name, whileRunning: async () =>
        {
            await GameLogFile.WaitUntilAsync(Files.File("game.log"), lines => lines.Contains("HandleRewardedAdLoaded event received"), "the rewarded ad never loaded");
            var window = await display.GameWindowAsync();
            Assert.True(await WindowShows(display, window, watchAd, IsWhite), "the Watch Ad button never showed");
            await display.ClickAsync(watchAd, holdSeconds: 0.05);
            // Look as often as the display lets us until the countdown is well under way.
            for (var i = 0; i < 12; i++)
            {
                var shot = await WindowShot(display, window);
                looks.Add((IsWhite(shot.Pixel((int)card.X, (int)card.Y)), !IsWhite(shot.Pixel((int)picture.X, (int)picture.Y)),
                    !IsWhite(shot.Pixel((int)icon.X, (int)icon.Y)), IsDark(shot.Pixel((int)close.X, (int)close.Y))));
            }
            await GameLogFile.WaitUntilAsync(Files.File("game.log"), lines => lines.Contains("HandleRewardedAdClosed event received"), "the ad never ended");
            await PanelQuit.EscapeThenQuit(display, Letterbox);
        });

        run.ExpectExit(0);
        Assert.Contains(looks, look => look.Card);
        Assert.All(looks.Where(look => look.Card), look => Assert.True(look is { Picture: true, Icon: true, Close: true }, $"the card showed without all of its parts: {look}"));
    }

    private static bool IsWhite((byte R, byte G, byte B) c) => c.R > 235 && c.G > 235 && c.B > 235;

    private static bool IsDark((byte R, byte G, byte B) c) => c.R < 90 && c.G < 90 && c.B < 90;
}
