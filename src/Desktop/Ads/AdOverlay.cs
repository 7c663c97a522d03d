using System.Numerics;
using AdSdks.AdMob;
using AdSdks.Simulation;
using ArtPipeline;
using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Input;
using Engine.Scenes;
using Engine.Texts;
using Engine.UI;
using Game.Core;
using EngineColor = Engine.Rendering.Color;

namespace CarWash.Ads;

/// <summary>
/// Draws what the ad networks put on the device screen over the game: the banner across the top and the
/// full-screen ad with its close button, call to action and countdown. An ad is drawn whole from its first frame or
/// not yet at all: while one of its pictures is still being made it waits, and the test ads' pictures are kept
/// ready at their sizes, so that the wait is rare. While a full-screen ad is up it takes the mouse and the game gets
/// none; until it has been drawn, clicks meant for it do nothing. A click on an ad's call to action (the banner is
/// one as a whole) first asks a grown-up (<see cref="AdGate"/>); only the right answer passes it to the ad.
/// </summary>
internal sealed class AdOverlay : IDisposable
{
    private const int LongestCountdown = 60;

    // The "Test Ad" badges grow with their words up to these widths; the letters' heights; all in the layout's scale.
    private const float BannerBadgeWidth = 84f;
    private const float BannerBadgeWidest = 150f;
    private const float BannerBadgeLetters = 15f;
    private const float CardBadgeWidest = 240f;
    private const float CardLetters = 17f;

    // The gate's title, as a share of the viewport's height.
    private const float GateTitleLetters = 0.062f;

    // Room kept each side of a label in its badge or pill, as a share of the letters' height.
    private const float LabelMargin = 0.4f;

    private static readonly Rgba Dim = new(8, 14, 30, 190);
    private static readonly Rgba Amber = new(255, 179, 0, 255);
    private static readonly Rgba AdMobAccent = new(46, 155, 255, 255);
    private static readonly Rgba OrvaneAccent = new(255, 94, 158, 255);
    private static readonly Rgba OrvaneCard = new(49, 24, 94, 255);
    private static readonly Rgba LightText = new(107, 122, 153, 255);
    private static readonly Rgba GateVeil = new(13, 27, 51, 160);
    private static readonly Rgba GateCard = new(255, 248, 232, 255);
    private static readonly Rgba GateRim = new(243, 156, 52, 255);
    private static readonly Rgba GateTitle = new(224, 106, 23, 255);
    private static readonly Rgba GateInk = new(90, 58, 26, 255);
    private static readonly Rgba GateBox = new(241, 227, 200, 255);
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private readonly Canvas _canvas;
    private readonly AdScreen _screen;
    private readonly TextureCache _textures;
    private readonly TextPainter _painter;
    private readonly Dictionary<(string Text, bool Centred), UIText> _labels = [];
    private readonly TextLibrary _texts;
    private readonly string[] _rewardIn = new string[LongestCountdown + 1];
    private readonly string[] _endsIn = new string[LongestCountdown + 1];
    private int _countdownsVersion = -1;

    // The full-screen ad drawn in the last frame: clicks go to it only once the player has seen it.
    private FullScreenAd? _drawnAd;

    private readonly AdGate _gate;

    /// <summary>
    /// The overlay draws its pictures from <paramref name="art"/> and writes with <paramref name="painter"/>, both the
    /// scene's own: each picture is read once a run (a picture the menu shows too, such as the AdChoices mark, and
    /// its warnings with it), and the font is loaded once.
    /// </summary>
    public AdOverlay(World world, Canvas canvas, AdScreen screen, ArtSource art, TextPainter painter)
    {
        _canvas = canvas;
        _screen = screen;
        _textures = new TextureCache(art, canvas);
        _painter = painter;
        _texts = world.Content.Texts;
        _gate = new AdGate(world.Random);
    }

