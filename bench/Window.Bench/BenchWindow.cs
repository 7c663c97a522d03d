using Raylib_cs;

namespace Window.Bench;

/// <summary>The window both sides of a comparison open: the game's size, flags and title.</summary>
internal static class BenchWindow
{
    public static void Open(bool capped)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Sunny Garage: Car Wash");
        // Frame times are measured uncapped, so that they show the work of a frame rather than the wait for the next.
        Raylib.SetTargetFPS(capped ? 60 : 0);
    }

    /// <summary>The process's peak resident memory in KiB, from the kernel.</summary>
    public static long PeakResidentKiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        return 0;
    }
}
