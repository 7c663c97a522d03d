namespace CarWash.Desktop;

/// <summary>A button of the pause panel, or none.</summary>
internal enum PauseChoice
{
    None,
    Resume,
    Quit,
    MusicDown,
    MusicUp,
    SoundDown,
    SoundUp,

    /// <summary>Yes to "Quit the game?": the game ends.</summary>
    QuitYes,

    /// <summary>No to "Quit the game?": back to the panel.</summary>
    QuitNo,

    /// <summary>The language row's arrows: the language before or after the one in use.</summary>
    LanguagePrevious,
    LanguageNext,
}
