using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CarWash.Hosting;

/// <summary>
/// Finds out where standard error goes. A program double-clicked on Windows has no standard error at all; one opened
/// from the Finder writes to the null device; one started from a Linux desktop writes to the session's journal (a
/// socket) or the null device. A terminal, a pipe and a file each have someone reading them.
/// </summary>
internal static partial class StandardErrorProbe
{
    private const int StandardErrorHandle = -12;
    private const uint DiskFile = 1;
    private const uint CharacterDevice = 2;
    private const uint Pipe = 3;

    public static StandardErrorKind Current()
    {
        if (OperatingSystem.IsWindows()) return OnWindows();
        if (StandardStreams.ErrorClosedAtStart) return StandardErrorKind.Unseen;
        if (!Console.IsErrorRedirected) return StandardErrorKind.Terminal;
        if (OperatingSystem.IsLinux()) return FromLinuxLink(new FileInfo("/proc/self/fd/2").LinkTarget);
        return OnOtherUnix();
    }

    /// <summary>What Linux's /proc link of the descriptor (such as "pipe:[123]" or a path) says about it.</summary>
    public static StandardErrorKind FromLinuxLink(string? target)
    {
        if (target is null) return StandardErrorKind.Unseen;
        if (target.StartsWith("pipe:", StringComparison.Ordinal)) return StandardErrorKind.Captured;
        if (target.StartsWith("/dev/pts/", StringComparison.Ordinal) || target.StartsWith("/dev/tty", StringComparison.Ordinal)) return StandardErrorKind.Terminal;
        if (target.StartsWith("/dev/", StringComparison.Ordinal)) return StandardErrorKind.Unseen;
        // Sockets (the journal), anonymous files and deleted ones: nobody reads them as the game stops.
        return Path.IsPathRooted(target) && File.Exists(target) ? StandardErrorKind.Captured : StandardErrorKind.Unseen;
    }

    /// <summary>
    /// A pipe or socket cannot seek; the null device, which the Finder gives an app, can, and so can a file, which
    /// is then taken for the null device: a box too many is better than a failure nobody sees.
    /// </summary>
    private static StandardErrorKind OnOtherUnix()
    {
        try
        {
            using var stream = new FileStream(new SafeFileHandle(2, ownsHandle: false), FileAccess.Write, bufferSize: 0);
            return stream.CanSeek ? StandardErrorKind.Unseen : StandardErrorKind.Captured;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return StandardErrorKind.Unseen;
        }
    }

    private static StandardErrorKind OnWindows()
    {
        var handle = GetStdHandle(StandardErrorHandle);
        if (handle == 0 || handle == -1) return StandardErrorKind.Unseen;
        return GetFileType(handle) switch
        {
            DiskFile or Pipe => StandardErrorKind.Captured,
            CharacterDevice when GetConsoleMode(handle, out _) => StandardErrorKind.Terminal,
            _ => StandardErrorKind.Unseen,
        };
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetConsoleMode(nint handle, out uint mode);
}
