using System.Numerics;

namespace CarWash.Drawing;

/// <summary>The built-in player's pointer: an arrow where it is, with a ring while its button is down.</summary>
internal static class PlayerCursor
{
    private static readonly Rgba Fill = new(255, 255, 255, 255);
    private static readonly Rgba Edge = new(30, 30, 40, 255);
    private static readonly Rgba Ring = new(255, 200, 40, 200);

    /// <summary>Draws the pointer with its tip at the window pixel; the arrow grows with the viewport height.</summary>
    public static void Draw(Canvas canvas, Vector2 tip, bool held, float viewportHeight)
    {
        var unit = MathF.Max(0.8f, viewportHeight / 480f);
        if (held) canvas.Ring(tip, 12f * unit, 16f * unit, Ring);
        var bottom = tip + new Vector2(0f, 24f * unit);
        var side = tip + new Vector2(17f * unit, 17f * unit);
        var waist = tip + new Vector2(7f * unit, 17f * unit);
        var stemEnd = tip + new Vector2(12f * unit, 27f * unit);
        canvas.FillTriangle(tip, bottom, side, Fill);
        canvas.Line(waist, stemEnd, 5f * unit, Fill);
        canvas.Line(tip, bottom, 2f * unit, Edge);
        canvas.Line(bottom, waist, 2f * unit, Edge);
        canvas.Line(waist, side, 2f * unit, Edge);
        canvas.Line(side, tip, 2f * unit, Edge);
    }
}
