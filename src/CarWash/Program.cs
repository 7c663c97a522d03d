using CarWash.Desktop;
using CarWash.Hosting;

namespace CarWash;

internal static class Program
{
    public static int Main(string[] args)
    {
        var options = HostCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options is null) return exitCode;
        if (!options.Headless) return DesktopRun.Run(options);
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
            return HeadlessRun.Run(session);
        }
    }
}
