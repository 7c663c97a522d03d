using System.Numerics;

namespace CarWash.Drawing;

/// <summary>Where and how a textured rectangle lands on screen, in the terms of <see cref="Canvas.DrawTexture(GpuTexture, Rect, Rect, Vector2, float, Rgba)"/>.</summary>
internal readonly record struct SpriteQuad(Rect Source, Rect Destination, Vector2 Origin, float Rotation)
{
    /// <summary>
    /// The quad of an image drawn with its pivot at <paramref name="anchor"/> (screen pixels, y down).
    /// <paramref name="size"/> is in screen pixels and negative along a mirrored axis; the pivot is a fraction of the
    /// size from the bottom left; the rotation is world degrees, counter-clockwise; the texture offset is in texture
    /// sizes, y up, and wraps.
    /// </summary>
    public static SpriteQuad For(Vector2 anchor, Vector2 size, Vector2 pivot, bool flipX, float rotationDegrees, Vector2 textureOffset, Vector2 textureSize)
    {
        var mirrorX = flipX ^ (size.X < 0f);
        var mirrorY = size.Y < 0f;
        var width = MathF.Abs(size.X);
        var height = MathF.Abs(size.Y);
        // A mirrored image turns about its pivot, so the pivot moves to the other side of the picture.
        var pivotX = mirrorX ? 1f - pivot.X : pivot.X;
        var pivotFromTop = mirrorY ? pivot.Y : 1f - pivot.Y;
        var source = new Rect(
            textureOffset.X * textureSize.X,
            -textureOffset.Y * textureSize.Y,
            mirrorX ? -textureSize.X : textureSize.X,
            mirrorY ? -textureSize.Y : textureSize.Y);
        var destination = new Rect(anchor.X, anchor.Y, width, height);
        // Screen y points down, so a counter-clockwise world turn is a clockwise (negative) turn on screen.
        return new SpriteQuad(source, destination, new Vector2(pivotX * width, pivotFromTop * height), -rotationDegrees);
    }
}
