using Engine.Physics2D;
using AreaRenderer = Engine.Rendering.AreaRenderer;
using Engine.Scenes;
using Raylib_cs;

namespace CarWash.Drawing;

/// <summary>Outlines of target areas (yellow) and colliders (green), toggled with F3 while debugging a scene.</summary>
internal static class DebugOverlay
{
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
}
