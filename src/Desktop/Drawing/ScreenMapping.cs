using System.Numerics;
using CarWash.Desktop;
using Engine.Rendering;

namespace CarWash.Drawing;

/// <summary>World points to window pixels: the camera's viewport position moved to where the letterbox sits.</summary>
internal readonly record struct ScreenMapping(Camera Camera, Letterbox Letterbox)
{
    public float PixelsPerUnit => Camera.PixelsPerUnit;

    public Vector2 ToWindow(Vector3 world) => Camera.WorldToScreen(world) + Letterbox.Origin;

    public Vector2 ToWindow(Vector2 world) => ToWindow(new Vector3(world, 0f));

    /// <summary>The window rectangle of a world box (its top-left corner and size).</summary>
    public Rect ToWindow(Bounds2D bounds)
    {
        var topLeft = ToWindow(new Vector2(bounds.Min.X, bounds.Max.Y));
        var size = bounds.Size * PixelsPerUnit;
        return new Rect(topLeft, size);
    }
}
