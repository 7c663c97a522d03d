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
    private static int _ended;

    /// <summary>From now on a lost connection to the X server runs <paramref name="closeOutputs"/> before the program exits.</summary>
    public static void Install(Action closeOutputs, string videoDriver)
    {
        if (videoDriver != "x11") return;
        _closeOutputs = closeOutputs;
        _ = SetIOErrorHandler(&OnLost);
    }

    /// <summary>
    /// Closes the outputs, writes <paramref name="message"/> and exits at once with <paramref name="exitCode"/>, from
    /// whichever thread noticed; a second caller waits for the first.
    /// </summary>
    public static void EndRun(Action? closeOutputs, string message, int exitCode)
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0) Thread.Sleep(Timeout.Infinite);
        try
        {
            closeOutputs?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The outputs report their own failures; nothing more is owed to a file that cannot take its last lines.
        }
        Console.Error.WriteLine(message);
        Console.Error.Flush();
        // A normal exit would run the libraries' exit handlers, which close their own display connections: on a
        // thread that is inside Xlib with the dead connection locked, that waits for ever. Everything worth keeping
        // is closed by now.
        ExitAtOnce(exitCode);
    }

    [UnmanagedCallersOnly]
    private static int OnLost(nint display)
    {
        // Every connection of the process fails together; the first to notice ends the run, the others wait for it.
        EndRun(_closeOutputs, Message, ExitCode);
        return ExitCode;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static partial nint SetIOErrorHandler(delegate* unmanaged<nint, int> handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitAtOnce(int code);
}
