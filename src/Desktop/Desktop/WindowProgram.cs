using CarWash.Hosting;

namespace CarWash.Desktop;

/// <summary>
/// A window run as a player starts it, from a desktop with no terminal to read: its standard error also goes to the
/// run log in the player's log folder, a crash is written there too, and a launch that fails is shown in a system
/// message box when its lines went nowhere anyone reads.
/// </summary>
internal static class WindowProgram
{
    public static int Run(HostOptions options)
    {
        Drawing.NativeHeap.MapLargeBlocks();
        var terminal = Console.Error;
        var log = RunLog.Open(UserFolders.Logs, terminal);
        Console.SetError(log);
        // The runtime reports a crash on standard error by itself, past the writer; the log gets it from here.
        UnhandledExceptionEventHandler crash = (_, e) => log.WriteToFileOnly($"error: the game stopped: {e.ExceptionObject}");
        AppDomain.CurrentDomain.UnhandledException += crash;
        try
        {
            var exitCode = DesktopRun.Run(options);
            LaunchFailureNotice.ShowIfUnseen(exitCode, log.Errors, log.FilePath, StandardErrorProbe.Current(), new SystemMessageBox());
            return exitCode;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= crash;
            Console.SetError(terminal);
            log.Dispose();
        }
    }
}