    /// <summary>
    /// Gives the mouse to the ads when they want it: clicks on the full-screen ad (or the banner) go to the ad and the
    /// game hears nothing; a press the game was holding is let go. False when the game should get the mouse.
    /// </summary>
    public bool TakesPointer(PointerInput pointer, Letterbox letterbox, ButtonQueue buttons)
    {
        // An ad that has ended takes its waiting click with it.
        if (_gate.For is FullScreenAd { IsOver: true } || (_gate.For is ShownBanner && _screen.Banner is null)) _gate.Abandon();
        if (_gate.IsOpen)
        {
            if (pointer.IsDown) pointer.Up(pointer.Screen);
            var card = AdGateLayout.For(letterbox);
            while (buttons.TryTake(out var press))
            {
                if (press.Pressed) _gate.Press(card, press.Position);
            }
            return true;
        }
        if (_screen.FullScreen is { } ad)
        {
            if (pointer.IsDown) pointer.LetGo(pointer.Screen);
            var layout = AdCardLayout.For(letterbox);
            while (buttons.TryTake(out var click))
            {
                if (!click.Pressed || ad != _drawnAd) continue;
                if (layout.Close.Contains(click.Position)) ad.Close();
                else if (layout.CallToAction.Contains(click.Position)) _gate.Ask(ad, ad.Click);
            }
            return true;
        }
        if (pointer.IsDown || _screen.Banner is not { } banner) return false;
        if (!buttons.TryPeek(out var next) || !next.Pressed || !BannerArea(letterbox).Contains(next.Position)) return false;
        _gate.Ask(banner, banner.Click);
        buttons.TryTake(out _);
        return true;
    }

    /// <summary>The game pauses or the window goes away: a grown-ups' question on screen is dropped, and its click with it.</summary>
    public void DropGate() => _gate.Abandon();

    public void Draw(Letterbox letterbox)
    {
        _textures.BeginFrame();
        _canvas.Clip(letterbox);
        KeepCreativesReady(letterbox);
        if (_screen.Banner is { } banner) DrawBanner(banner, letterbox);
        _drawnAd = _screen.FullScreen is { IsOver: false } ad && DrawFullScreen(ad, letterbox) ? ad : null;
        if (_gate.IsOpen) DrawGate(letterbox);
        _canvas.Unclip();
    }

    public void Dispose()
    {
        _textures.Dispose();
    }

    /// <summary>The strip the banner covers, across the top of the game's viewport, in window pixels.</summary>
    internal static Rect BannerArea(Letterbox letterbox) =>
        new(letterbox.X, letterbox.Y, letterbox.Width, ShownBanner.HeightFor(letterbox.Height));

    /// <summary>Where the banner's icon and its AdChoices logo go, in window pixels.</summary>
    internal static (Rect Icon, Rect AdChoices) BannerPictures(Letterbox letterbox)
    {
        var area = BannerArea(letterbox);
        var h = area.Height;
        var s = h / 64f;
        return (new Rect(area.X + 106f * s, area.Y + 6f * s, h - 14f * s, h - 14f * s), new Rect(area.X + area.Width - 196f * s, area.Y + 4f * s, 16f * s, 16f * s));
    }

