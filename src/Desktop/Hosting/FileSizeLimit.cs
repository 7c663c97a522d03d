using System.Runtime.InteropServices;

namespace CarWash.Hosting;

/// <summary>
/// A write past the file-size limit (ulimit -f) raises SIGXFSZ, whose default ends the program. Ignored, the write
/// fails with EFBIG instead, which the outputs take as they take a full disk: one warning, and the game goes on.
/// </summary>
internal static partial class FileSizeLimit
{
    // The same number on Linux (every processor) and macOS.
    private const int FileSizeExceeded = 25;
    private static readonly nint Ignored = 1;

    public static void IgnoreSignal()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) _ = Signal(FileSizeExceeded, Ignored);
    }

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial nint Signal(int signal, nint handler);
}
