using System.Runtime.InteropServices;

namespace CarWash.Hosting;

/// <summary>
/// The XDG folder variables hold absolute paths; a relative one is to be ignored. The game's own folders already
/// do, but the libraries it loads do not all: the GL driver prints to the terminal that it cannot make its shader
/// cache there, and the sound server's client makes folders in whatever folder the game was started from. So a
/// relative one is taken out of the process's environment before any of them loads, as if it had not been set.
/// </summary>
internal static partial class RelativeXdgFolders
{
    private static readonly string[] Variables = ["XDG_CONFIG_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME", "XDG_RUNTIME_DIR"];

    public static void Drop()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        foreach (var name in Variables)
        {
            if (Environment.GetEnvironmentVariable(name) is not { Length: > 0 } value || Path.IsPathRooted(value)) continue;
            // The runtime keeps a copy of the environment of its own; the libraries read the system's.
            Environment.SetEnvironmentVariable(name, null);
            _ = Unset(name);
        }
    }

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Unset(string name);
}
