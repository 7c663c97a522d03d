using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Desktop.Tests;

/// <summary>Runs without a window or sound: the scene trace, the log file and the seed.</summary>
public sealed partial class HeadlessRunTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public async Task A_seeded_run_traces_every_load_and_logs_the_same_lines_each_time()
    {
        var first = await Run("--headless --frames 600 --log first.log --trace first.trace --seed 7");
        var second = await Run("--headless --frames 600 --log second.log --trace second.trace --seed 7");

        first.ExpectExit(0);
        second.ExpectExit(0);
        var trace = await File.ReadAllLinesAsync(_files.File("first.trace"));
        Assert.NotEmpty(trace);
        Assert.All(trace, line => Assert.Matches(TraceLine(), line));
        // The launch load happens before the first frame, and its start-ups run in that frame, frame 0.
        Assert.Equal("frame 0 scene 0", trace[0]);
        // A later load starts up in the frame after the one that asked; the last frame's request would show as 600.
        var frames = trace.Select(line => long.Parse(TraceLine().Match(line).Groups["frame"].Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(frames.Distinct().Order(), frames);
        Assert.InRange(frames[^1], 0, 600);

        Assert.Equal(await File.ReadAllBytesAsync(_files.File("first.log")), await File.ReadAllBytesAsync(_files.File("second.log")));
        Assert.Equal(trace, await File.ReadAllLinesAsync(_files.File("second.trace")));
    }

    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_terminal_shows_only_warnings_unless_verbose_while_the_log_file_gets_every_line(bool verbose)
    {
        // Without its settings file beside it the game warns once, so a quiet run still has a warning to show.
        var program = CarWashProgram.CopyWithout(Directory.CreateDirectory(_files.File("program")).FullName, "settings.json");
        string[] args = ["--headless", "--frames", "300", "--seed", "7", "--log", "game.log", .. verbose ? new[] { "--verbose" } : []];
        var run = await CarWashProgram.RunAsync(_files.Path, args, program: program);

        run.ExpectExit(0);

        var logged = await File.ReadAllLinesAsync(_files.File("game.log"));
        // Without ad identifiers the ads fail to load, and say so in plain (not warning) lines.
        Assert.Contains("HandleFailedToReceiveAd event received with message: Invalid request: the ad unit ID is empty.", logged);
        Assert.Contains(logged, line => line.StartsWith("warning: ", StringComparison.Ordinal));
        // Warnings go to standard error, the rest to standard output, each exactly as logged.
        var warnings = logged.Where(line => line.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Equal(warnings, run.ErrorLines.Where(line => line.StartsWith("warning: ", StringComparison.Ordinal)));
        // Verbose, the terminal first names the language, a line the log never has.
        Assert.Equal(verbose ? logged.Where(line => !warnings.Contains(line)).Prepend("language: en (from the system)") : [], run.OutputLines);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public async Task Scene_option_makes_that_scene_the_first_one_loaded(int scene)
    {
        var run = await Run($"--headless --scene {scene} --frames 5 --trace start.trace");

        run.ExpectExit(0);
        var trace = await File.ReadAllLinesAsync(_files.File("start.trace"));
        Assert.Equal($"frame 0 scene {scene}", Assert.Single(trace));
    }

    [GeneratedRegex(@"^frame (?<frame>\d+) scene (?<scene>\d+)$")]
    private static partial Regex TraceLine();

    private Task<ProgramRun> Run(string args) => CarWashProgram.RunAsync(_files.Path, args.Split(' '));
}
