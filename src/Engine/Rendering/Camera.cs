using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The orthographic main camera. The view is <see cref="HalfHeight"/> world units from its centre to the top
/// edge; screen positions are pixels of the game viewport, origin top left, y down.
/// </summary>
public sealed class Camera
{
    public Vector3 Position { get; set; } = new(0f, 0f, -10f);

    public float HalfHeight { get; set; } = 5f;

    /// <summary>Viewport size in pixels; the host keeps it current, tests keep the default.</summary>
    public Vector2 ViewportSize { get; set; } = new(1280f, 720f);

    /// <summary>Pixels per world unit at the current viewport size.</summary>
    public float PixelsPerUnit => ViewportSize.Y / (2f * HalfHeight);

    public float HalfWidth => HalfHeight * ViewportSize.X / ViewportSize.Y;

    public Color Background { get; set; } = new(0.55f, 0.8f, 0.95f, 1f);

    /// <summary>The world point under a screen position; z is the depth in front of the camera, added to its z.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var ppu = PixelsPerUnit;
        var x = Position.X + (screen.X - ViewportSize.X / 2f) / ppu;
        var y = Position.Y - (screen.Y - ViewportSize.Y / 2f) / ppu;
        return new Vector3(x, y, Position.Z + screen.Z);
    }

    /// <summary>The screen position of a world point (x and y only).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(ViewportSize.X / 2f + (world.X - Position.X) * ppu, ViewportSize.Y / 2f - (world.Y - Position.Y) * ppu);
    }
}
