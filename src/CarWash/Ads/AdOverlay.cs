using System.Numerics;
using AdSdks.AdMob;
using AdSdks.Simulation;
using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Texts;
using Engine.UI;
using Game.Core;
using EngineColor = Engine.Rendering.Color;

namespace CarWash.Ads;

/// <summary>
/// Draws what the ad networks put on the device screen over the game: the banner across the top and the
/// full-screen ad with its close button, call to action and countdown. While a full-screen ad is up it takes the
/// mouse and the game gets none.
/// </summary>
internal sealed class AdOverlay : IDisposable
{
    /// <summary>
    /// Both the last index of the countdown texts and the upper clamp in DrawCountdown, so the two
    /// must change together.
    /// </summary>
    private const int LongestCountdown = 60;

    // The "Test Ad" badges grow with their words up to these widths; the letters' heights; all in the layout's scale.
    private const float BannerBadgeWidth = 84f;
    private const float BannerBadgeWidest = 150f;
    private const float BannerBadgeLetters = 15f;
    private const float CardBadgeWidest = 240f;
    private const float CardLetters = 17f;

    // Room kept each side of a label in its badge or pill, as a share of the letters' height.
    private const float LabelMargin = 0.4f;

    private static readonly Rgba Dim = new(8, 14, 30, 190);
    private static readonly Rgba Amber = new(255, 179, 0, 255);
    private static readonly Rgba AdMobAccent = new(46, 155, 255, 255);
    private static readonly Rgba OrvaneAccent = new(255, 94, 158, 255);
    private static readonly Rgba OrvaneCard = new(49, 24, 94, 255);
    private static readonly Rgba LightText = new(107, 122, 153, 255);

    private readonly Canvas _canvas;
    private readonly AdScreen _screen;
    private readonly GameLog _log;
    private readonly ArtReports _artReports = new();
    private readonly SvgImages _images;
    private readonly TextureCache _textures;
    private readonly TextPainter _painter;
    private readonly Dictionary<(string Text, bool Centred), UIText> _labels = [];
    private readonly TextLibrary _texts;
    private readonly string[] _rewardIn = new string[LongestCountdown + 1];
    private readonly string[] _endsIn = new string[LongestCountdown + 1];
    private int _countdownsVersion = -1;

    /// <summary>The overlay writes with <paramref name="painter"/>, the scene's own, so the font is loaded once.</summary>
    public AdOverlay(World world, GameLog log, Canvas canvas, AdScreen screen, ArtDiskCache? artCache, TextPainter painter)
    {
        _canvas = canvas;
        _screen = screen;
        _log = log;
        _images = new SvgImages(world.Content, _artReports.Log);
        _textures = new TextureCache(new ArtSource(world.Content, _images, _artReports, artCache), canvas);
        _painter = painter;
        _texts = world.Content.Texts;
    }

    /// <summary>
    /// Gives the mouse to the ads when they want it: clicks on the full-screen ad (or the banner) go to the ad and the
    /// game hears nothing; a press the game was holding is let go. False when the game should get the mouse.
    /// </summary>
    public bool TakesPointer(PointerInput pointer, Letterbox letterbox, ButtonQueue buttons)
    {
        if (_screen.FullScreen is { } ad)
        {
            if (pointer.IsDown) pointer.Up(pointer.Screen);
            var layout = AdCardLayout.For(letterbox);
            while (buttons.TryTake(out var click))
            {
                if (!click.Pressed) continue;
                if (layout.Close.Contains(click.Position)) ad.Close();
                else if (layout.CallToAction.Contains(click.Position)) ad.Click();
            }
            return true;
        }
        if (pointer.IsDown || _screen.Banner is not { } banner) return false;
        if (!buttons.TryPeek(out var next) || !next.Pressed || !BannerArea(letterbox).Contains(next.Position)) return false;
        banner.Click();
        return true;
    }

    public void Draw(Letterbox letterbox)
    {
        _textures.BeginFrame();
        _artReports.PassOn(_log);
        _canvas.Clip(letterbox);
        if (_screen.Banner is { } banner) DrawBanner(banner, letterbox);
        if (_screen.FullScreen is { IsOver: false } ad) DrawFullScreen(ad, letterbox);
        _canvas.Unclip();
    }

