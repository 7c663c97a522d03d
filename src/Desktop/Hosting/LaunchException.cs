namespace CarWash.Hosting;

/// <summary>
/// A reason the game cannot start as asked (bad settings, content or scene); the program exits with code 2. Several
/// faults are one per line.
/// </summary>
internal sealed class LaunchException : Exception
{
    public LaunchException(string message)
        : base(message)
    {
    }

    public LaunchException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public LaunchException()
    {
    }

    /// <summary>
    /// The name of the game's own file that is missing or damaged ("carwash.json"), when that is why: a player can
    /// only download the game again, and is told so.
    /// </summary>
    public string? DamagedFile { get; init; }

    /// <summary>The name of the file a fault line names first ("assets/scenes/carwash.json: …" names "carwash.json").</summary>
    public static string FileNamedBy(string fault)
    {
        var end = fault.IndexOf(": ", StringComparison.Ordinal);
        return Path.GetFileName(end > 0 ? fault[..end] : fault);
    }
}
