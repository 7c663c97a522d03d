using System.Runtime.InteropServices;
using System.Text;

namespace CarWash.Hosting;

/// <summary>
/// The player's home folder, only when it is one: an absolute path that is text. HOME comes first; a HOME that is
/// relative, empty or not UTF-8 gives way to the home the system's user database names (getpwuid). Never the shared
/// temporary folder: without a home of the player's own, the game keeps nothing (see <see cref="UserFolders"/>).
/// </summary>
internal static partial class PlayerHome
{
    // Room for a user database entry's texts; far more than a real one takes.
    private const int EntryTextRoom = 16 * 1024;

    /// <summary>The home, or null when neither HOME nor the user database gives a usable one.</summary>
    public static string? Find()
    {
        if (OperatingSystem.IsWindows()) return Usable(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        return Usable(Variable("HOME")) ?? Usable(FromUserDatabase());
    }

    /// <summary>The environment variable as the system holds it; null when unset or not UTF-8 (such a path cannot be named again).</summary>
    public static string? Variable(string name)
    {
        if (OperatingSystem.IsWindows()) return Environment.GetEnvironmentVariable(name);
        return Text(GetEnvironment(name));
    }

    private static string? Usable(string? home) => !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? home : null;

    private static unsafe string? FromUserDatabase()
    {
        // struct passwd holds pointers and ids only; its home pointer sits after the name, password, ids and, on
        // macOS and the BSDs, the change time and class.
        var entry = stackalloc nint[16];
        var texts = new byte[EntryTextRoom];
        nint found;
        fixed (byte* room = texts)
        {
            if (GetUserEntry(GetUserId(), entry, room, (nuint)texts.Length, &found) != 0 || found == 0) return null;
            // The two ids share one slot of a 64-bit entry and take one each of a 32-bit one.
            var homeSlot = OperatingSystem.IsLinux() ? (IntPtr.Size == 8 ? 4 : 5) : 6;
            return Text(entry[homeSlot]);
        }
    }

    private static unsafe string? Text(nint cString)
    {
        if (cString == 0) return null;
        var bytes = MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)cString);
        return System.Text.Unicode.Utf8.IsValid(bytes) ? Encoding.UTF8.GetString(bytes) : null;
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUserId();

    [LibraryImport("libc", EntryPoint = "getpwuid_r")]
    private static unsafe partial int GetUserEntry(uint user, nint* entry, byte* texts, nuint room, nint* found);
}
