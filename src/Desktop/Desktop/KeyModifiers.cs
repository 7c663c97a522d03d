namespace CarWash.Desktop;

/// <summary>The modifier keys the window's shortcuts and Shift+Tab use; Command is the Mac's Cmd key (Super elsewhere).</summary>
[Flags]
internal enum KeyModifiers
{
    None = 0,
    Alt = 1,
    Control = 2,
    Command = 4,
    Shift = 8,
}
