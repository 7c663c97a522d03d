using System.Numerics;

namespace CarWash.Drawing;

/// <summary>A picture held by the renderer, and its size in pixels; a zero handle is no texture.</summary>
internal readonly record struct GpuTexture(nint Handle, int Width, int Height)
{
    public Vector2 Dimensions => new(Width, Height);

    public bool IsEmpty => Handle == 0;
}
