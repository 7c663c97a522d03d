using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) / 2f;

    public Vector2 Size => Max - Min;

    /// <summary>True when the point lies strictly inside in x and y (a point on an edge is outside).</summary>
    public bool ContainsStrict(Vector2 p) => Min.X < p.X && p.X < Max.X && Min.Y < p.Y && p.Y < Max.Y;

    public bool Overlaps(Bounds2D other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    /// <summary>The box around a rectangle of the given size and pivot after the object's transform.</summary>
    public static Bounds2D Around(Matrix3x2 toWorld, Vector2 size, Vector2 pivot)
    {
        var left = -pivot.X * size.X;
        var bottom = -pivot.Y * size.Y;
        var a = Vector2.Transform(new Vector2(left, bottom), toWorld);
        var b = Vector2.Transform(new Vector2(left + size.X, bottom), toWorld);
        var c = Vector2.Transform(new Vector2(left, bottom + size.Y), toWorld);
        var d = Vector2.Transform(new Vector2(left + size.X, bottom + size.Y), toWorld);
        return new Bounds2D(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
