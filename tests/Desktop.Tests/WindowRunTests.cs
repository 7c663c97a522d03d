using Xunit;

namespace Desktop.Tests;

/// <summary>Runs in the game window: the screenshot, sound or its absence, and what happens with no display at all.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests : IDisposable
{
    private const string NoAudioWarning = "warning: no audio device; the game runs silently";

    // How the sound library reports each way of failing to start the device (on standard output).
    private const string AudioFailure = "AUDIO: Failed to";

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

    [WindowFact]
    public async Task The_no_audio_warning_comes_once_exactly_when_the_sound_device_fails_and_the_run_goes_on()
    {
        var run = await Run("--frames 30 --log window.log");

        run.ExpectExit(0);
        var deviceFailed = run.Output.Contains(AudioFailure, StringComparison.Ordinal) || run.Error.Contains(AudioFailure, StringComparison.Ordinal);
        // Machines with and without a sound card both pass; on either, the warning must tell the truth.
        Assert.True(
            run.ErrorLines.Count(line => line == NoAudioWarning) == (deviceFailed ? 1 : 0),
            $"the sound device {(deviceFailed ? "failed" : "started")}, so the warning should appear {(deviceFailed ? "once" : "never")}; {run}");
        Assert.Equal(deviceFailed, (await File.ReadAllLinesAsync(_files.File("window.log"))).Contains(NoAudioWarning));
    }

    [LinuxTheory]
    [InlineData(null)]
    [InlineData(":999999")]
    public async Task Without_a_reachable_display_a_window_run_exits_1_and_points_to_headless(string? display)
    {
        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "5", "--screenshot", "shot.png"], display);

        run.ExpectExit(1);
        Assert.Contains("error: cannot open a window (no display?); use --headless to run without one", run.ErrorLines);
    }

    private Task<ProgramRun> Run(string args) => CarWashProgram.RunAsync(_files.Path, args.Split(' '), CarWashProgram.CurrentDisplay);
}
