using Xunit;

namespace Desktop.Tests;

/// <summary>Runs in the game window: the screenshot, sound or its absence, and what happens with no display at all.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests : IDisposable
{
    private const string NoAudioWarning = "warning: no audio device; the game runs silently";

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [WindowFact]
    public async Task A_window_run_saves_its_last_frame_as_a_1280_by_720_png_of_the_drawn_scene()
    {
        var run = await Run("--frames 120 --screenshot shot.png --trace window.trace");

        run.ExpectExit(0);
        var picture = PngFile.Read(await File.ReadAllBytesAsync(_files.File("shot.png")));
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // A blank or cleared frame has a colour or two; drawn, anti-aliased art has thousands.
        Assert.True(picture.DistinctColours() >= 256, $"the screenshot has {picture.DistinctColours()} distinct colours: a cleared frame, not the scene");
        Assert.Equal("frame 0 scene 0", (await File.ReadAllLinesAsync(_files.File("window.trace")))[0]);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_window_run_prints_only_game_log_lines_and_the_no_audio_warning_exactly_when_there_is_no_device(bool soundDevice)
    {
        // Verbose, so that every game line reaches the terminal and anything else there stands out.
        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "30", "--log", "window.log", "--verbose"], CarWashProgram.CurrentDisplay, soundDevice: soundDevice);

        run.ExpectExit(0);
        // Without a sound device the game says so once and runs silently; the sound and window libraries' own lines
        // (ALSA's configuration errors, SDL's warnings) are not for the player. With one, there is nothing to say.
        Assert.True(run.ErrorLines.Count(line => line == NoAudioWarning) == (soundDevice ? 0 : 1), $"the no-audio warning is wrong; {run}");
        var logged = (await File.ReadAllLinesAsync(_files.File("window.log"))).Order(StringComparer.Ordinal);
        var shown = run.OutputLines.Concat(run.ErrorLines).Order(StringComparer.Ordinal);
        Assert.True(logged.SequenceEqual(shown), $"the terminal shows lines that are not the game's log lines:\n--- log ---\n{string.Join('\n', logged)}\n{run}");
    }

    [XvfbFact]
    public async Task The_window_opens_on_every_launch_under_a_display_server_that_resets_when_its_last_client_leaves()
    {
        // Each launch gets a fresh X server, as under xvfb-run, which resets when its last client leaves: a program that
        // lets go of the display before its window holds it loses the race now and then, more often on a busy machine,
        // so the launches run a few at a time.
        const int Launches = 24;
        const int AtATime = 4;
        var failed = new List<string>();
        for (var wave = 0; wave < Launches / AtATime; wave++)
        {
            var runs = await Task.WhenAll(Enumerable.Range(0, AtATime).Select(_ => LaunchOnFreshDisplay(["--frames", "30"])));
            failed.AddRange(runs.Where(run => run.ExitCode != 0).Select(run => run.ToString()));
        }
        Assert.True(failed.Count == 0, $"{failed.Count} of {Launches} launches did not open the window:\n{string.Join('\n', failed)}");
    }

    [LinuxTheory]
    [InlineData(null)]
    [InlineData(":999999")]
    public async Task Without_a_reachable_display_a_window_run_exits_1_and_points_to_headless(string? display)
    {
        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "5", "--screenshot", "shot.png"], display);

        run.ExpectExit(1);
        Assert.Contains("error: cannot open a window (no display?); use --headless to run without one", run.ErrorLines);
        // The screenshot name was tried before the run; the try leaves no empty file behind.
        Assert.False(File.Exists(_files.File("shot.png")), "a run that drew nothing left a screenshot file");
    }

    private async Task<ProgramRun> LaunchOnFreshDisplay(string[] args)
    {
        using var display = await VirtualDisplay.StartResettingAsync(1280, 720);
        return await CarWashProgram.RunAsync(_files.Path, args, display.Name);
    }

    private Task<ProgramRun> Run(string args) => CarWashProgram.RunAsync(_files.Path, args.Split(' '), CarWashProgram.CurrentDisplay);
}
