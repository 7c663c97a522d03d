namespace CarWash.Hosting;

/// <summary>Where the program's standard error goes, as far as a player reading it is concerned.</summary>
internal enum StandardErrorKind
{
    /// <summary>A terminal or console the player is looking at.</summary>
    Terminal,

    /// <summary>A pipe or a file: a script, a test or a log reads it.</summary>
    Captured,

    /// <summary>Nowhere anyone reads in time: no handle at all, the null device, the session's journal.</summary>
    Unseen,
}
