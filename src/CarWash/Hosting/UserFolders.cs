namespace CarWash.Hosting;

/// <summary>
/// Where this game keeps the player's files, in each system's usual place: the art cache, the remembered settings,
/// and the log of a window run. An XDG variable that is not an absolute path is ignored, as the XDG rules ask.
/// </summary>
internal static class UserFolders
{
    private const string GameFolder = "sunny-garage-carwash";
    private const string MacGameFolder = "Sunny Garage Car Wash";

    /// <summary>Files that may be deleted at any time: $XDG_CACHE_HOME, %LOCALAPPDATA%, ~/Library/Caches.</summary>
    public static string Cache => Locate(UserFolder.Cache, ThisSystem.Kind, Environment.GetEnvironmentVariable, Home(), LocalAppData);

    /// <summary>The player's remembered settings: $XDG_CONFIG_HOME, %LOCALAPPDATA%, ~/Library/Application Support.</summary>
    public static string Config => Locate(UserFolder.Config, ThisSystem.Kind, Environment.GetEnvironmentVariable, Home(), LocalAppData);

    /// <summary>Logs of past runs: $XDG_STATE_HOME, %LOCALAPPDATA%, ~/Library/Logs.</summary>
    public static string Logs => Locate(UserFolder.Logs, ThisSystem.Kind, Environment.GetEnvironmentVariable, Home(), LocalAppData);

    /// <summary>
    /// The folder on <paramref name="system"/> for a user whose home is <paramref name="home"/>, reading the
    /// environment through <paramref name="variable"/>; <paramref name="localAppData"/> is asked only on Windows.
    /// A home that is not an absolute path (none is known) gives way to the temporary folder: a relative one would
    /// put the files wherever the game was started from.
    /// </summary>
    public static string Locate(UserFolder folder, HostSystem system, Func<string, string?> variable, string home, Func<string> localAppData)
    {
        if (!Path.IsPathRooted(home)) home = Path.GetTempPath();
        switch (system)
        {
            case HostSystem.Windows:
                // Windows programs keep everything under one folder of their own in %LOCALAPPDATA%.
                var local = localAppData();
                if (!Path.IsPathRooted(local)) local = Path.Combine(home, "AppData", "Local");
                return Path.Combine(local, GameFolder, folder switch
                {
                    UserFolder.Cache => "Cache",
                    UserFolder.Logs => "Logs",
                    _ => "",
                });
            case HostSystem.MacOS:
                return Path.Combine(home, "Library", folder switch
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
                return Path.Combine(string.IsNullOrEmpty(root) || !Path.IsPathRooted(root) ? Path.Combine(home, fallback) : root, GameFolder);
        }
    }

    private static string LocalAppData() => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