    private void DrawBanner(ShownBanner banner, Letterbox letterbox)
    {
        var area = BannerArea(letterbox);
        var h = area.Height;
        var s = h / 64f;
        var (icon, adChoices) = BannerPictures(letterbox);
        var cta = new Rect(area.X + area.Width - 170f * s, area.Y + 12f * s, 150f * s, h - 26f * s);
        // Both pictures asked for in the same frame, so that they are made side by side.
        if (!Settled(banner.Creative.Icon, icon) | !Settled(TestCreatives.AdChoicesImage, adChoices)) return;
        _canvas.FillRect(area, Rgba.White);
        _canvas.FillRect(new Rect((int)area.X, (int)(area.Y + h - 2f * s), (int)area.Width, (int)MathF.Max(1f, 2f * s)), new Rgba(205, 215, 232, 255));
        var creative = banner.Creative;
        var badge = new Rect(area.X + 10f * s, area.Y + (h - 24f * s) / 2f, BadgeWidth(BannerBadgeLetters * s, BannerBadgeWidth * s, BannerBadgeWidest * s), 24f * s);
        _canvas.FillRounded(badge, 1f, Amber);
        Text(_texts.Text(HostTexts.TestAd), badge, BannerBadgeLetters * s, Rgba.White);
        // A badge widened for a wordier language moves the icon along; its size, and so its picture, stay.
        icon = icon with { X = MathF.Max(icon.X, badge.X + badge.Width + 12f * s) };
        Image(creative.Icon, icon);
        var textLeft = icon.X + icon.Width + 12f * s;
        Text(creative.Headline, new Vector2(textLeft, area.Y + h * 0.34f), 20f * s, new Rgba(31, 42, 68, 255), centred: false);
        Text(creative.Body, new Vector2(textLeft, area.Y + h * 0.7f), 14f * s, LightText, centred: false);
        _canvas.FillRounded(cta, 1f, AdMobAccent);
        Text(creative.CallToAction, new Vector2(cta.X + cta.Width / 2f, cta.Y + cta.Height / 2f), 18f * s, Rgba.White, centred: true);
        Image(TestCreatives.AdChoicesImage, adChoices);
    }

    /// <summary>Draws the ad, or nothing while one of its pictures is still being made; whether it was drawn.</summary>
    private bool DrawFullScreen(FullScreenAd ad, Letterbox letterbox)
    {
        var l = AdCardLayout.For(letterbox);
        var creative = ad.Creative;
        var picture = creative.Images.Count > 0 ? creative.Images[0] : "image_blank";
        // All three asked for in the same frame, so that they are made side by side.
        if (!Settled(picture, l.Image) | !Settled(creative.Icon, l.Icon) | !Settled("close", l.Close)) return false;
        _canvas.FillRect(letterbox.Box, Dim);
        var s = l.Scale;
        var orvane = ad.Network == AdSdks.Orvane.OrvaneAds.Network;
        var card = orvane ? OrvaneCard : Rgba.White;
        var accent = orvane ? OrvaneAccent : AdMobAccent;
        var headlineColor = orvane ? Rgba.White : new Rgba(31, 42, 68, 255);
        var bodyColor = orvane ? new Rgba(214, 196, 255, 255) : LightText;
        var shadow = l.Card with { X = l.Card.X + 6f * s, Y = l.Card.Y + 10f * s };
        _canvas.FillRounded(shadow, 0.08f, new Rgba(0, 0, 0, 90));
        _canvas.FillRounded(l.Card, 0.08f, card);

        var badge = l.Badge with { Width = BadgeWidth(CardLetters * s, l.Badge.Width, CardBadgeWidest * s) };
        _canvas.FillRounded(badge, 1f, Amber);
        Text(_texts.Text(HostTexts.TestAd), badge, CardLetters * s, Rgba.White);
        // The AdMob network's name is a brand; Orvane's line says what kind of ad it is.
        Text(orvane ? _texts.Text(HostTexts.OrvaneVideo) : "AdMob", new Vector2(badge.X + badge.Width + 12f * s, badge.Y + badge.Height / 2f), CardLetters * s, bodyColor, centred: false);

        Image(picture, l.Image);
        if (ad.CountdownSeconds > 0f) DrawCountdown(ad, l, accent);
        Image(creative.Icon, l.Icon);
        Text(creative.Headline, l.Headline, 30f * s, headlineColor, centred: false);
        Text(creative.Advertiser, l.Body, 18f * s, bodyColor, centred: false);
        _canvas.FillRounded(l.CallToAction, 1f, accent);
        Text(creative.CallToAction, Centre(l.CallToAction), 28f * s, Rgba.White, centred: true);
        Image("close", l.Close);
        return true;
    }

