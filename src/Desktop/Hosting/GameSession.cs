using CarWash.Drawing;
using Engine.Audio;
using Engine.Content;
using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;
using Engine.Texts;
using Game.Core;

namespace CarWash.Hosting;

/// <summary>
/// Everything a run needs before its first frame: the settings, the content, the game log with its listeners and
/// the trace file. Opening it checks that the game can start as asked; problems become <see cref="LaunchException"/>.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LineFile? _logFile;
    private readonly LineFile? _traceFile;
    private readonly StopSignals _stopSignals = new();
    private readonly HashSet<string> _warnedLanguages = new(StringComparer.Ordinal);

    private GameSession(HostOptions options, GameSettings settings, ContentLibrary content, LineFile? logFile, LineFile? traceFile)
    {
        Options = options;
        Settings = settings;
        Content = content;
        Seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        _logFile = logFile;
        _traceFile = traceFile;
        // The game's own chatter (ad events, every frame's scroll position) is for the log file; the terminal gets the
        // warnings, and everything only when asked.
        Log.SubscribeReader(options.Verbose ? ConsoleLog.Write : ConsoleLog.WriteWarning);
        if (logFile is not null) Log.SubscribeReader(logFile.WriteLine);
        // A failed write is a game warning: shown on the terminal, and kept in the other file where that still works.
        if (logFile is not null) logFile.Warn = Log.Warn;
        if (traceFile is not null) traceFile.Warn = Log.Warn;
    }

    public HostOptions Options { get; }

    public GameSettings Settings { get; }

    public ContentLibrary Content { get; }

    public GameLog Log { get; } = new();

    /// <summary>The --stats file's writer, when one was asked for.</summary>
    public FrameStats? Stats { get; private init; }

    /// <summary>The seed of the game's random draws, and of the built-in player's.</summary>
    public int Seed { get; }

    /// <summary>Whether the run was asked from outside to stop (SIGTERM, Ctrl+C); the frame loops end at the next frame.</summary>
    public bool StopRequested => _stopSignals.Requested;

    /// <summary>The program's exit code for a run that returned <paramref name="code"/>: the signal's after a stop from outside.</summary>
    public int ExitCode(int code) => _stopSignals.ExitCode(code);

    public static GameSession Open(HostOptions options)
    {
        var settings = LoadSettings(options, out var settingsProblem);
        var content = LoadContent();
        CheckStartScene(content, options.Scene);
        CheckFont(content);
        OutputConflicts.Check(options, content.Root);
        CheckPictureFile(options.ScreenshotPath);
        var logFile = OpenLineFile("--log", options.LogPath);
        LineFile? traceFile = null;
        FrameStats? stats;
        try
        {
            traceFile = OpenLineFile("--trace", options.TracePath);
            stats = options.StatsPath is { } statsPath ? FrameStats.ToFile(statsPath) : null;
        }
        catch
        {
            traceFile?.Dispose();
            logFile?.Dispose();
            throw;
        }
        var session = new GameSession(options, settings, content, logFile, traceFile) { Stats = stats };
        if (stats is not null) stats.Warn = session.Log.Warn;
        if (settingsProblem is not null) session.Log.Warn(settingsProblem);
        // A window run speaks the language the player picked, which it reads with the player's other settings.
        if (options.Headless) session.UseLanguage(null, null);
        return session;
    }

    /// <summary>
    /// Shows the language the player picked (<paramref name="remembered"/>, from the file <paramref name="rememberedIn"/>),
    /// or the system's when there is no pick or the game lacks it (with one warning). Each key the language's table
    /// lacks is one warning, once a run; --verbose shows which language is used and why, on the terminal only: the
    /// log stays the same in every language.
    /// </summary>
    public LanguageChoice UseLanguage(string? remembered, string? rememberedIn)
    {
        var texts = Content.Texts;
        var choice = LanguageChoice.Make(texts, remembered, SystemLanguages.Find());
        if (choice.Warning is { } warning) Log.Warn($"{rememberedIn}: {warning}");
        texts.Use(choice.Table.Code);
        WarnOfMissingTexts(choice.Table);
        if (Options.Verbose) ConsoleLog.Write(choice.Line);
        return choice;
    }

    /// <summary>Shows the language of that table from now on: the player's pick on the settings panel.</summary>
    public void UseLanguage(TextTable table)
    {
        Content.Texts.Use(table.Code);
        WarnOfMissingTexts(table);
    }

    private void WarnOfMissingTexts(TextTable table)
    {
        if (!_warnedLanguages.Add(table.Code)) return;
        foreach (var key in Content.Texts.MissingKeys(table))
        {
            Log.Warn($"{TextLibrary.FolderName}/{table.Code}.json: has no text '{key}'; the English one is shown");
        }
    }

    /// <summary>The world of this run, with the settings registered and the starting scene loaded.</summary>
    public World CreateWorld(IAudioOutput audio, ILinkOpener links)
    {
        var world = new World(Content, Log, Seed, audio, links);
        world.Services.Set(Settings);
        if (_traceFile is not null) SceneTrace.Attach(world, line => _traceFile.WriteLine(line));
        world.LoadFirstScene(Options.Scene);
        return world;
    }

    public void Dispose()
    {
        Stats?.Dispose();
        _traceFile?.Dispose();
        _logFile?.Dispose();
        // Last: a stop from outside waits for the outputs to be closed before the program may end.
        _stopSignals.Dispose();
    }

    /// <summary>The settings file's settings; without the default file, the built-in ones and a warning in <paramref name="problem"/>.</summary>
    private static GameSettings LoadSettings(HostOptions options, out string? problem)
    {
        problem = null;
        try
        {
            return GameSettings.Load(options.SettingsPath);
        }
        catch (SettingsFileException e) when (!options.SettingsGiven && e.InnerException is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"{options.SettingsPath}: not found; the game runs on its default settings";
            return GameSettings.Defaults;
        }
        catch (SettingsFileException e)
        {
            throw new LaunchException(e.Message, e);
        }
    }

    /// <summary>Checks before the run that the screenshot can be saved, so that a bad name does not cost the whole run.</summary>
    private static void CheckPictureFile(string? path)
    {
        if (path is null) return;
        if (Directory.Exists(path)) throw new LaunchException($"--screenshot {path}: is a folder; give a file name in it");
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new LaunchException($"--screenshot {path}: the picture is saved as PNG, so the name must end in .png");
        // A link pointing nowhere yet is the player's too: the check may make its target, but must not remove the link.
        var existed = File.Exists(path) || new FileInfo(path).LinkTarget is not null;
        // Opened as it will be at the end, but left as it is: a picture already there is replaced only on a save.
        using (OutputFile.Open("--screenshot", path, truncate: false))
        {
        }
        try
        {
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"--screenshot {path}: cannot be written: {e.Message}", e);
        }
    }

    private static ContentLibrary LoadContent()
    {
        try
        {
            var content = GameContent.Load();
            // Every file is checked before the first frame: a broken one would otherwise stop the game at the
            // moment a player reaches it. Each fault is one line naming its file.
            if (content.Problems.Count > 0) throw new LaunchException(string.Join('\n', content.Problems)) { DamagedFile = LaunchException.FileNamedBy(content.Problems[0]) };
            return content;
        }
        catch (SceneFileException e)
        {
            throw new LaunchException(e.Message, e) { DamagedFile = LaunchException.FileNamedBy(e.Message) };
        }
    }

    /// <summary>
    /// Checks the font and gives the text tables its letters' widths, which labels are fitted to their boxes by. Every
    /// screen has text, so a font that is missing or damaged stops the launch, saying what is wrong.
    /// </summary>
    private static void CheckFont(ContentLibrary content)
    {
        try
        {
            content.Texts.Measure = FontMetrics.Read(content.FontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new LaunchException($"{Path.GetRelativePath(content.Root, content.FontPath)}: cannot be used as the game's font: {e.Message}", e) { DamagedFile = Path.GetFileName(content.FontPath) };
        }
    }

    private static LineFile? OpenLineFile(string option, string? path) => path is null ? null : LineFile.Create(option, path);

    private static void CheckStartScene(ContentLibrary content, int scene)
    {
        // The build list always names at least one scene, or loading it has failed already.
        var count = content.Scenes.Count;
        if (scene >= count) throw new LaunchException($"--scene {scene}: there is no such scene (the build has scenes 0 to {count - 1})");
    }
}
