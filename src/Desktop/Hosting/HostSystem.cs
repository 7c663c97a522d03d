namespace CarWash.Hosting;

/// <summary>The desktop systems whose customs differ for the game: folders, keys, message boxes.</summary>
internal enum HostSystem
{
    /// <summary>Linux and the other X11 systems.</summary>
    Linux,
    Windows,
    MacOS,
}
