using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle; kept in a fixed array so that simulation allocates nothing.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Rotation;
    public float Spin;

    /// <summary>Fraction of its life already lived, 0 to 1.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
