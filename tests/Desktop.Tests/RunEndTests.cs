using System.Diagnostics;
using System.Globalization;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// A run ended from outside, by a signal or by losing its display, closes its outputs first: the --stats file keeps
/// every row up to the end, none of them cut short.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RunEndTests : IDisposable
{
    private const int EndedBySigterm = 128 + 15;

    // Far more frames than any test waits for: only the end from outside stops these runs.
    private static readonly string[] Endless = ["--frames", "2147483647", "--stats", "frames.csv", "--log", "game.log"];

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [LinuxFact]
    public async Task A_headless_run_ended_by_sigterm_keeps_every_stats_row_to_its_last_frame()
    {
        var run = await CarWashProgram.RunWithIdAsync(_files.Path, ["--headless", .. Endless], display: null, async id =>
        {
            await GameTimeHasPassed();
            await Signal(id, "TERM");
        });

        run.ExpectExit(EndedBySigterm);
        AssertWholeRows(await File.ReadAllLinesAsync(_files.File("frames.csv")));
    }

    [WindowFact]
    public async Task A_window_run_ended_by_sigterm_keeps_its_stats_rows()
    {
        // A window run makes about 60 rows a second: without closing the file, all of them would still be unwritten.
        var run = await CarWashProgram.RunWithIdAsync(_files.Path, Endless, CarWashProgram.CurrentDisplay, async id =>
        {
            await GameTimeHasPassed();
            await Signal(id, "TERM");
        });

        run.ExpectExit(EndedBySigterm);
        Assert.DoesNotContain(run.ErrorLines, line => line.StartsWith("error: ", StringComparison.Ordinal));
        AssertWholeRows(await File.ReadAllLinesAsync(_files.File("frames.csv")));
    }

    [XvfbFact]
    public async Task A_lost_display_ends_the_run_with_one_error_line_exit_code_1_and_the_stats_rows_kept()
    {
        var display = await VirtualDisplay.StartAsync(1280, 720);
        ProgramRun run;
        try
        {
            run = await CarWashProgram.RunAsync(_files.Path, Endless, display.Name, whileRunning: async () =>
            {
                await GameTimeHasPassed();
                // The X server goes away under the running game, taking every connection with it.
                display.Dispose();
            });
        }
        finally
        {
            display.Dispose();
        }

        run.ExpectExit(DisplayLoss.ExitCode);
        Assert.Equal([DisplayLoss.Message], run.ErrorLines.Where(line => !line.StartsWith("warning: ", StringComparison.Ordinal)));
        AssertWholeRows(await File.ReadAllLinesAsync(_files.File("frames.csv")));
    }

    [InteractiveWindowFact]
    public async Task A_window_whose_connection_is_killed_ends_with_one_error_line_exit_code_1_and_the_stats_rows_kept()
    {
        using var display = await VirtualDisplay.StartAsync(1280, 720);

        var run = await CarWashProgram.RunAsync(_files.Path, Endless, display.Name, whileRunning: async () =>
        {
            await GameTimeHasPassed();
            // The server closes the connection that made the window, as it does for a client killed from outside.
            var window = (await display.ToolAsync("xdotool", "search", "--name", "Sunny Garage")).Split('\n')[0].Trim();
            await display.ToolAsync("xdotool", "windowkill", window);
        });

        run.ExpectExit(DisplayLoss.ExitCode);
        Assert.Equal([DisplayLoss.Message], run.ErrorLines.Where(line => !line.StartsWith("warning: ", StringComparison.Ordinal)));
        AssertWholeRows(await File.ReadAllLinesAsync(_files.File("frames.csv")));
    }

    /// <summary>Waits until the first ads have loaded, which takes a second of game time: by then the game has run frames (20 at the least, at the longest step).</summary>
    private async Task GameTimeHasPassed()
    {
        var log = _files.File("game.log");
        for (var look = 0; look < 600; look++)
        {
            if (File.Exists(log) && (await File.ReadAllTextAsync(log)).Contains("HandleAdLoaded event received", StringComparison.Ordinal)) return;
            await Task.Delay(100);
        }
        throw new TimeoutException("the game never logged its first ad, so it never ran a second of game time");
    }

    private static async Task Signal(int processId, string signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", processId.ToString(CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>The header, then one whole row for each frame from 0 on, at least the 20 frames known to have run.</summary>
    private static void AssertWholeRows(string[] lines)
    {
        Assert.True(lines.Length > 20, $"the stats file has {lines.Length} lines; the game ran at least 20 frames");
        Assert.Equal("frame,update_ms,draw_ms,allocated_bytes", lines[0]);
        for (var i = 1; i < lines.Length; i++)
        {
            var row = lines[i].Split(',');
            Assert.True(row.Length == 4 && row[0] == (i - 1).ToString(CultureInfo.InvariantCulture), $"row {i} is '{lines[i]}'");
            Assert.True(long.TryParse(row[3], CultureInfo.InvariantCulture, out _), $"row {i} is cut short: '{lines[i]}'");
        }
    }
}
