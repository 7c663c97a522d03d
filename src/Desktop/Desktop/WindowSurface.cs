using System.Numerics;

namespace CarWash.Desktop;

/// <summary>
/// The window's drawing space and the pointer in it. The window draws in pixels and the system reports the pointer
/// in the window's own units (points); the two agree unless a high-density screen puts several pixels in a point,
/// and then pointer positions are scaled across. Art is rasterised at the pixel size it is drawn at, so it stays
/// sharp at any density.
/// </summary>
internal static class WindowSurface
{
    public static Vector2 PointerScale(int screenWidth, int screenHeight, int renderWidth, int renderHeight) =>
        screenWidth <= 0 || screenHeight <= 0 || renderWidth <= 0 || renderHeight <= 0
            ? Vector2.One
            : new Vector2(renderWidth / (float)screenWidth, renderHeight / (float)screenHeight);
}
