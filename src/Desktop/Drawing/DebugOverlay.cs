using System.Numerics;
using CarWash.Hosting;
using Engine.Physics2D;
using AreaRenderer = Engine.Rendering.AreaRenderer;
using Engine.Scenes;

namespace CarWash.Drawing;

/// <summary>
/// Outlines of target areas (yellow) and colliders (green), toggled with F3 while debugging a scene, with the last
/// frame's update and draw times, its allocations and the renderer in use beside them (the figures --stats writes).
/// </summary>
internal static class DebugOverlay
{
    private const float FigureSize = 22f;
    private static readonly Rgba FigureBack = new(0, 0, 0, 170);

    // The figures line is formatted into this buffer and drawn from it, so the overlay allocates nothing.
    private static readonly char[] FigureChars = new char[160];

    public static void Draw(Canvas canvas, World world, ScreenMapping screen)
    {
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is AreaRenderer area && area.Object.ActiveInHierarchy) canvas.OutlineRect(screen.ToWindow(area.Bounds), 2f, Rgba.Yellow);
        }
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.Object.ActiveInHierarchy) continue;
            if (collider is CircleCollider2D circle) canvas.OutlineCircle(screen.ToWindow(circle.WorldCenter), circle.WorldRadius * screen.PixelsPerUnit, Rgba.Green);
            else canvas.OutlineRect(screen.ToWindow(collider.Bounds), 2f, Rgba.Green);
        }
    }

    /// <summary>The last frame's figures in a dark strip at the left of the viewport, below the corner buttons.</summary>
    public static void DrawFigures(Canvas canvas, TextPainter text, FrameStats stats, string renderer, Vector2 viewportOrigin, float viewportHeight)
    {
        var length = FormatFigures(stats, renderer, FigureChars);
        var figures = FigureChars.AsSpan(0, length);
        var size = MathF.Max(FigureSize, viewportHeight * 0.03f);
        var at = new Vector2(viewportOrigin.X + 8f, viewportOrigin.Y + (viewportHeight * 0.2f));
        var width = text.Measure(figures, size).X;
        canvas.FillRect(new Rect(at.X - 6f, at.Y - 4f, width + 12f, size + 8f), FigureBack);
        text.DrawAt(figures, at, size, Rgba.Yellow);
    }

    /// <summary>"update 0.42 ms  draw 1.37 ms  alloc 0 B  opengl" into the buffer; its length.</summary>
    internal static int FormatFigures(FrameStats stats, string renderer, Span<char> buffer)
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
        length += Copy(" B  ", buffer[length..]);
        length += Copy(renderer.Length <= buffer.Length - length ? renderer : "", buffer[length..]);
        return length;
    }

    private static int Copy(string text, Span<char> destination)
    {
        text.AsSpan().CopyTo(destination);
        return text.Length;
    }
}
