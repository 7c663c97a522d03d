using System.Numerics;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Particles;

/// <summary>
/// A particle effect simulated in the engine, in world space from its object's position. It is its own renderer:
/// its sorting order decides where the particles draw.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private readonly Particle[] _particles;
    private float _emitClock;
    private float _emitOwed;
    private bool _burstPending;

    public ParticleSystem(ParticlePreset preset)
    {
        Preset = preset;
        _particles = new Particle[Math.Max(1, preset.MaxParticles)];
    }

    public ParticlePreset Preset { get; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping emission.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount { get; private set; }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => IsEmitting || AliveCount > 0;

    /// <summary>The live particles, first <see cref="AliveCount"/> entries.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    public override Bounds2D Bounds
    {
        get
        {
            var p = Object.Position;
            var reach = new Vector2(Preset.SpeedMax * Preset.LifetimeMax + Preset.ShapeRadius + Preset.SizeStart);
            var c = new Vector2(p.X, p.Y);
            return new Bounds2D(c - reach, c + reach);
        }
    }

    /// <summary>Starts emitting from the beginning; particles already in flight live on.</summary>
    public void Play()
    {
        IsEmitting = true;
        _emitClock = 0f;
        _emitOwed = 0f;
        _burstPending = Preset.Burst > 0;
    }

    /// <summary>Stops emitting; particles in flight finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every particle and stops at once.</summary>
    public void Clear()
    {
        IsEmitting = false;
        AliveCount = 0;
    }

    internal void Simulate(float dt, GameRandom random)
    {
        for (var i = 0; i < AliveCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[AliveCount - 1];
                AliveCount--;
                i--;
                continue;
            }
            p.Velocity += Preset.Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }

        if (!IsEmitting) return;
        if (_burstPending)
        {
            _burstPending = false;
            for (var i = 0; i < Preset.Burst; i++) Emit(random);
        }
        _emitClock += dt;
        // Only the fraction still owed is kept, so a long-running effect never loses float precision; more than a
        // full pool in one step could not be shown anyway.
        _emitOwed = MathF.Min(_emitOwed + Preset.Rate * dt, _particles.Length);
        while (_emitOwed >= 1f)
        {
            _emitOwed -= 1f;
            Emit(random);
        }
        if (!Preset.Looping && _emitClock >= Preset.Duration) IsEmitting = false;
    }

    private void Emit(GameRandom random)
    {
        if (AliveCount >= _particles.Length) return;
        var origin = Object.Position;
        var angle = (Preset.Direction + Object.WorldRotationZ + random.Range(-Preset.Spread / 2f, Preset.Spread / 2f)) * MathF.PI / 180f;
        var speed = random.Range(Preset.SpeedMin, Preset.SpeedMax);
        var offsetAngle = random.Range(0f, MathF.Tau);
        var offset = new Vector2(MathF.Cos(offsetAngle), MathF.Sin(offsetAngle)) * Preset.ShapeRadius * MathF.Sqrt(random.Value());
        _particles[AliveCount++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + offset,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = random.Range(Preset.LifetimeMin, Preset.LifetimeMax),
            Rotation = random.Range(0f, 360f),
            Spin = random.Range(-Preset.Spin, Preset.Spin),
        };
    }
}
