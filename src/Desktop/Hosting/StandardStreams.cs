using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CarWash.Hosting;

/// <summary>
/// Makes standard output and standard error safe to write to whatever they are: closed, a broken pipe, a pipe
/// nobody reads, a full disk. A descriptor closed when the program was started is given the null device, so that
/// no file the game opens later takes its number and receives the terminal's lines; one the runtime has taken for
/// itself before the game's first line (its number was free) is never written to. Both streams are then written
/// off the frame thread (see <see cref="TerminalWriter"/>), and what they still hold is written out at the end.
/// </summary>
internal static partial class StandardStreams
{
    private const int GetDescriptorFlags = 1;
    private const int CloseOnExec = 1;
    private const int ReadWrite = 0x2;

    private static readonly bool[] ClosedAtStart = new bool[3];

    /// <summary>Whether standard error was closed when the program started: whatever it says, nobody can read it.</summary>
    public static bool ErrorClosedAtStart => ClosedAtStart[2];

    public static void Install()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) FindClosedDescriptors();
        var output = new TerminalWriter(Open(1));
        var error = new TerminalWriter(Open(2));
        Console.SetOut(output);
        Console.SetError(error);
        // At the end, and before a crash takes the process, the lines still queued are written out.
        EventHandler flush = (_, _) =>
        {
            output.Flush();
            error.Flush();
        };
        AppDomain.CurrentDomain.ProcessExit += flush;
        AppDomain.CurrentDomain.UnhandledException += (sender, _) => flush(sender, EventArgs.Empty);
    }

    /// <summary>
    /// The descriptor as a stream of its own. Not the console's: on Linux and macOS every console write takes one lock,
    /// so a standard output that nobody reads would hold standard error, and any writer of the console, with it.
    /// </summary>
    private static Stream Open(int descriptor)
    {
        if (ClosedAtStart[descriptor]) return Stream.Null;
        if (OperatingSystem.IsWindows()) return descriptor == 1 ? Console.OpenStandardOutput() : Console.OpenStandardError();
        try
        {
            return new FileStream(new SafeFileHandle(descriptor, ownsHandle: false), FileAccess.Write, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Stream.Null;
        }
    }

    /// <summary>
    /// Marks each of descriptors 0 to 2 that was closed at the start: still closed, it gets the null device (the
    /// system gives the lowest free number); open but close-on-exec, it cannot have been inherited, so the runtime
    /// opened it (a pipe of its own) in the free number.
    /// </summary>
    private static void FindClosedDescriptors()
    {
        for (var descriptor = 0; descriptor <= 2; descriptor++)
        {
            var flags = Control(descriptor, GetDescriptorFlags, 0);
            if (flags >= 0 && (flags & CloseOnExec) == 0) continue;
            ClosedAtStart[descriptor] = true;
            if (flags >= 0) continue;
            // Left open across exec: a helper the game starts (the error box) gets the same quiet stream.
            var opened = Open("/dev/null", ReadWrite, 0);
            if (opened > 2) _ = Close(opened);
        }
    }

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Control(int descriptor, int command, int argument);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
