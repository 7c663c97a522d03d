using System.Numerics;
using CarWash.Drawing;

namespace CarWash.Desktop;

/// <summary>The 16:9 game viewport centred in the window, in window pixels; the rest of the window is black bars.</summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public Vector2 Origin => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Rect Box => new(X, Y, Width, Height);

    /// <summary>The largest 16:9 box that fits the window, centred.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if ((long)windowWidth * 9 > (long)windowHeight * 16)
        {
            var width = Math.Max(1, (int)MathF.Round(windowHeight * 16f / 9f));
            return new Letterbox((windowWidth - width) / 2, 0, width, windowHeight);
        }
        var height = Math.Max(1, (int)MathF.Round(windowWidth * 9f / 16f));
        return new Letterbox(0, (windowHeight - height) / 2, windowWidth, height);
    }

    /// <summary>A window pixel position as a position in the viewport, the pixels the game's camera works in.</summary>
    public Vector2 ToViewport(Vector2 window) => window - Origin;
}
