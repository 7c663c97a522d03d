using CarWash.Desktop;
using CarWash.Hosting;

namespace CarWash;

internal static class Program
{
    public static int Main(string[] args)
    {
        StandardStreams.Install();
        FileSizeLimit.IgnoreSignal();
        // Before any library of the package is loaded: libc's own calls above are the system's.
        if (GlibcFloor.RefuseIfTooOld() is { } tooOld) return tooOld;
        RelativeXdgFolders.Drop();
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
        // A player who cannot read the terminal (the game was started from a desktop) is told first what to do, in
        // the box and the run log; the technical lines follow in the log.
        if (e.DamagedFile is { } file && StandardErrorProbe.Current() == StandardErrorKind.Unseen) Console.Error.WriteLine($"error: {LaunchFailureNotice.DamagedInstall(file)}");
        foreach (var line in e.Message.Split('\n')) Console.Error.WriteLine($"error: {line}");
        return HostCommandLine.UsageError;
    }
}