    /// <summary>The grown-ups' card over everything: a veil, the sum, the answer boxes, the keypad and the close button.</summary>
    private void DrawGate(Letterbox letterbox)
    {
        var l = AdGateLayout.For(letterbox);
        var u = l.Unit;
        _canvas.FillRect(letterbox.Box, GateVeil);
        _canvas.FillRounded(l.Card with { Y = l.Card.Y + 0.012f * u }, 0.15f, new Rgba(0, 0, 0, 70));
        _canvas.FillRounded(l.Card, 0.15f, GateCard);
        _canvas.OutlineRounded(l.Card, 0.15f, MathF.Max(2f, 0.01f * u), GateRim);
        Text(_texts.Text(HostTexts.AskAGrownUp), GateTitleBox(l), GateTitleLetters * u, GateTitle);
        Text(_gate.Question, l.Question, 0.085f * u, GateInk, centred: true);
        _canvas.FillRounded(l.FirstBox, 0.3f, GateBox);
        _canvas.FillRounded(l.SecondBox, 0.3f, GateBox);
        if (_gate.FirstDigit is { } tens) Text(Digits[tens], Centre(l.FirstBox), 0.075f * u, GateInk, centred: true);
        for (var digit = 0; digit <= 9; digit++)
        {
            var key = l.Key(digit);
            _canvas.FillRounded(key, 0.4f, AdMobAccent);
            Text(Digits[digit], Centre(key), 0.066f * u, Rgba.White, centred: true);
        }
        Image("close", l.Close);
    }

    /// <summary>
    /// The test ads' pictures at the sizes they are drawn in this letterbox, kept or made in the background, so that
    /// an ad that comes up finds them ready.
    /// </summary>
    private void KeepCreativesReady(Letterbox letterbox)
    {
        var l = AdCardLayout.For(letterbox);
        var bannerIcon = BannerPictures(letterbox).Icon;
        _textures.KeepReady(Key("close", l.Close));
        var creatives = TestCreatives.All;
        for (var i = 0; i < creatives.Count; i++)
        {
            var creative = creatives[i];
            _textures.KeepReady(Key(creative.Icon, l.Icon));
            _textures.KeepReady(Key(creative.Icon, bannerIcon));
            if (creative.Images.Count > 0) _textures.KeepReady(Key(creative.Images[0], l.Image));
        }
    }

    /// <summary>Whether the picture can be drawn now or never will be (a broken one is left out); asks for it if neither.</summary>
    private bool Settled(string name, Rect where) => _textures.TryGet(Key(name, where), out _) != TextureState.Pending;

    private static TextureKey Key(string name, Rect where) => TextureKey.ForCoverage(AdTexture.Collection, name, where.Width, where.Height, repeat: false);

    private void DrawCountdown(FullScreenAd ad, AdCardLayout l, Rgba accent)
    {
        var s = l.Scale;
        var remaining = ad.RemainingSeconds;
        var seconds = Math.Clamp((int)MathF.Ceiling(remaining), 0, LongestCountdown);
        var rewarded = ad.Kind is FullScreenAdKind.Rewarded or FullScreenAdKind.RewardedInterstitial or FullScreenAdKind.RewardedVideo;
        _canvas.FillRounded(l.Countdown, 1f, new Rgba(31, 41, 55, 220));
        if (_countdownsVersion != _texts.Version) MakeCountdowns();
        Text(rewarded ? _rewardIn[seconds] : _endsIn[seconds], l.Countdown, CardLetters * s, Rgba.White);
        var progress = 1f - remaining / ad.CountdownSeconds;
        var bar = new Rect(l.Image.X, l.Image.Y + l.Image.Height - 8f * s, l.Image.Width, 8f * s);
        _canvas.FillRect(bar, new Rgba(0, 0, 0, 110));
        _canvas.FillRect(bar with { Width = bar.Width * Math.Clamp(progress, 0f, 1f) }, accent);
    }

