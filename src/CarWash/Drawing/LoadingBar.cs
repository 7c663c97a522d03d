/*
 * Paints one whole frame of the loading screen, placing everything by fractions of the letterbox,
 * and keeps nothing between calls; the caller opens and closes the Raylib frame around it.
 */
using System.Numerics;
using CarWash.Desktop;
using Raylib_cs;

namespace CarWash.Drawing;

/// <summary>The screen shown while art is rasterised for the first time: a caption and a bar filling up.</summary>
internal static class LoadingBar
{
    private const string Caption = "Preparing the art...";
    private static readonly Color Back = new(24, 44, 74, 255);
    private static readonly Color Track = new(255, 255, 255, 60);
    private static readonly Color Fill = new(255, 196, 40, 255);

    public static void Draw(Letterbox letterbox, float progress)
    {
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangle(letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height, Back);
        var width = letterbox.Width * 0.5f;
        var height = MathF.Max(8f, letterbox.Height * 0.03f);
        var corner = letterbox.Origin + new Vector2((letterbox.Width - width) / 2f, letterbox.Height * 0.55f);
        Raylib.DrawRectangleRounded(new Rectangle(corner, width, height), 1f, 12, Track);
        var filled = width * Math.Clamp(progress, 0f, 1f);
        // With full rounding, a fill narrower than it is high would not match the track's round
        // end, so it waits until it is at least as wide as high. In an 800 by 600 letterbox the
        // bar is 400 by 18, so the fill appears from 4.5% progress.
        if (filled >= height) Raylib.DrawRectangleRounded(new Rectangle(corner, filled, height), 1f, 12, Fill);
        var fontSize = Math.Max(12, (int)(letterbox.Height * 0.04f));
        var textWidth = Raylib.MeasureText(Caption, fontSize);
        Raylib.DrawText(Caption, letterbox.X + ((letterbox.Width - textWidth) / 2), (int)(corner.Y - (fontSize * 1.8f)), fontSize, Color.RayWhite);
    }
}
