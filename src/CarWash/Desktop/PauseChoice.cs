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

    /// <summary>The easy carry switch: a tap picks a tool up, the next puts it down.</summary>
    EasyCarry,
}
