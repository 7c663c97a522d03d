using System.Runtime.InteropServices;
using Engine.Content;

namespace CarWash.Hosting;

/// <summary>
/// Refuses, before any native library is loaded, a Linux whose glibc is older than the packaged libraries need. The
/// Linux package names that version in "glibc-floor.txt" beside the program: the highest symbol version its
/// libraries ask for, read from them when the package is made. On an older system the first library loaded would end
/// the game with an unhandled exception; the player is told instead, in one line, what the game needs. The line goes
/// to standard error and the run log only: the error box is SDL's, a native library like the others.
/// </summary>
internal static partial class GlibcFloor
{
    public const string FileName = "glibc-floor.txt";

    /// <summary>The exit code of a launch refused here: the system, not the player's options, is at fault.</summary>
    public const int ExitCode = 1;

    private const long MaxBytes = 64;

    /// <summary>
    /// On a glibc older than the package's floor: the one "error:" line on standard error and in the run log, and the
    /// exit code; otherwise null. Outside a package (no floor file) or off glibc there is nothing to check.
    /// </summary>
    public static int? RefuseIfTooOld()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var floor = ReadFloor(Path.Combine(AppContext.BaseDirectory, FileName));
        var running = RunningVersion();
        if (floor is null || running is null || Refusal(running, floor) is not { } refusal) return null;
        using var log = RunLog.Open(UserFolders.Logs, Console.Error);
        log.WriteLine($"error: {refusal}");
        log.Flush();
        return ExitCode;
    }

    /// <summary>What the player is told when <paramref name="running"/> is below <paramref name="floor"/>; null when it is not.</summary>
    public static string? Refusal(Version running, Version floor) =>
        running >= floor ? null : $"this game needs Linux with glibc {floor} or later, and this system has glibc {running}: update the system, or play on a newer one";

    /// <summary>The floor the file names ("2.34"), or null when there is no such file; a file that is not a version is ignored.</summary>
    public static Version? ReadFloor(string path)
    {
        try
        {
            return Version.TryParse(SafeFile.ReadAllText(path, MaxBytes).Trim(), out var floor) ? floor : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The running C library's glibc version; null on a C library that is not glibc.</summary>
    private static Version? RunningVersion()
    {
        try
        {
            var text = Marshal.PtrToStringUTF8(GnuGetLibcVersion());
            return Version.TryParse(text, out var running) ? running : null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "gnu_get_libc_version")]
    private static partial nint GnuGetLibcVersion();
}
