using System.Numerics;
using Engine.Components;
using Engine.Rendering;

namespace Engine.Physics2D;

/// <summary>A 2D shape of an object, for pointer hits and trigger contacts. Shapes follow position and scale; rotation is ignored.</summary>
public abstract class Collider2D : Component
{
    private static int _nextId;

    /// <summary>A stable number for pairing contacts without allocating.</summary>
    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Shape centre relative to the object, in the object's units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>World-space centre of the shape.</summary>
    public Vector2 WorldCenter => Vector2.Transform(Offset, Object.LocalToWorld);

    public abstract Bounds2D Bounds { get; }

    public abstract bool ContainsPoint(Vector2 world);

    public abstract bool Overlaps(Collider2D other);
}
