using System.Numerics;

namespace CarWash.Drawing;

/// <summary>An axis-aligned box in window pixels: its top-left corner and its size.</summary>
internal readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 topLeft, Vector2 size)
        : this(topLeft.X, topLeft.Y, size.X, size.Y)
    {
    }

    public Rect(Vector2 topLeft, float width, float height)
        : this(topLeft.X, topLeft.Y, width, height)
    {
    }

    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>True when the point lies inside; the right and bottom edges belong to the next box.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public bool Overlaps(Rect other) => X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
}
