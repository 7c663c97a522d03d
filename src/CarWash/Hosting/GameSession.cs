using System.Text;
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
    private readonly TextWriter? _logFile;
    private readonly TextWriter? _traceFile;

    private GameSession(HostOptions options, GameSettings settings, ContentLibrary content, TextWriter? logFile, TextWriter? traceFile)
    {
        Options = options;
        Settings = settings;
        Content = content;
        Seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        _logFile = logFile;
        _traceFile = traceFile;
        Log.Subscribe(ConsoleLog.Write);
        if (logFile is not null) Log.Subscribe(logFile.WriteLine);
    }

    public HostOptions Options { get; }

    public GameSettings Settings { get; }

    public ContentLibrary Content { get; }

    public GameLog Log { get; } = new();

    /// <summary>The --stats file's writer, when one was asked for.</summary>
    public FrameStats? Stats { get; private init; }

    /// <summary>The seed of the game's random draws, and of the built-in player's.</summary>
    public int Seed { get; }

    public static GameSession Open(HostOptions options)
    {
        var settings = LoadSettings(options.SettingsPath);
        var content = LoadContent();
        CheckStartScene(content, options.Scene);
        var logFile = OpenLineFile("--log", options.LogPath);
        TextWriter? traceFile = null;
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
        return new GameSession(options, settings, content, logFile, traceFile) { Stats = stats };
    }

    /// <summary>The world of this run, with the settings registered and the starting scene loaded.</summary>
    public World CreateWorld(IAudioOutput audio, ILinkOpener links)
    {
        var world = new World(Content, Log, Seed, audio, links);
        world.Services.Set(Settings);
        if (_traceFile is not null) SceneTrace.Attach(world, _traceFile);
        world.LoadFirstScene(Options.Scene);
        return world;
    }

    public void Dispose()
    {
        Stats?.Dispose();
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
            var content = GameContent.Load();
            // Every file is checked before the first frame: a broken one would otherwise stop the game at the
            // moment a player reaches it. Each fault is one line naming its file.
            if (content.Problems.Count > 0) throw new LaunchException(string.Join('\n', content.Problems));
            return content;
        }
        catch (SceneFileException e)
        {
            throw new LaunchException(e.Message, e);
        }
    }

    private static StreamWriter? OpenLineFile(string option, string? path)
    {
        if (path is null) return null;
        try
        {
            // Flushed line by line so the file is complete even if the game stops abruptly.
            return new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new LaunchException($"{option} {path}: cannot be written: {e.Message}", e);
        }
    }

    private static void CheckStartScene(ContentLibrary content, int scene)
    {
        // The build list always names at least one scene, or loading it has failed already.
        var count = content.Scenes.Count;
        if (scene >= count) throw new LaunchException($"--scene {scene}: there is no such scene (the build has scenes 0 to {count - 1})");
    }
}
