using System.Numerics;
using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// The window's drawing space and the pointer in it. The window library draws in its render size and reports the
/// mouse in screen units; the two agree unless a high-DPI window reports them apart, and then pointer positions are
/// scaled across. On a Mac's Retina screen the window draws in points, two pixels each way, so art is rasterised at
/// the pixel density to stay sharp.
/// </summary>
internal static class WindowSurface
{
    /// <summary>The letterbox of this frame, in drawing units.</summary>
    public static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The mouse now, in drawing units.</summary>
    public static Vector2 Mouse() => Raylib.GetMousePosition() * CurrentPointerScale();

    /// <summary>Drawing units per screen unit of the pointer, this frame.</summary>
    public static Vector2 CurrentPointerScale() => PointerScale(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Screen pixels per drawing unit this frame: the size art is rasterised at, per unit it is drawn at.</summary>
    public static float CurrentPixelDensity() =>
        PixelDensity(Raylib.IsWindowState(ConfigFlags.HighDpiWindow), Raylib.GetWindowScaleDPI().X, Raylib.GetScreenWidth(), Raylib.GetRenderWidth());

    public static Vector2 PointerScale(int screenWidth, int screenHeight, int renderWidth, int renderHeight) =>
        screenWidth <= 0 || screenHeight <= 0 || renderWidth <= 0 || renderHeight <= 0
            ? Vector2.One
            : new Vector2(renderWidth / (float)screenWidth, renderHeight / (float)screenHeight);

    /// <summary>
    /// A high-DPI window's framebuffer has <paramref name="backingScale"/> pixels per screen unit; drawing units that
    /// are already pixels (render size larger than the screen size) need no more.
    /// </summary>
    public static float PixelDensity(bool highDpi, float backingScale, int screenWidth, int renderWidth)
    {
        if (!highDpi || screenWidth <= 0 || renderWidth <= 0 || !float.IsFinite(backingScale)) return 1f;
        return Math.Clamp(backingScale * screenWidth / renderWidth, 1f, 4f);
    }
}
