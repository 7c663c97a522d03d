namespace CarWash.Hosting;

/// <summary>What the command line asked for; null means the option was not given.</summary>
internal sealed record HostOptions
{
    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public int? Seed { get; init; }

    public int Scene { get; init; }

    public string? LogPath { get; init; }

    public string? TracePath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The built-in player plays the game to its end scene instead of the mouse.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The device the built-in player plays through.</summary>
    public Engine.Input.PointerSource AutoplayInput { get; init; } = Engine.Input.PointerSource.Mouse;

    /// <summary>Every game log line is shown on the terminal, not only the warnings.</summary>
    public bool Verbose { get; init; }

    /// <summary>A CSV file with one row of timings and allocations per frame.</summary>
    public string? StatsPath { get; init; }

    public string SettingsPath { get; init; } = DefaultSettingsPath;

    /// <summary>Whether --settings named the file: a missing default file leaves the built-in settings, a missing named one is an error.</summary>
    public bool SettingsGiven { get; init; }

    /// <summary>The settings file shipped with the program.</summary>
    public static string DefaultSettingsPath => Path.Combine(Game.Core.GameContent.ShippedFolder, "settings.json");
}