    private static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>Every countdown in the language in use, made once for each language rather than a string a frame.</summary>
    private void MakeCountdowns()
    {
        for (var i = 0; i <= LongestCountdown; i++)
        {
            _rewardIn[i] = _texts.Text(HostTexts.RewardIn, i);
            _endsIn[i] = _texts.Text(HostTexts.EndsIn, i);
        }
        _countdownsVersion = _texts.Version;
    }

    /// <summary>A "Test Ad" badge as wide as its words need, from its usual width up to <paramref name="widest"/>.</summary>
    private float BadgeWidth(float height, float usual, float widest)
    {
        var words = _painter.Measure(_texts.Text(HostTexts.TestAd), height).X + height;
        return Math.Clamp(words, usual, widest);
    }

    /// <summary>
    /// The room of each of the overlay's own texts for a letterbox, in window pixels: its key, the widest it may be
    /// drawn and its letters' height. The fit tests lay every language out in them.
    /// </summary>
    internal static (string Key, float Width, float Height)[] LabelRooms(Letterbox letterbox)
    {
        var banner = ShownBanner.HeightFor(letterbox.Height) / 64f;
        var l = AdCardLayout.For(letterbox);
        var s = l.Scale;
        var widestBadgeEnd = l.Badge.X + (CardBadgeWidest * s) + (12f * s);
        var gate = AdGateLayout.For(letterbox);
        return
        [
            (HostTexts.AskAGrownUp, GateTitleBox(gate).Width - (2f * LabelMargin * GateTitleLetters * gate.Unit), GateTitleLetters * gate.Unit),
            (HostTexts.TestAd, (BannerBadgeWidest - (2f * LabelMargin * BannerBadgeLetters)) * banner, BannerBadgeLetters * banner),
            (HostTexts.TestAd, (CardBadgeWidest - (2f * LabelMargin * CardLetters)) * s, CardLetters * s),
            (HostTexts.OrvaneVideo, l.Countdown.X - widestBadgeEnd, CardLetters * s),
            (HostTexts.RewardIn, l.Countdown.Width - (2f * LabelMargin * CardLetters * s), CardLetters * s),
            (HostTexts.EndsIn, l.Countdown.Width - (2f * LabelMargin * CardLetters * s), CardLetters * s),
        ];
    }

    /// <summary>The gate's title: across the card, clear of the close button on either side.</summary>
    private static Rect GateTitleBox(AdGateLayout l)
    {
        var half = l.Close.X - l.Title.X;
        return new Rect(l.Title.X - half, l.Title.Y - (0.05f * l.Unit), 2f * half, 0.1f * l.Unit);
    }

    /// <summary>A text centred in its box, shrunk to the box's width when it must be.</summary>
    private void Text(string text, Rect box, float height, Rgba color)
    {
        var margin = height * LabelMargin;
        var fitted = height * TextFit.Scale(_painter.Measure(text, height).X, box.Width - (2f * margin));
        Text(text, Centre(box), fitted, color, centred: true);
    }

    private void Image(string name, Rect where) => Image(AdTexture.Collection, where, name);

    private void Image(string collection, Rect where, string name)
    {
        var key = TextureKey.ForCoverage(collection, name, where.Width, where.Height, repeat: false);
        // An image still being rasterised shows up a frame or two later.
        if (_textures.TryGet(key, out var texture) != TextureState.Ready) return;
        _canvas.DrawTexture(texture, where);
    }

    private void Text(string text, Vector2 anchor, float height, Rgba color, bool centred)
    {
        // One label per text keeps its encoded letters from frame to frame.
        if (!_labels.TryGetValue((text, centred), out var label))
        {
            label = new UIText { Text = text, Alignment = centred ? TextAlignment.Center : TextAlignment.Left };
            _labels[(text, centred)] = label;
        }
        label.Color = new EngineColor(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        _painter.Draw(label, anchor, height, 0f);
    }
}
