using System.Text.Json.Serialization;

namespace CarWash.Settings;

/// <summary>What the player chose and the game remembers between runs: the two volumes (0 to 1), mute, full screen, easy carry and the language.</summary>
internal sealed record PlayerSettings
{
    public static PlayerSettings Defaults { get; } = new();

    public float MusicVolume { get; init; } = 1f;

    public float SoundVolume { get; init; } = 1f;

    public bool FullScreen { get; init; }

    /// <summary>Music and sound both off (M), the volumes kept for when they come back.</summary>
    public bool Muted { get; init; }

    /// <summary>A tap picks a tool up and the next tap puts it down, with no button held in between; off unless chosen.</summary>
    public bool EasyCarry { get; init; }

    /// <summary>The code of the language picked on the settings panel ("de"), or null to speak the system's.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Language { get; init; }
}
