namespace Engine.Timing;

/// <summary>Game time, advanced only by the frame step; nothing reads the wall clock.</summary>
public sealed class GameClock
{
    /// <summary>Seconds of game time since the world began, summed in double precision so long runs keep their accuracy.</summary>
    public double Time { get; private set; }

    /// <summary>Length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of the current frame; the first frame is 0.</summary>
    public long Frame { get; private set; } = -1;

    internal void Advance(float deltaSeconds)
    {
        Frame++;
        DeltaTime = deltaSeconds;
        Time += deltaSeconds;
    }
}
