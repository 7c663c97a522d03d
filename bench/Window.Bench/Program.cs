using System.Globalization;

namespace Window.Bench;

/// <summary>
/// The window benchmarks, one mode per run so that each side is a process of its own:
/// "record SCENE FRAMES FOLDER" plays a scene in the game's own frame loop and records some of its frames, call by
/// call, with their textures; "check SCENE FOLDER" checks that a recording is of that scene and describes it;
/// "game SCENE FRAMES TIMES" times the game's frames of the scene; "bare FRAMES TIMES FOLDER..." times a bare
/// SDL3 replay of the first recording, holding every recording's textures; "bare-start FOLDER..." opens the
/// window, loads the same, draws one recorded frame and exits (the start-up yardstick); "bare-idle FOLDER..." replays
/// the same at the game's 60 frames a second until it is ended (the idle-CPU yardstick); "summary FILE..." prints the
/// median and 99th percentile of the frame times in the files; "first-play" plays a whole first game in the window
/// and prints the longest loading bar of each scene.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");
        switch (args.FirstOrDefault())
        {
            case "record" when args.Length == 4:
                Directory.CreateDirectory(args[3]);
                return GameLoop.Run(Number(args[1]), Number(args[2]), "", args[3]);
            case "check" when args.Length == 3:
                return Check(Number(args[1]), args[2], font);
            case "game" when args.Length == 4:
                return GameLoop.Run(Number(args[1]), Number(args[2]), args[3], null);
            case "bare" when args.Length >= 4:
                return BareLoop.Run(args[3..], Number(args[1]), args[2]);
            case "bare-start" when args.Length >= 2:
                return BareLoop.Run(args[1..], 0, null);
            case "bare-idle" when args.Length >= 2:
                return BareLoop.Run(args[1..], 0, null, paced: true);
            case "first-play" when args.Length == 1:
                return FirstPlay.Run();
            case "summary" when args.Length > 1:
                var (median, p99, count) = FrameClock.Summarise(args.Skip(1));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{median:0.000} {p99:0.000} {count}"));
                return 0;
            default:
                Console.Error.WriteLine("usage: record SCENE FRAMES FOLDER | check SCENE FOLDER | game SCENE FRAMES TIMES | bare FRAMES TIMES FOLDER... | bare-start FOLDER... | bare-idle FOLDER... | first-play | summary FILE...");
                return 2;
        }
    }

    /// <summary>
    /// Prints "frames F calls A-B textures T texts X scissors S renderer R" (texts: the calls that write letters), or
    /// the problem and exit code 1.
    /// </summary>
    private static int Check(int scene, string folder, string font)
    {
        var recording = Recording.Load(folder);
        var recorded = Recording.Textures([folder]).ToList();
        var letters = new GlyphReader(font);
        if (SceneMarker.All.FirstOrDefault(marker => marker.Scene == scene)?.Problem(recording, recorded, letters) is { } problem)
        {
            Console.Error.WriteLine($"error: {folder}: not a recording of scene {scene}: {problem}");
            return 1;
        }
        var draws = recording.Frames.Select(frame => frame.Count(call => call.Kind == 'G')).ToArray();
        var textures = recording.Frames.SelectMany(frame => frame).Select(call => call.Texture).Where(id => id != 0).Distinct().Count();
        var texts = recording.Frames.Select(frame => frame.Count(call => letters.Read(call, recorded).Length > 0)).ToArray();
        var scissors = recording.Frames.Max(frame => frame.Count(call => call.Kind == 'S'));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {recording.Frames.Count} calls {draws.Min()}-{draws.Max()} textures {textures} texts {texts.Min()}-{texts.Max()} scissors {scissors} renderer {recording.Renderer}"));
        return 0;
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
