using System.Runtime.InteropServices;

namespace CarWash.Desktop;

/// <summary>
/// Ends the run in order when the connection to the X server is lost (the server stopped, the connection killed).
/// Xlib then calls its IO error handler and ends the process itself if the handler returns, so the outputs would
/// lose what they still hold; this handler closes them, says what happened in one line and exits with code 1.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    public const int ExitCode = 1;
    public const string Message = "error: the connection to the display was lost; the game has ended";

    private static Action? _closeOutputs;
    private static int _lost;

    /// <summary>From now on a lost display connection runs <paramref name="closeOutputs"/> before the program exits.</summary>
    public static void Install(Action closeOutputs)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        _closeOutputs = closeOutputs;
        _ = Xlib.SetIOErrorHandler(&OnLost);
    }

    [UnmanagedCallersOnly]
    private static int OnLost(nint display)
    {
        // Every connection of the process fails together; the first to notice ends the run, the others wait for it.
        if (Interlocked.Exchange(ref _lost, 1) != 0) Thread.Sleep(Timeout.Infinite);
        try
        {
            _closeOutputs?.Invoke();
        }
        catch (IOException)
        {
            // The outputs report their own failures; nothing more is owed to a file that cannot take its last lines.
        }
        Console.Error.WriteLine(Message);
        Console.Error.Flush();
        // Returning would let Xlib exit the process with no say over the code. A normal exit would run the
        // libraries' exit handlers, which close their own display connections: on a thread that is inside Xlib
        // with the dead connection locked, that waits for ever. Everything worth keeping is closed by now.
        ExitAtOnce(ExitCode);
        return ExitCode;
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitAtOnce(int code);
}
