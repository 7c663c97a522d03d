/*
 * Tests a world-space circle against points, other circles and the bounds of other shapes,
 * comparing squared distances so that no square root is needed.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics2D;

/// <summary>A circle collider of <see cref="Radius"/> object units, scaled by the larger world scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            // Scale (-2, 1) with radius 0.5 gives 1.
            var s = Vector2.Abs(Object.WorldScale);
            return Radius * MathF.Max(s.X, s.Y);
        }
    }

    public override Bounds2D Bounds
    {
        get
        {
            var r = new Vector2(WorldRadius);
            var c = WorldCenter;
            return new Bounds2D(c - r, c + r);
        }
    }

    public override bool ContainsPoint(Vector2 world) => Vector2.DistanceSquared(world, WorldCenter) <= WorldRadius * WorldRadius;

    public override bool Overlaps(Collider2D other)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        if (other is CircleCollider2D circle)
        {
            // Circles that only touch, such as radii 1 and 2 at distance 3, do not overlap.
            var sum = r + circle.WorldRadius;
            return Vector2.DistanceSquared(c, circle.WorldCenter) < sum * sum;
        }
        var b = other.Bounds;
        // A centre inside the box is its own nearest point, giving distance 0.
        var nearest = Vector2.Clamp(c, b.Min, b.Max);
        return Vector2.DistanceSquared(c, nearest) < r * r;
    }
}
