using System.Text.Json;
using CarWash.Drawing;
using Engine.Audio;
using Engine.Content;
using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;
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

    private GameSession(HostOptions options, GameSettings settings, ContentLibrary content, LineFile? logFile, LineFile? traceFile)
    {
        Options = options;
        Settings = settings;
        Content = content;
        _logFile = logFile;
        _traceFile = traceFile;
        Log.Subscribe(ConsoleLog.Write);
        if (logFile is not null) Log.Subscribe(logFile.WriteLine);
        // A failed write is a game warning: shown on the terminal, and kept in the other file where that still works.
        if (logFile is not null) logFile.Warn = Log.Warn;
        if (traceFile is not null) traceFile.Warn = Log.Warn;
    }

    public HostOptions Options { get; }

    public GameSettings Settings { get; }

    public ContentLibrary Content { get; }

    public GameLog Log { get; } = new();

    public static GameSession Open(HostOptions options)
    {
        var settings = LoadSettings(options.SettingsPath);
        var content = LoadContent();
        CheckFont(content);
        var logFile = OpenLineFile("--log", options.LogPath);
        LineFile? traceFile;
        try
        {
            traceFile = OpenLineFile("--trace", options.TracePath);
        }
        catch
        {
            logFile?.Dispose();
            throw;
        }
        var session = new GameSession(options, settings, content, logFile, traceFile);
        try
        {
            // Content that failed its check is left out; the game runs with the rest.
            foreach (var problem in content.Problems) session.Log.Warn(problem);
            CheckStartScene(content, options.Scene);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>The world of this run, with the settings registered and the starting scene loaded.</summary>
    public World CreateWorld(IAudioOutput audio, ILinkOpener links)
    {
        var seed = Options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        var world = new World(Content, Log, seed, audio, links);
        world.Services.Set(Settings);
        if (_traceFile is not null) SceneTrace.Attach(world, _traceFile.WriteLine);
        world.LoadFirstScene(Options.Scene);
        return world;
    }

    public void Dispose()
    {
        _traceFile?.Dispose();
        _logFile?.Dispose();
    }

    private static GameSettings LoadSettings(string path)
    {
        try
        {
            return GameSettings.Load(path);
        }
        catch (SettingsFileException e)
        {
            throw new LaunchException(e.Message, e);
        }
    }

    private static ContentLibrary LoadContent()
    {
        try
        {
            return GameContent.Load();
        }
        catch (SceneFileException e)
        {
            throw new LaunchException(e.Message, e);
        }
    }

    /// <summary>Every screen has text, so a font that is missing or damaged stops the launch, saying what is wrong.</summary>
    private static void CheckFont(ContentLibrary content)
    {
        try
        {
            _ = FontFile.ReadChecked(content.FontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new LaunchException($"{Path.GetRelativePath(content.Root, content.FontPath)}: cannot be used as the game's font: {e.Message}", e);
        }
    }

    private static LineFile? OpenLineFile(string option, string? path) => path is null ? null : LineFile.Create(option, path);

    private static void CheckStartScene(ContentLibrary content, int scene)
    {
        var count = content.Scenes.Count;
        if (scene >= count)
        {
            var range = count == 0 ? "the build has no scenes" : $"the build has scenes 0 to {count - 1}";
            throw new LaunchException($"--scene {scene}: there is no such scene ({range})");
        }
        if (content.Scenes[scene] is null) throw new LaunchException($"scene {scene} cannot start: {BrokenSceneProblem(content, scene)}");
    }

    /// <summary>The content problem of a scene left out of the build; problems name their file first.</summary>
    private static string BrokenSceneProblem(ContentLibrary content, int scene)
    {
        var files = JsonSerializer.Deserialize<string[]>(File.ReadAllText(Path.Combine(content.Root, "scenes", "build.json"))) ?? [];
        var prefix = Path.GetFileName(files[scene]) + ":";
        foreach (var problem in content.Problems)
        {
            if (problem.StartsWith(prefix, StringComparison.Ordinal)) return problem;
        }
        return $"{files[scene]} has errors";
    }
}
