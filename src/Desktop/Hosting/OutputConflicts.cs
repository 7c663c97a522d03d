using CarWash.Settings;

namespace CarWash.Hosting;

/// <summary>
/// Refuses, before any output is opened, outputs that would spoil a file: two outputs naming one file (their lines
/// would tear each other's, the window run's own log included), and an output naming a file the game reads (the
/// settings file, a content file), which would be emptied. Files are compared by what they are, not how they are named: a link, a hard link and "./x"
/// beside "x" are all the same file.
/// </summary>
internal static class OutputConflicts
{
    public static void Check(HostOptions options, string contentRoot)
    {
        var outputs = Outputs(options);
        if (outputs.Count == 0) return;
        var identities = outputs.Select(Identity).ToArray();
        for (var i = 0; i < outputs.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (identities[i] == identities[j]) throw new LaunchException($"{Name(outputs[i])}: is the same file as {Name(outputs[j])}; give each output a file of its own");
            }
        }
        var settings = Identity(("--settings", options.SettingsPath));
        // A window run also writes its standard error to the run log in the player's log folder, and reads and
        // writes the player's remembered settings.
        var runLog = options.Headless || UserFolders.Logs is not { } logs ? null : OutputFile.Identity(Path.Combine(logs, RunLog.FileName));
        var playerSettings = options.Headless || UserFolders.Config is not { } config ? null : OutputFile.Identity(Path.Combine(config, PlayerSettingsFile.FileName));
        for (var i = 0; i < outputs.Count; i++)
        {
            if (identities[i] == settings) throw new LaunchException($"{Name(outputs[i])}: is the settings file, which the game reads; give another file");
            if (identities[i] == runLog) throw new LaunchException($"{Name(outputs[i])}: is the log the window run keeps of itself ({RunLog.FileName}); give another file");
            if (identities[i] == playerSettings) throw new LaunchException($"{Name(outputs[i])}: is the player's remembered settings ({PlayerSettingsFile.FileName}); give another file");
        }
        // Only a file that exists can be one of the game's files.
        if (!outputs.Any(output => File.Exists(output.Path))) return;
        var content = ContentFiles(contentRoot);
        for (var i = 0; i < outputs.Count; i++)
        {
            if (content.TryGetValue(identities[i], out var file)) throw new LaunchException($"{Name(outputs[i])}: is the game's file {file}, which it reads; give another file");
        }
    }

    private static List<(string Option, string Path)> Outputs(HostOptions options)
    {
        var outputs = new List<(string Option, string Path)>();
        if (options.LogPath is { } log) outputs.Add(("--log", log));
        if (options.TracePath is { } trace) outputs.Add(("--trace", trace));
        if (options.StatsPath is { } stats) outputs.Add(("--stats", stats));
        if (options.ScreenshotPath is { } screenshot) outputs.Add(("--screenshot", screenshot));
        return outputs;
    }

    private static string Name((string Option, string Path) output) => $"{output.Option} {output.Path}";

    /// <summary>The file's identity; a relative name whose folder is gone (the game started in a deleted folder) cannot have one.</summary>
    private static string Identity((string Option, string Path) output)
    {
        try
        {
            return OutputFile.Identity(output.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"{Name(output)}: the folder the game was started in is gone, so a relative name leads nowhere; give the file's full path", e);
        }
    }

    /// <summary>Every file under the assets folder by identity, with its name as messages show it.</summary>
    private static Dictionary<string, string> ContentFiles(string root)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
        foreach (var file in Directory.EnumerateFiles(root, "*", walk))
        {
            files.TryAdd(OutputFile.Identity(file), Path.GetRelativePath(root, file).Replace('\\', '/'));
        }
        return files;
    }
}
