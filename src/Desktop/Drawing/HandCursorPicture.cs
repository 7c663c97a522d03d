using System.Numerics;

namespace CarWash.Drawing;

/// <summary>
/// The hand cursor of a gamepad or keyboard player: a white-gloved pointing hand with its fingertip where the
/// pointer is, drawn by the game in place of the system's cursor; its finger dips and a ring shows while the press
/// button is held.
/// </summary>
internal static class HandCursorPicture
{
    private static readonly Rgba Glove = new(255, 255, 255, 255);
    private static readonly Rgba Edge = new(40, 44, 60, 255);
    private static readonly Rgba Cuff = new(255, 176, 20, 255);
    private static readonly Rgba Pressed = new(255, 176, 20, 190);

    /// <summary>Draws the hand with its fingertip at the window pixel; it grows with the viewport height.</summary>
    public static void Draw(Canvas canvas, Vector2 tip, bool held, float viewportHeight)
    {
        var unit = MathF.Max(0.8f, viewportHeight / 720f) * 1.6f;
        if (held) canvas.Ring(tip, 13f * unit, 18f * unit, Pressed);
        // Pressed, the finger bends a little, as a real one would.
        var dip = held ? new Vector2(0f, 2f * unit) : Vector2.Zero;
        var finger = tip + dip;
        // The raised finger: a rounded bar from the tip down to the palm.
        Bar(canvas, finger + new Vector2(0f, 3f * unit), finger + new Vector2(0f, 17f * unit), 8f * unit);
        // The palm with the folded fingers, and the thumb along its left.
        var palm = new Rect(finger.X - (5f * unit), finger.Y + (13f * unit), 19f * unit, 16f * unit);
        canvas.FillRounded(new Rect(palm.X - (2f * unit), palm.Y - (2f * unit), palm.Width + (4f * unit), palm.Height + (4f * unit)), 0.5f, Edge);
        canvas.FillRounded(palm, 0.5f, Glove);
        Bar(canvas, palm.Centre + new Vector2(-9f * unit, -1f * unit), palm.Centre + new Vector2(-5f * unit, 6f * unit), 6f * unit);
        for (var i = 0; i < 3; i++)
        {
            var x = palm.X + ((6f + (4.5f * i)) * unit);
            canvas.Line(new Vector2(x, palm.Y + (3f * unit)), new Vector2(x, palm.Y + (7f * unit)), 1.5f * unit, Edge);
        }
        // The cuff.
        canvas.FillRounded(new Rect(palm.X - (1f * unit), palm.Y + palm.Height - (1f * unit), palm.Width + (2f * unit), 6f * unit), 0.4f, Edge);
        canvas.FillRounded(new Rect(palm.X, palm.Y + palm.Height, palm.Width, 4f * unit), 0.4f, Cuff);
    }

    /// <summary>A finger-like bar: the edge colour under, the glove over.</summary>
    private static void Bar(Canvas canvas, Vector2 from, Vector2 to, float width)
    {
        canvas.Line(from, to, width + 3f, Edge);
        canvas.FillRounded(new Rect(from.X - (width / 2f) - 1.5f, from.Y - (width / 2f) - 1.5f, width + 3f, width + 3f), 1f, Edge);
        canvas.Line(from, to, width, Glove);
        canvas.FillRounded(new Rect(from.X - (width / 2f), from.Y - (width / 2f), width, width), 1f, Glove);
    }
}
