namespace CarWash.Settings;

/// <summary>What the player chose and the game remembers between runs: the two volumes (0 to 1), mute and full screen.</summary>
internal sealed record PlayerSettings
{
    public static PlayerSettings Defaults { get; } = new();

    public float MusicVolume { get; init; } = 1f;

    public float SoundVolume { get; init; } = 1f;

    public bool FullScreen { get; init; }

    /// <summary>Music and sound both off (M), the volumes kept for when they come back.</summary>
    public bool Muted { get; init; }
}
