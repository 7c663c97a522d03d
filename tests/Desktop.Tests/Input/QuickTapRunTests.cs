using System.Diagnostics;
using Xunit;

namespace Desktop.Tests.Input;

/// <summary>
/// In the real window, a press and release sent back to back on Play load the car wash every time. The test has an X
/// server of its own: another test's window on top of Play would rightly take the taps.
/// </summary>
public sealed class QuickTapRunTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [InteractiveWindowFact]
    public async Task A_tap_on_play_faster_than_a_frame_loads_the_car_wash_every_time_even_if_the_pointer_then_leaves()
    {
        using var display = await VirtualDisplay.StartAsync(1280, 720);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var trace = $"tap{attempt}.trace";
            var log = _files.File($"tap{attempt}.log");
            // The tap comes about a second in, once the game is listening; a hung game is stopped by the program runner.
            var result = await CarWashProgram.RunWithIdAsync(_files.Path, ["--frames", "360", "--trace", trace, "--log", log], display.Name, whileRunning: async id =>
            {
                // This launch's window: the one before may still be on the busy server for a moment after its program ended.
                var window = (await display.ToolAsync("xdotool", "search", "--sync", "--all", "--pid", $"{id}", "--name", "^Sunny Garage: Car Wash$")).Split('\n')[0].Trim();
                // The menu's first ad arrives a second into the game: by then the window is centred and its clicks are
                // listened to. Then the press and release follow at once. The last time the pointer also leaves Play
                // soon after, before the game has handled the release.
                await GameLogFile.WaitUntilAsync(log, lines => lines.Contains("HandleAdLoaded event received"), "the menu never got going");
                string[] away = attempt == 2 ? ["sleep", "0.1", "mousemove", "--window", window, "100", "600"] : [];
                await display.ToolAsync("xdotool", ["mousemove", "--window", window, "640", "335", "sleep", "0.2", "mousedown", "1", "mouseup", "1", .. away]);
                // Once the trace shows the next scene, the rest of the run has nothing more to show: it is stopped.
                await StopOnceTraced(id, _files.File(trace));
            });

            Assert.True(result.ExitCode is 0 or 143, $"tap {attempt + 1}: {result}");
            var lines = await File.ReadAllLinesAsync(_files.File(trace));
            Assert.True(lines.Length == 2 && lines[1].EndsWith(" scene 1", StringComparison.Ordinal), $"tap {attempt + 1}: the trace is [{string.Join(", ", lines)}], not the menu then the car wash; {result}");
        }
    }

    /// <summary>Sends the program SIGTERM once its trace has a second scene; a run that ends first (its frames used up) is left to end.</summary>
    private static async Task StopOnceTraced(int id, string trace)
    {
        Process program;
        try
        {
            program = Process.GetProcessById(id);
        }
        catch (ArgumentException)
        {
            return;
        }
        using var running = program;
        while (!program.HasExited)
        {
            if (File.Exists(trace) && (await File.ReadAllLinesAsync(trace)).Length >= 2)
            {
                using var kill = Process.Start("kill", ["-TERM", $"{id}"]);
                await kill.WaitForExitAsync();
                return;
            }
            await Task.Delay(50);
        }
    }
}
