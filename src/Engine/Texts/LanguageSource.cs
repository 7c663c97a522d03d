namespace Engine.Texts;

/// <summary>Where the language in use comes from.</summary>
public enum LanguageSource
{
    /// <summary>The system's language, or English where the game has none of the system's.</summary>
    System,

    /// <summary>The player's pick on the settings panel, remembered between runs.</summary>
    Settings,
}
