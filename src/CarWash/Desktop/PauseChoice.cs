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
    LanguagePrevious,
    LanguageNext,
}
