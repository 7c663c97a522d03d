namespace CarWash.Settings;

/// <summary>
/// "player.json" as the generated reader fills it: a field left out keeps its default here, where the reader sets
/// fields one by one (the init-only properties of <see cref="PlayerSettings"/> would be made all at once, a missing
/// volume as 0, silent).
/// </summary>
internal sealed class PlayerSettingsFields
{
    public float MusicVolume { get; set; } = PlayerSettings.Defaults.MusicVolume;

    public float SoundVolume { get; set; } = PlayerSettings.Defaults.SoundVolume;

    public bool FullScreen { get; set; } = PlayerSettings.Defaults.FullScreen;

    public bool Muted { get; set; } = PlayerSettings.Defaults.Muted;

    public bool EasyCarry { get; set; } = PlayerSettings.Defaults.EasyCarry;

    public string? Language { get; set; }

    public PlayerSettings ToSettings() => new() { MusicVolume = MusicVolume, SoundVolume = SoundVolume, FullScreen = FullScreen, Muted = Muted, EasyCarry = EasyCarry, Language = Language };
}