    public void Dispose()
    {
        // The textures go first because their art source was built on _images.
        _textures.Dispose();
        _images.Dispose();
    }

    /// <summary>The strip the banner covers, across the top of the game's viewport, in window pixels.</summary>
    internal static Rect BannerArea(Letterbox letterbox) =>
        new(letterbox.X, letterbox.Y, letterbox.Width, ShownBanner.HeightFor(letterbox.Height));

    private void DrawBanner(ShownBanner banner, Letterbox letterbox)
    {
        var area = BannerArea(letterbox);
        var h = area.Height;
        var s = h / 64f;
        _canvas.FillRect(area, Rgba.White);
        _canvas.FillRect(new Rect((int)area.X, (int)(area.Y + h - 2f * s), (int)area.Width, (int)MathF.Max(1f, 2f * s)), new Rgba(205, 215, 232, 255));
        var creative = banner.Creative;
        var badge = new Rect(area.X + 10f * s, area.Y + (h - 24f * s) / 2f, BadgeWidth(BannerBadgeLetters * s, BannerBadgeWidth * s, BannerBadgeWidest * s), 24f * s);
        _canvas.FillRounded(badge, 1f, Amber);
        Text(_texts.Text(HostTexts.TestAd), badge, BannerBadgeLetters * s, Rgba.White);
        var icon = new Rect(badge.X + badge.Width + 12f * s, area.Y + 6f * s, h - 14f * s, h - 14f * s);
        Image(creative.Icon, icon);
        var textLeft = icon.X + icon.Width + 12f * s;
        Text(creative.Headline, new Vector2(textLeft, area.Y + h * 0.34f), 20f * s, new Rgba(31, 42, 68, 255), centred: false);
        Text(creative.Body, new Vector2(textLeft, area.Y + h * 0.7f), 14f * s, LightText, centred: false);
        var cta = new Rect(area.X + area.Width - 170f * s, area.Y + 12f * s, 150f * s, h - 26f * s);
        _canvas.FillRounded(cta, 1f, AdMobAccent);
        Text(creative.CallToAction, new Vector2(cta.X + cta.Width / 2f, cta.Y + cta.Height / 2f), 18f * s, Rgba.White, centred: true);
        Image(TestCreatives.AdChoicesImage, new Rect(cta.X - 26f * s, area.Y + 4f * s, 16f * s, 16f * s));
    }

    private void DrawFullScreen(FullScreenAd ad, Letterbox letterbox)
    {
        _canvas.FillRect(letterbox.Box, Dim);
        var l = AdCardLayout.For(letterbox);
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

        var creative = ad.Creative;
        var picture = creative.Images.Count > 0 ? creative.Images[0] : "image_blank";
        Image(picture, l.Image);
        if (ad.CountdownSeconds > 0f) DrawCountdown(ad, l, accent);
        Image(creative.Icon, l.Icon);
        Text(creative.Headline, l.Headline, 30f * s, headlineColor, centred: false);
        Text(creative.Advertiser, l.Body, 18f * s, bodyColor, centred: false);
        _canvas.FillRounded(l.CallToAction, 1f, accent);
        Text(creative.CallToAction, Centre(l.CallToAction), 28f * s, Rgba.White, centred: true);
        Image("close", l.Close);
    }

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
        return
        [
            (HostTexts.TestAd, (BannerBadgeWidest - (2f * LabelMargin * BannerBadgeLetters)) * banner, BannerBadgeLetters * banner),
            (HostTexts.TestAd, (CardBadgeWidest - (2f * LabelMargin * CardLetters)) * s, CardLetters * s),
            (HostTexts.OrvaneVideo, l.Countdown.X - widestBadgeEnd, CardLetters * s),
            (HostTexts.RewardIn, l.Countdown.Width - (2f * LabelMargin * CardLetters * s), CardLetters * s),
            (HostTexts.EndsIn, l.Countdown.Width - (2f * LabelMargin * CardLetters * s), CardLetters * s),
        ];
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
