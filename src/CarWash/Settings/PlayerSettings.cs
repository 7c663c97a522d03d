namespace CarWash.Settings;

/// <summary>What the player chose and the game remembers between runs: the two volumes (0 to 1), mute, full screen and the language.</summary>
internal sealed record PlayerSettings
{
    public static PlayerSettings Defaults { get; } = new();

    public float MusicVolume { get; init; } = 1f;

    public float SoundVolume { get; init; } = 1f;

    public bool FullScreen { get; init; }

    /// <summary>Music and sound both off (M), the volumes kept for when they come back.</summary>
    public bool Muted { get; init; }
    /// <summary>The code of the language picked on the settings panel ("de"), or null to speak the system's.</summary>
    public string? Language { get; init; }
}
