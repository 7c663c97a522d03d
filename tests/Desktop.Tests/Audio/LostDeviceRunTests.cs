using Xunit;

namespace Desktop.Tests.Audio;

/// <summary>
/// A sound device lost while the window plays: SDL reports it in the window's event queue, the window's event pump
/// hands it to the sound device, and the game says so in one warning and plays on silently.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LostDeviceRunTests : IDisposable
{
    private const string LostWarning = "warning: the sound device was lost; the game runs silently until one comes back";

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [WindowFact]
    public async Task A_device_that_fails_mid_run_is_one_warning_and_the_game_plays_on()
    {
        // SDL's disk driver writing to a full disk: the device opens, then fails on its first buffer.
        var run = await CarWashProgram.RunAsync(
            _files.Path, ["--frames", "240", "--stats", "frames.csv"], CarWashProgram.CurrentDisplay,
            environment: new Dictionary<string, string> { ["SDL_AUDIO_DRIVER"] = "disk", ["SDL_AUDIO_DISK_OUTPUT_FILE"] = "/dev/full" });

        run.ExpectExit(0);
        Assert.True(run.ErrorLines.Count(line => line == LostWarning) == 1, $"the lost device was not told once; {run}");
        Assert.Equal(241, (await File.ReadAllLinesAsync(_files.File("frames.csv"))).Length);
    }
}
