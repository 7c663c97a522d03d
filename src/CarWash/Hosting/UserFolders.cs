namespace CarWash.Hosting;

/// <summary>
/// Where this game keeps the player's files, in each system's usual place: the art cache, the remembered settings,
/// and the log of a run without a terminal. An XDG variable that is not an absolute path is ignored, as the XDG
/// rules ask.
/// </summary>
internal static class UserFolders
{
    private const string GameFolder = "sunny-garage-carwash";
    private const string MacGameFolder = "Sunny Garage Car Wash";

    /// <summary>Files that may be deleted at any time: $XDG_CACHE_HOME, %LOCALAPPDATA%, ~/Library/Caches.</summary>
    public static string Cache => For(
        linux: () => Xdg("XDG_CACHE_HOME", ".cache"),
        windowsPart: "Cache",
        mac: Path.Combine("Library", "Caches"));

    /// <summary>The player's remembered settings: $XDG_CONFIG_HOME, %LOCALAPPDATA%, ~/Library/Application Support.</summary>
    public static string Config => For(
        linux: () => Xdg("XDG_CONFIG_HOME", ".config"),
        windowsPart: "",
        mac: Path.Combine("Library", "Application Support"));

    /// <summary>Logs of past runs: $XDG_STATE_HOME, %LOCALAPPDATA%, ~/Library/Logs.</summary>
    public static string Logs => For(
        linux: () => Xdg("XDG_STATE_HOME", Path.Combine(".local", "state")),
        windowsPart: "Logs",
        mac: Path.Combine("Library", "Logs"));

    private static string For(Func<string> linux, string windowsPart, string mac)
    {
        // Windows programs keep everything under one folder of their own in %LOCALAPPDATA%.
        if (OperatingSystem.IsWindows()) return Path.Combine(LocalAppData(), GameFolder, windowsPart);
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home(), mac, MacGameFolder);
        return Path.Combine(linux(), GameFolder);
    }

    private static string Xdg(string variable, string fallbackUnderHome)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(root) || !Path.IsPathRooted(root) ? Path.Combine(Home(), fallbackUnderHome) : root;
    }

    private static string LocalAppData()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local) ? Path.Combine(Home(), "AppData", "Local") : local;
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
