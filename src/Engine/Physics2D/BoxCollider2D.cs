/*
 * Answers pointer hits and trigger contacts for an upright rectangle from world bounds recomputed
 * on each read, leaving circle pairs to the circle's test.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics2D;

/// <summary>An axis-aligned box collider of <see cref="Size"/> object units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds2D Bounds
    {
        get
        {
            // Abs keeps Min at or below Max under a mirrored scale: size 2 at scale -3 gives half
            // 3.
            var half = Vector2.Abs(Size * Object.WorldScale) / 2f;
            var c = WorldCenter;
            return new Bounds2D(c - half, c + half);
        }
    }

    public override bool ContainsPoint(Vector2 world)
    {
        var b = Bounds;
        return b.Min.X <= world.X && world.X <= b.Max.X && b.Min.Y <= world.Y && world.Y <= b.Max.Y;
    }

    public override bool Overlaps(Collider2D other) => other switch
    {
        CircleCollider2D circle => circle.Overlaps(this),
        _ => Bounds.Overlaps(other.Bounds),
    };
}
