using CarWash.Desktop;
using CarWash.Hosting;

namespace CarWash;

internal static class Program
{
    public static int Main(string[] args)
    {
        StandardStreams.Install();
        FileSizeLimit.IgnoreSignal();
        var options = HostCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options is null) return exitCode;
        // A window run loads the game's files while its window opens.
        if (!options.Headless) return WindowProgram.Run(options);
        GameSession session;
        try
        {
            session = GameSession.Open(options);
        }
        catch (LaunchException e)
        {
            return Refuse(e);
        }
        using (session)
        {
            try
            {
                return session.ExitCode(HeadlessRun.Run(session));
            }
            catch (LaunchException e)
            {
                return Refuse(e);
            }
        }
    }

    /// <summary>Reports why the game cannot start as asked, one "error:" line per problem; the exit code for it.</summary>
    public static int Refuse(LaunchException e)
    {
        foreach (var line in e.Message.Split('\n')) Console.Error.WriteLine($"error: {line}");
        return HostCommandLine.UsageError;
    }
}
