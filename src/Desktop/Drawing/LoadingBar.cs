using System.Numerics;
using CarWash.Desktop;
using Engine.Texts;
using Engine.UI;
using Game.Core;

namespace CarWash.Drawing;

/// <summary>The screen shown while art is rasterised for the first time: a caption in the game's font and a bar filling up.</summary>
internal static class LoadingBar
{
    /// <summary>The caption's box, as a share of the viewport's width.</summary>
    public const float CaptionWidth = 0.8f;

    /// <summary>The caption's letters' height, as a share of the viewport's height (never under 14 pixels).</summary>
    public const float CaptionHeight = 0.05f;

    private static readonly UIText Caption = new()
    {
        Color = Engine.Rendering.Color.White,
        OutlineColor = new Engine.Rendering.Color(0.05f, 0.1f, 0.2f, 1f),
        Alignment = TextAlignment.Center,
    };

    private static readonly Rgba Back = new(24, 44, 74, 255);
    private static readonly Rgba Track = new(255, 255, 255, 60);
    private static readonly Rgba Fill = new(255, 196, 40, 255);

    /// <summary>
    /// Draws the screen; <paramref name="painter"/> is the scene's, so the caption is in the game's own letters, in
    /// the language in use of <paramref name="texts"/>.
    /// </summary>
    public static void Draw(Canvas canvas, Letterbox letterbox, float progress, TextPainter painter, TextLibrary texts)
    {
        canvas.Clear(Rgba.Black);
        canvas.FillRect(letterbox.Box, Back);
        var width = letterbox.Width * 0.5f;
        var height = MathF.Max(8f, letterbox.Height * 0.03f);
        var corner = letterbox.Origin + new Vector2((letterbox.Width - width) / 2f, letterbox.Height * 0.55f);
        canvas.FillRounded(new Rect(corner, width, height), 1f, Track);
        var filled = width * Math.Clamp(progress, 0f, 1f);
        if (filled >= height) canvas.FillRounded(new Rect(corner, filled, height), 1f, Fill);
        var fontSize = MathF.Max(14f, letterbox.Height * CaptionHeight);
        Caption.Text = texts.Text(HostTexts.PreparingArt);
        var fitted = fontSize * TextFit.Scale(painter.Measure(Caption.Text, fontSize).X, letterbox.Width * CaptionWidth);
        painter.Draw(Caption, new Vector2(letterbox.X + (letterbox.Width / 2f), corner.Y - (fontSize * 1.2f)), fitted, 0f);
    }
}
