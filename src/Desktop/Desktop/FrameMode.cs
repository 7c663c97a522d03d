namespace CarWash.Desktop;

/// <summary>What a window frame does with the game, chosen once at the start of the frame.</summary>
internal enum FrameMode
{
    /// <summary>The pause panel is up, or the window is away: the game and its clock stand still under the panel.</summary>
    Paused,

    /// <summary>The last step brought in art never drawn at this size: the game waits behind a loading bar until it is made.</summary>
    PreparingArt,

    /// <summary>The game takes the pointer, steps once and is drawn.</summary>
    Running,
}
