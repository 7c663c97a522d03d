using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>The look and motion of a particle effect, authored as data and shared by every system that names it.</summary>
public sealed record ParticlePreset
{
    public string Name { get; init; } = "";

    /// <summary>Image of the "fx" collection drawn for each particle.</summary>
    public string Image { get; init; } = "sparkle";

    /// <summary>How many particles can be alive at once.</summary>
    public int MaxParticles { get; init; } = 64;

    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int Burst { get; init; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; init; }

    /// <summary>Seconds of emission per play; ignored when <see cref="Looping"/>.</summary>
    public float Duration { get; init; } = 1f;

    public bool Looping { get; init; }

    public float LifetimeMin { get; init; } = 0.5f;

    public float LifetimeMax { get; init; } = 1f;

    public float SpeedMin { get; init; } = 1f;

    public float SpeedMax { get; init; } = 2f;

    /// <summary>Centre of the emission direction in degrees, 0 along +x, relative to the object's rotation.</summary>
    public float Direction { get; init; } = 90f;

    /// <summary>Full width of the emission cone in degrees.</summary>
    public float Spread { get; init; } = 360f;

    /// <summary>Radius in world units of the disc particles start in.</summary>
    public float ShapeRadius { get; init; }

    public Vector2 Gravity { get; init; }

    public float SizeStart { get; init; } = 0.3f;

    public float SizeEnd { get; init; } = 0.1f;

    public Color ColorStart { get; init; } = Color.White;

    public Color ColorEnd { get; init; } = Color.WhiteAlpha(0f);

    /// <summary>Spin in degrees per second, chosen per particle between minus and plus this value.</summary>
    public float Spin { get; init; }
}
