using System.Numerics;
using Raylib_cs;

namespace CarWash.Drawing;

/// <summary>The built-in player's pointer: an arrow where it is, with a ring while its button is down.</summary>
internal static class PlayerCursor
{
    private static readonly Color Fill = new(255, 255, 255, 255);
    private static readonly Color Edge = new(30, 30, 40, 255);
    private static readonly Color Ring = new(255, 200, 40, 200);

    /// <summary>Draws the pointer with its tip at the window pixel; the arrow grows with the viewport height.</summary>
    public static void Draw(Vector2 tip, bool held, float viewportHeight)
    {
        var unit = MathF.Max(0.8f, viewportHeight / 480f);
        if (held) Raylib.DrawRing(tip, 12f * unit, 16f * unit, 0f, 360f, 32, Ring);
        var bottom = tip + new Vector2(0f, 24f * unit);
        var side = tip + new Vector2(17f * unit, 17f * unit);
        var waist = tip + new Vector2(7f * unit, 17f * unit);
        var stemEnd = tip + new Vector2(12f * unit, 27f * unit);
        // Vertices go counter-clockwise on screen, as Raylib fills them.
        Raylib.DrawTriangle(tip, bottom, side, Fill);
        Raylib.DrawLineEx(waist, stemEnd, 5f * unit, Fill);
        Raylib.DrawLineEx(tip, bottom, 2f * unit, Edge);
        Raylib.DrawLineEx(bottom, waist, 2f * unit, Edge);
        Raylib.DrawLineEx(waist, side, 2f * unit, Edge);
        Raylib.DrawLineEx(side, tip, 2f * unit, Edge);
    }
}
