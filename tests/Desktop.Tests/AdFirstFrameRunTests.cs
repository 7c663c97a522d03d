using System.Globalization;
using System.Numerics;
using CarWash.Ads;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>A full-screen ad in the real window, on a first launch whose art is made as it is needed.</summary>
// One at a time with the other window tests: their programs and displays would slow this one's game clock.
[Collection(WindowCollection.Name)]
public sealed class AdFirstFrameRunTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [InteractiveWindowFact]
    public async Task A_full_screen_ad_is_never_seen_without_its_picture_its_icon_or_its_close_button()
    {
        using var display = await VirtualDisplay.StartAsync(Width, Height);
        var letterbox = Letterbox.Fit(Width, Height);
        var layout = AdCardLayout.For(letterbox);
        var watchAd = MenuLayout.Spot("WatchAdButton", letterbox);
        // The white card, low in its left corner, clear of everything drawn on it.
        var card = new Vector2(layout.Card.X + 12f * layout.Scale, layout.Card.Y + layout.Card.Height - 12f * layout.Scale);
        var picture = Centre(layout.Image);
        var icon = Centre(layout.Icon);
        // On the close button's dark disc, right of its white cross.
        var close = new Vector2(layout.Close.X + layout.Close.Width * 0.8f, layout.Close.Y + layout.Close.Height / 2f);
        var looks = new List<(bool Card, bool Picture, bool Icon, bool Close)>();
        var quit = PauseButtons.Button(letterbox, PauseChoice.Quit);

        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "10000000", "--log", "game.log"], display.Name, whileRunning: async () =>
        {
            await GameLogFile.WaitUntilAsync(_files.File("game.log"), lines => lines.Contains("HandleRewardedAdLoaded event received"), "the rewarded ad never loaded");
            var window = (await display.ToolAsync("xdotool", "search", "--name", "Sunny Garage")).Trim();
            Assert.True(await WindowWaits.Eventually(async () => IsWhite((await display.WindowShotAsync(window, _files.File("window.png"))).Pixel((int)watchAd.X, (int)watchAd.Y)), looks: 150), "the Watch Ad button never showed");
            await display.ToolAsync("xdotool", "mousemove", Pixel(watchAd.X), Pixel(watchAd.Y), "mousedown", "1", "sleep", "0.05", "mouseup", "1");
            // Look as often as the display lets us until the countdown is well under way.
            for (var i = 0; i < 12; i++)
            {
                var shot = await display.WindowShotAsync(window, _files.File("window.png"));
                looks.Add((IsWhite(shot.Pixel((int)card.X, (int)card.Y)), !IsWhite(shot.Pixel((int)picture.X, (int)picture.Y)),
                    !IsWhite(shot.Pixel((int)icon.X, (int)icon.Y)), IsDark(shot.Pixel((int)close.X, (int)close.Y))));
            }
            await GameLogFile.WaitUntilAsync(_files.File("game.log"), lines => lines.Contains("HandleRewardedAdClosed event received"), "the ad never ended");
            await display.ToolAsync("xdotool", "key", "Escape");
            await display.ToolAsync("xdotool", "mousemove", Pixel(quit.X + quit.Width / 2f), Pixel(quit.Y + quit.Height / 2f), "mousedown", "1", "sleep", "0.3", "mouseup", "1");
            await PanelQuit.AnswerYes(display, letterbox);
        });

        run.ExpectExit(0);
        Assert.Contains(looks, look => look.Card);
        Assert.All(looks.Where(look => look.Card), look => Assert.True(look is { Picture: true, Icon: true, Close: true }, $"the card showed without all of its parts: {look}"));
    }

    private static bool IsWhite((byte R, byte G, byte B) c) => c.R > 235 && c.G > 235 && c.B > 235;

    private static bool IsDark((byte R, byte G, byte B) c) => c.R < 90 && c.G < 90 && c.B < 90;

    private static Vector2 Centre(CarWash.Drawing.Rect box) => new(box.X + box.Width / 2f, box.Y + box.Height / 2f);

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
