using Xunit;

namespace Desktop.Tests;

/// <summary>
/// An output whose writes fail (a full disk): a log, trace or stats file is given up with one warning and the game
/// plays on; a screenshot that cannot be saved is said so.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FailedWriteTests : IDisposable
{
    private const string FullDisk = "/dev/full";

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [LinuxFact]
    public async Task A_trace_on_a_full_disk_warns_once_and_the_run_ends_normally()
    {
        const string option = "--trace";
        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", "--frames", "120", option, FullDisk, "--log", "game.log"]);

        run.ExpectExit(0);
        AssertOneWarning(run, option);
        // The other file keeps working: the warning reaches the log file too.
        Assert.Contains($"warning: {option} {FullDisk}: cannot be written", await File.ReadAllTextAsync(_files.File("game.log")), StringComparison.Ordinal);
    }

    [LinuxFact]
    public async Task A_stats_file_on_a_full_disk_warns_once_and_the_run_ends_normally()
    {
        const string option = "--stats";
        // Enough frames that the kept rows are written while the game runs, and again when the file is closed.
        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", "--frames", "5000", option, FullDisk, "--log", "game.log"]);

        run.ExpectExit(0);
        AssertOneWarning(run, option);
        Assert.Contains($"warning: {option} {FullDisk}: cannot be written", await File.ReadAllTextAsync(_files.File("game.log")), StringComparison.Ordinal);
    }

    [WindowFact]
    public async Task A_screenshot_on_a_full_disk_is_reported_in_one_line_and_not_taken_for_saved()
    {
        // A picture's name must end in .png; the link gives the full device one.
        File.CreateSymbolicLink(_files.File("shot.png"), FullDisk);

        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "30", "--screenshot", "shot.png"], CarWashProgram.CurrentDisplay);

        run.ExpectExit(1);
        Assert.Equal(["error: --screenshot shot.png: cannot be written (No space left on device); the picture was not saved"], run.ErrorLines.Where(line => !line.StartsWith("warning: ", StringComparison.Ordinal)));
        // The window library's own line about the failed file would be a second report.
        Assert.DoesNotContain(run.OutputLines, line => line.Contains("shot.png", StringComparison.Ordinal));
    }

    [WindowFact]
    public async Task A_log_on_a_full_disk_warns_once_and_the_window_run_ends_normally()
    {
        // The window run always logs: at least the missing sound device here, and the scene trace shows it kept going.
        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "60", "--log", FullDisk, "--trace", "run.trace"], CarWashProgram.CurrentDisplay);

        run.ExpectExit(0);
        AssertOneWarning(run, "--log");
        Assert.Equal("frame 0 scene 0", (await File.ReadAllLinesAsync(_files.File("run.trace")))[0]);
    }

    [WindowFact]
    public async Task Terminal_output_sent_to_a_full_disk_does_not_stop_the_game()
    {
        // A warning is certain: the menu background gets a reference that is refused when it is first drawn.
        using var program = new ProgramCopy();
        var background = program.Asset("sprites/background/menu.svg");
        var art = await File.ReadAllTextAsync(background);
        await File.WriteAllTextAsync(background, art.Replace("</svg>", """<image href="http://127.0.0.1:9/x.png"/></svg>""", StringComparison.Ordinal));
        // The shell sends the program's standard error, where warnings go, and its standard output to the full device.
        var start = new System.Diagnostics.ProcessStartInfo("/bin/sh") { WorkingDirectory = _files.Path, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("exec \"$0\" \"$1\" --frames 30 --log game.log 2>/dev/full >/dev/full");
        start.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet");
        start.ArgumentList.Add(Path.Combine(program.Folder, "CarWash.dll"));
        using var process = System.Diagnostics.Process.Start(start)!;
        await process.WaitForExitAsync();

        Assert.Equal(0, process.ExitCode);
        Assert.Contains(await File.ReadAllLinesAsync(_files.File("game.log")), line => line.StartsWith("warning: sprites/background/menu.svg: refused the reference", StringComparison.Ordinal));
    }

    private static void AssertOneWarning(ProgramRun run, string option)
    {
        var warnings = run.ErrorLines.Where(line => line.StartsWith($"warning: {option} {FullDisk}: cannot be written", StringComparison.Ordinal)).ToList();
        Assert.True(warnings.Count == 1, $"expected one warning about {option}; {run}");
        Assert.EndsWith("the game goes on without it", warnings[0], StringComparison.Ordinal);
    }
}
