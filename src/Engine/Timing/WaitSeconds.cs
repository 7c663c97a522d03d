namespace Engine.Timing;

/// <summary>Yielded by a routine to pause it for a span of game time; one instance may be yielded many times.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
