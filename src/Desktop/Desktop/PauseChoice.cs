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
    About,

    /// <summary>Yes to "Quit the game?": the game ends.</summary>
    QuitYes,

    /// <summary>No to "Quit the game?": back to the panel.</summary>
    QuitNo,

    /// <summary>The easy carry switch: a tap picks a tool up, the next puts it down.</summary>
    EasyCarry,

    /// <summary>The language row's arrows: the language before or after the one in use.</summary>
    LanguagePrevious,
    LanguageNext,
}
