using System.Numerics;

namespace CarWash.Drawing;

/// <summary>The ring round the button a gamepad or the keyboard has jumped to: a bright double outline a little outside it.</summary>
internal static class FocusRing
{
    private static readonly Rgba Outer = new(255, 255, 255, 235);
    private static readonly Rgba Inner = new(255, 176, 20, 255);

    // The game's buttons are round or pill-shaped; a ring rounded as far as it goes follows them.
    private const float Roundness = 1f;

    /// <summary>Rings the box (window pixels); the ring's width grows with the viewport height.</summary>
    public static void Draw(Canvas canvas, Rect box, float viewportHeight)
    {
        var unit = MathF.Max(1f, viewportHeight / 720f);
        var gap = 5f * unit;
        var around = new Rect(box.X - gap, box.Y - gap, box.Width + (2f * gap), box.Height + (2f * gap));
        canvas.OutlineRounded(around, Roundness, 9f * unit, Outer);
        canvas.OutlineRounded(around, Roundness, 5f * unit, Inner);
    }

    /// <summary>A box in viewport pixels as a rectangle in the window.</summary>
    public static Rect InWindow(Engine.Rendering.Bounds2D box, Vector2 origin) => new(origin.X + box.Min.X, origin.Y + box.Min.Y, box.Size.X, box.Size.Y);
}
