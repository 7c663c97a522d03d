namespace CarWash.Settings;

/// <summary>What the player chose and the game remembers between runs: the two volumes (0 to 1) and full screen.</summary>
internal sealed record PlayerSettings
{
    public static PlayerSettings Defaults { get; } = new();

    public float MusicVolume { get; init; } = 1f;

    public float SoundVolume { get; init; } = 1f;

    public bool FullScreen { get; init; }
}
