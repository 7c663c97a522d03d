namespace Game.Interaction;

/// <summary>
/// The particle and sound effects that the tools and stations share. Each returns false when a named object or
/// its part is missing, so that the calling operation ends there, as it does for every other failed look-up.
/// </summary>
public static class StationEffects
{
    /// <summary>Draws the named particle system above the other sprites and starts it.</summary>
    public static bool ParticleBurst(World world, string name)
    {
        var particles = world.Objects.Find(name)?.Get<ParticleSystem>();
        if (particles is null) return false;
        particles.SortingOrder = 50;
        particles.Play();
        return true;
    }

    /// <summary>Stops the named particle system's emission; particles in flight finish, still drawn on top.</summary>
    public static bool StopParticles(World world, string name)
    {
        var particles = world.Objects.Find(name)?.Get<ParticleSystem>();
        if (particles is null) return false;
        particles.SortingOrder = 50;
        particles.Stop();
        return true;
    }

    /// <summary>The "work done" effect: a sparkle burst of "finishPartical", then the "fixSound" chime.</summary>
    public static bool CompletionEffect(World world)
    {
        if (!ParticleBurst(world, "finishPartical")) return false;
        return PlaySound(world, "fixSound");
    }

    /// <summary>Plays the named sound from its beginning, restarting it if it is playing.</summary>
    public static bool PlaySound(World world, string name)
    {
        var source = world.Objects.Find(name)?.Get<AudioSource>();
        if (source is null) return false;
        source.Play();
        return true;
    }

    /// <summary>Plays the named sound only if it is silent, so that a drag over many frames hears one continuous sound.</summary>
    public static bool StartSound(World world, string name)
    {
        var source = world.Objects.Find(name)?.Get<AudioSource>();
        if (source is null) return false;
        if (!source.IsPlaying) source.Play();
        return true;
    }

    public static bool StopSound(World world, string name)
    {
        var source = world.Objects.Find(name)?.Get<AudioSource>();
        if (source is null) return false;
        source.Stop();
        return true;
    }
}
