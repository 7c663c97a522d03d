using System.Numerics;
using System.Text;
using CarWash.Hosting;
using Engine.Physics2D;
using AreaRenderer = Engine.Rendering.AreaRenderer;
using Engine.Scenes;
using Raylib_cs;

namespace CarWash.Drawing;

/// <summary>
/// Outlines of target areas (yellow) and colliders (green), toggled with F3 while debugging a scene, with the last
/// frame's update and draw times and its allocations beside them (the figures --stats writes).
/// </summary>
internal static class DebugOverlay
{
    private const int FigureSize = 20;
    private static readonly Color FigureBack = new(0, 0, 0, 170);

    // The figures line is formatted into this buffer and handed to Raylib as it is, so the overlay allocates nothing.
    private static readonly byte[] FigureText = new byte[128];
    private static readonly char[] FigureChars = new char[128];

    public static void Draw(World world, ScreenMapping screen)
    {
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is AreaRenderer area && area.Object.ActiveInHierarchy) Raylib.DrawRectangleLinesEx(screen.ToWindow(area.Bounds), 2f, Color.Yellow);
        }
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.Object.ActiveInHierarchy) continue;
            if (collider is CircleCollider2D circle) Raylib.DrawCircleLinesV(screen.ToWindow(circle.WorldCenter), circle.WorldRadius * screen.PixelsPerUnit, Color.Green);
            else Raylib.DrawRectangleLinesEx(screen.ToWindow(collider.Bounds), 2f, Color.Green);
        }
    }

    /// <summary>The last frame's figures in a dark strip at the left of the viewport, below the corner buttons.</summary>
    public static unsafe void DrawFigures(FrameStats stats, Vector2 viewportOrigin, float viewportHeight)
    {
        var length = FormatFigures(stats, FigureChars);
        var bytes = Encoding.ASCII.GetBytes(FigureChars, 0, length, FigureText, 0);
        FigureText[bytes] = 0;
        var x = (int)viewportOrigin.X + 8;
        var y = (int)(viewportOrigin.Y + (viewportHeight * 0.2f));
        fixed (byte* text = FigureText)
        {
            var width = Raylib.MeasureText((sbyte*)text, FigureSize);
            Raylib.DrawRectangle(x - 6, y - 4, width + 12, FigureSize + 8, FigureBack);
            Raylib.DrawText((sbyte*)text, x, y, FigureSize, Color.Yellow);
        }
    }

    /// <summary>"update 0.42 ms  draw 1.37 ms  alloc 0 B" into the buffer; its length.</summary>
    internal static int FormatFigures(FrameStats stats, Span<char> buffer)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var length = 0;
        length += Copy("update ", buffer[length..]);
        stats.UpdateMilliseconds.TryFormat(buffer[length..], out var written, "0.00", culture);
        length += written;
        length += Copy(" ms  draw ", buffer[length..]);
        stats.DrawMilliseconds.TryFormat(buffer[length..], out written, "0.00", culture);
        length += written;
        length += Copy(" ms  alloc ", buffer[length..]);
        stats.AllocatedBytes.TryFormat(buffer[length..], out written, provider: culture);
        length += written;
        length += Copy(" B", buffer[length..]);
        return length;
    }

    private static int Copy(string text, Span<char> destination)
    {
        text.AsSpan().CopyTo(destination);
        return text.Length;
    }
}
