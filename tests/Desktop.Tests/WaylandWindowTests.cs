/*
 * Starts a private Weston, runs the game for 30 frames as its client, then checks the game's own
 * output line and one pixel of its screenshot. The compositor and the game meet through a socket
 * in one runtime folder, so both get the same folder and socket name, and the socket must exist
 * before the game starts.
 */
using System.Diagnostics;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// On a Wayland session the game opens its window on Wayland itself, not through an X server: here under Weston's
/// headless compositor, which draws into memory, with a runtime folder of the test's own.
/// </summary>
public sealed class WaylandWindowTests : IDisposable
{
    private const string Socket = "wayland-carwash-test";

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [WestonFact]
    public async Task Under_a_Wayland_compositor_the_window_opens_on_Wayland_and_draws_the_menu()
    {
        var runtime = Directory.CreateDirectory(_files.File("runtime")).FullName;
        // XDG_RUNTIME_DIR is meant to be open to its owner alone, hence mode 0700; the call throws
        // on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var compositor = StartWeston(runtime);
        try
        {
            // The socket file is the sign that Weston is up; 100 looks a tenth of a second apart
            // give it about ten seconds.
            Assert.True(await WindowWaits.Eventually(() => Task.FromResult(File.Exists(Path.Combine(runtime, Socket))), looks: 100), "Weston did not start");

            var run = await CarWashProgram.RunAsync(
                _files.Path, ["--frames", "30", "--verbose", "--screenshot", "shot.png"], display: null,
                environment: new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime, ["WAYLAND_DISPLAY"] = Socket });

            run.ExpectExit(0);
            Assert.Single(run.OutputLines, line => line.StartsWith("window: wayland video, ", StringComparison.Ordinal));
            var sky = PngFile.Read(await File.ReadAllBytesAsync(_files.File("shot.png"))).Pixel(480, 250);
            // Black (0, 0, 0) fails the first half and white (255, 255, 255) the second, so a
            // blank frame does not pass as sky.
            Assert.True(sky.B > 150 && sky.B > sky.R, $"the menu was not drawn ({sky}); {run}");
        }
        finally
        {
            // Disposing a Process does not end it, so Weston is killed here even when an assertion
            // fails, and has exited before the scratch folder is disposed.
            compositor.Kill();
            await compositor.WaitForExitAsync();
        }
    }

    private static Process StartWeston(string runtime)
    {
        var start = new ProcessStartInfo("weston") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])["--backend=headless-backend.so", $"--socket={Socket}", "--width=1280", "--height=720", "--use-pixman", "--idle-time=0"]) start.ArgumentList.Add(arg);
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var weston = Process.Start(start) ?? throw new InvalidOperationException("could not start weston");
        // Both redirected pipes are drained unread, since a full one would block Weston in
        // mid-write.
        _ = weston.StandardOutput.ReadToEndAsync();
        _ = weston.StandardError.ReadToEndAsync();
        return weston;
    }
}
