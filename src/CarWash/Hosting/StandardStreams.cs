using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CarWash.Hosting;

/// <summary>
/// Makes standard output and standard error safe to write to whatever they are: closed, a broken pipe, a pipe
/// nobody reads, a full disk. A closed descriptor is given the null device first, so that no file the game opens
/// later takes its number and receives the terminal's lines; then both streams are written off the frame thread
/// (see <see cref="TerminalWriter"/>), and what they still hold is written out as the program ends.
/// </summary>
internal static partial class StandardStreams
{
    private const int GetDescriptorFlags = 1;
    private const int ReadWrite = 0x2;

    public static void Install()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) FillClosedDescriptors();
        var output = new TerminalWriter(Open(1));
        var error = new TerminalWriter(Open(2));
        Console.SetOut(output);
        Console.SetError(error);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            output.Flush();
            error.Flush();
        };
    }

    /// <summary>
    /// The descriptor as a stream of its own. Not the console's: on Linux and macOS every console write takes one lock,
    /// so a standard output that nobody reads would hold standard error, and any writer of the console, with it.
    /// </summary>
    private static Stream Open(int descriptor)
    {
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

    /// <summary>Opens the null device onto each of descriptors 0 to 2 that is closed; the system gives the lowest free number.</summary>
    private static void FillClosedDescriptors()
    {
        for (var descriptor = 0; descriptor <= 2; descriptor++)
        {
            if (Control(descriptor, GetDescriptorFlags, 0) >= 0) continue;
            // Left open across exec: a helper the game starts (the error box) gets the same quiet stream.
            var opened = Open("/dev/null", ReadWrite, 0);
            if (opened > 2) _ = Close(opened);
            if (opened != descriptor) return;
        }
    }

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Control(int descriptor, int command, int argument);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
