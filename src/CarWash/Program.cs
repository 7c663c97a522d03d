using CarWash.Desktop;
using CarWash.Hosting;

namespace CarWash;

internal static class Program
{
    public static int Main(string[] args)
    {
        var options = HostCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options is null) return exitCode;
        GameSession session;
        try
        {
            session = GameSession.Open(options);
        }
        catch (LaunchException e)
        {
            foreach (var line in e.Message.Split('\n')) Console.Error.WriteLine($"error: {line}");
            return HostCommandLine.UsageError;
        }
        using (session)
        {
            try
            {
                return options.Headless ? HeadlessRun.Run(session) : DesktopRun.Run(session);
            }
            catch (LaunchException e)
            {
                // Some problems only show once the window is up, such as a font the text library cannot use.
                Console.Error.WriteLine($"error: {e.Message}");
                return HostCommandLine.UsageError;
            }
        }
    }
}
