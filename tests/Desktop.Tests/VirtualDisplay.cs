using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// An X server of a test's own (Xvfb), so that the keys and clicks it sends reach its program's window and no other
/// test's. Disposing it stops the server.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>Whether the tools that drive a display are installed: the server, xdotool and ImageMagick's import.</summary>
    public static bool ToolsInstalled => CarWashProgram.OnPath("Xvfb") && CarWashProgram.OnPath("xdotool") && CarWashProgram.OnPath("import");

    /// <summary>
    /// A server that stays as it is when its last client leaves (one launch has ended, the next has not begun). One
    /// that resets refuses connections while it does, for longer on a busy machine, and a tool or launch started
    /// then fails: a test of a few launches, or of the tools between them, would hang on the machine being idle.
    /// </summary>
    /// <param name="width">The screen's width in pixels.</param>
    /// <param name="height">The screen's height in pixels.</param>
    /// <param name="serverOptions">More of the server's options, such as "-extension GLX" for a server without OpenGL.</param>
    public static Task<VirtualDisplay> StartAsync(int width, int height, params string[] serverOptions) => Start(width, height, ["-noreset", .. serverOptions]);

    /// <summary>A server that resets when its last client leaves, as xvfb-run's does, for the test of that very race.</summary>
    public static Task<VirtualDisplay> StartResettingAsync(int width, int height) => Start(width, height, []);

    private static async Task<VirtualDisplay> Start(int width, int height, string[] serverOptions)
    {
        // -displayfd: the server picks a free display number and writes it once it accepts connections.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", .. serverOptions]) start.ArgumentList.Add(arg);
        var server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        _ = server.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(ToolTimeout);
        var number = await server.StandardOutput.ReadLineAsync(timeout.Token);
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }
        return new VirtualDisplay(server, ":" + number.Trim());
    }

    /// <summary>The window's size as xdotool reports it, such as "1280x720".</summary>
    public async Task<string> WindowSizeAsync(string window) =>
        Geometry().Match(await ToolAsync("xdotool", "getwindowgeometry", window)).Groups["size"].Value;

    [GeneratedRegex(@"Geometry: (?<size>\d+x\d+)")]
    private static partial Regex Geometry();

    /// <summary>The game's window, found by its title: for the shots of it and the clicks kept to it.</summary>
    public async Task<string> GameWindowAsync() => (await ToolAsync("xdotool", "search", "--name", "Sunny Garage")).Trim();

    /// <summary>
    /// A click of the left button at <paramref name="spot"/>, in screen pixels or, given a <paramref name="window"/>,
    /// in that window's. Each caller keeps the timing it was tuned with on a busy machine: the button is held for
    /// <paramref name="holdSeconds"/>, after <paramref name="waitBeforeSeconds"/> for what the last step brought up,
    /// and followed by <paramref name="settleSeconds"/> for the game to take the click in before the next one.
    /// </summary>
    public Task ClickAsync(Vector2 spot, double holdSeconds, string? window = null, double waitBeforeSeconds = 0, double settleSeconds = 0) =>
        ToolAsync("xdotool", [
            .. Sleep(waitBeforeSeconds), "mousemove", .. window is null ? [] : (string[])["--window", window], .. XdotoolArgs.Spot(spot),
            "mousedown", "1", "sleep", Seconds(holdSeconds), "mouseup", "1", .. Sleep(settleSeconds)]);

    /// <summary>
    /// A quick click as a child gives it, held for 0.05 s, then 0.15 s for the game to take it in: the click of the
    /// tests that press one button after another.
    /// </summary>
    public Task TapAsync(Vector2 spot, string? window = null) => ClickAsync(spot, holdSeconds: 0.05, window, settleSeconds: 0.15);

    /// <summary>Clicks at <paramref name="spot"/> <paramref name="clicks"/> times, <paramref name="millisecondsApart"/> apart, as a child's quick taps.</summary>
    public Task ClickRepeatedlyAsync(Vector2 spot, int clicks, int millisecondsApart) =>
        ToolAsync("xdotool", ["mousemove", .. XdotoolArgs.Spot(spot), "click", "--repeat", Whole(clicks), "--delay", Whole(millisecondsApart), "1"]);

    /// <summary>Moves the pointer to <paramref name="spot"/> and leaves it there.</summary>
    public Task MoveMouseAsync(Vector2 spot) => ToolAsync("xdotool", ["mousemove", .. XdotoolArgs.Spot(spot)]);

    private static string[] Sleep(double seconds) => seconds > 0 ? ["sleep", Seconds(seconds)] : [];

    private static string Seconds(double seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    private static string Whole(int number) => number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Runs an X tool (xdotool, import) on this display and returns what it printed.</summary>
    public async Task<string> ToolAsync(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = Name;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {tool}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(ToolTimeout);
        await process.WaitForExitAsync(timeout.Token);
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} exited with {process.ExitCode}: {await error}");
        return await output;
    }

    /// <summary>The whole screen as it is now.</summary>
    public async Task<PngFile> ScreenshotAsync(string path)
    {
        await ToolAsync("import", "-window", "root", "-depth", "8", $"PNG24:{path}");
        return PngFile.Read(await File.ReadAllBytesAsync(path));
    }

    /// <summary>One window as it is now, in its own pixels.</summary>
    public async Task<PngFile> WindowShotAsync(string window, string path)
    {
        await ToolAsync("import", "-window", window, "-depth", "8", $"PNG24:{path}");
        return PngFile.Read(await File.ReadAllBytesAsync(path));
    }

    public void Dispose()
    {
        try
        {
            _server.Kill();
            _server.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // The server has already gone.
        }
        _server.Dispose();
    }
}
