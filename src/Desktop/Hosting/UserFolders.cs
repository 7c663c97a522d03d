using Engine.Logging;

namespace CarWash.Hosting;

/// <summary>
/// Where this game keeps the player's files, in each system's usual place: the art cache, the remembered settings,
/// and the log of a window run. An XDG variable that is not an absolute path (or not text) is ignored, as the XDG
/// rules ask. A player without a home of their own (see <see cref="PlayerHome"/>) gets one warning and the game
/// keeps nothing: never a shared folder such as the temporary one, which others could read or fill.
/// </summary>
internal static class UserFolders
{
    private const string GameFolder = "sunny-garage-carwash";
    private const string MacGameFolder = "Sunny Garage Car Wash";

    private static readonly Lazy<string?> PlayersHome = new(PlayerHome.Find);
    private static int _warned;

    /// <summary>Files that may be deleted at any time: $XDG_CACHE_HOME, %LOCALAPPDATA%, ~/Library/Caches; null when nothing can be kept.</summary>
    public static string? Cache => Current(UserFolder.Cache);

    /// <summary>The art cache's folder, inside <see cref="Cache"/>; null when nothing can be kept.</summary>
    public static string? ArtCache => Cache is { } cache ? Path.Combine(cache, "art") : null;

    /// <summary>The player's remembered settings: $XDG_CONFIG_HOME, %LOCALAPPDATA%, ~/Library/Application Support; null when nothing can be kept.</summary>
    public static string? Config => Current(UserFolder.Config);

    /// <summary>Logs of past runs: $XDG_STATE_HOME, %LOCALAPPDATA%, ~/Library/Logs; null when nothing can be kept.</summary>
    public static string? Logs => Current(UserFolder.Logs);

    /// <summary>
    /// The folder on <paramref name="system"/> for a user whose home is <paramref name="home"/>, reading the
    /// environment through <paramref name="variable"/>; <paramref name="localAppData"/> is asked only on Windows.
    /// Null when it would have to lean on a home that is not an absolute path (none is known): a relative one would
    /// put the files wherever the game was started from.
    /// </summary>
    public static string? Locate(UserFolder folder, HostSystem system, Func<string, string?> variable, string? home, Func<string> localAppData)
    {
        if (home is not null && !Path.IsPathRooted(home)) home = null;
        switch (system)
        {
            case HostSystem.Windows:
                // Windows programs keep everything under one folder of their own in %LOCALAPPDATA%.
                var local = localAppData();
                if (!Path.IsPathRooted(local)) local = home is null ? null : Path.Combine(home, "AppData", "Local");
                return local is null ? null : Path.Combine(local, GameFolder, folder switch
                {
                    UserFolder.Cache => "Cache",
                    UserFolder.Logs => "Logs",
                    _ => "",
                });
            case HostSystem.MacOS:
                return home is null ? null : Path.Combine(home, "Library", folder switch
                {
                    UserFolder.Cache => "Caches",
                    UserFolder.Logs => "Logs",
                    _ => "Application Support",
                }, MacGameFolder);
            default:
                var (name, fallback) = folder switch
                {
                    UserFolder.Cache => ("XDG_CACHE_HOME", ".cache"),
                    UserFolder.Logs => ("XDG_STATE_HOME", Path.Combine(".local", "state")),
                    _ => ("XDG_CONFIG_HOME", ".config"),
                };
                var root = variable(name);
                if (!string.IsNullOrEmpty(root) && Path.IsPathRooted(root)) return Path.Combine(root, GameFolder);
                return home is null ? null : Path.Combine(home, fallback, GameFolder);
        }
    }

    private static string? Current(UserFolder folder)
    {
        var located = Locate(folder, ThisSystem.Kind, PlayerHome.Variable, PlayersHome.Value, LocalAppData);
        if (located is null && Interlocked.Exchange(ref _warned, 1) == 0)
        {
            ConsoleLog.Write($"{GameLog.WarningPrefix}no home folder of the player's own (HOME is not an absolute path, and the system names none); what needs one (the remembered settings, the art cache, the run log) is not kept this time");
        }
        return located;
    }

    private static string LocalAppData() => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
}
