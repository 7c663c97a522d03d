using System.Globalization;
using Raylib_cs;

namespace Window.Bench;

/// <summary>
/// The window benchmarks, one mode per run so that each side is a process of its own:
/// "game SCENE FRAMES TIMES DRAWLIST" plays a scene in the game's own frame loop and records its draw list;
/// "bare DRAWLIST FRAMES TIMES" replays that list in a bare Raylib-cs loop;
/// "bare-start" opens the window, draws one frame and exits (the start-up yardstick);
/// "summary FILE..." prints the median and 99th percentile of the frame times in the files.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "game" when args.Length == 5:
                return GameLoop.Run(Number(args[1]), Number(args[2]), args[3], args[4]);
            case "bare" when args.Length == 4:
                return BareLoop.Run(args[1], Number(args[2]), args[3], Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"));
            case "bare-start":
                BenchWindow.Open(capped: true);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.EndDrawing();
                Raylib.CloseWindow();
                return 0;
            case "summary" when args.Length > 1:
                var (median, p99, count) = FrameClock.Summarise(args.Skip(1));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{median:0.000} {p99:0.000} {count}"));
                return 0;
            default:
                Console.Error.WriteLine("usage: game SCENE FRAMES TIMES DRAWLIST | bare DRAWLIST FRAMES TIMES | bare-start | summary FILE...");
                return 2;
        }
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
