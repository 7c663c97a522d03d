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
}
