using Xunit;

namespace Desktop.Tests.Audio;

/// <summary>
/// The sound as whole runs of the program have it: a window run whose sound system goes wrong shows the game's own
/// log lines only (at most one warning about the device), never the sound libraries' messages, and plays on; a
/// headless run never opens a sound device at all.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundRunTests : IDisposable
{
    // The system's own ALSA configuration (ALSA comes with the game's dependencies): on a machine without a sound
    // card ALSA prints a screenful of its errors while the device is looked for.
    private const string SystemConfig = "/usr/share/alsa/alsa.conf";

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [WindowTheory]
    [InlineData("a device that fails on its first write")]
    [InlineData("the system's configuration")]
    public async Task A_sound_fault_puts_none_of_the_sound_libraries_lines_on_the_terminal(string sound)
    {
        var config = sound == "the system's configuration" ? SystemConfig : Path.Combine(AppContext.BaseDirectory, "alsa-failing.conf");
        Assert.True(File.Exists(config), $"{config} is not here: ALSA is not installed");

        // Verbose, so that every game line reaches the terminal and anything else there stands out.
        var run = await CarWashProgram.RunAsync(
            _files.Path, ["--frames", "60", "--log", "window.log", "--verbose"], CarWashProgram.CurrentDisplay,
            environment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });

        run.ExpectExit(0);
        var logged = await File.ReadAllLinesAsync(_files.File("window.log"));
        // The line naming the language is the terminal's alone: the log is the same in every language.
        var shown = run.OutputLines.Concat(run.ErrorLines).Where(line => !line.StartsWith("language: ", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        Assert.True(logged.Order(StringComparer.Ordinal).SequenceEqual(shown), $"the terminal shows lines that are not the game's log lines:\n--- log ---\n{string.Join('\n', logged)}\n{run}");
        Assert.True(run.ErrorLines.Count(line => line.Contains("device", StringComparison.Ordinal)) <= 1, $"more than one warning about the sound device; {run}");
        // What SDL said about the failing device is kept, for --verbose and the log.
        if (sound != "the system's configuration") Assert.Contains(logged, line => line.StartsWith("sdl: ", StringComparison.Ordinal));
    }

    [LinuxFact]
    public async Task A_headless_run_opens_no_sound_device()
    {
        // SDL's disk driver makes its file the moment a device opens; a headless run must leave it unmade.
        var deviceFile = _files.File("sound.raw");
        var run = await CarWashProgram.RunAsync(
            _files.Path, ["--headless", "--frames", "120", "--verbose"],
            environment: new Dictionary<string, string> { ["SDL_AUDIO_DRIVER"] = "disk", ["SDL_AUDIO_DISK_OUTPUT_FILE"] = deviceFile });

        run.ExpectExit(0);
        Assert.False(File.Exists(deviceFile), $"the headless run opened a sound device; {run}");
        Assert.DoesNotContain(run.OutputLines.Concat(run.ErrorLines), line => line.StartsWith("sound: ", StringComparison.Ordinal) || line.Contains("audio device", StringComparison.Ordinal));
    }

    [WindowFact]
    public async Task A_window_run_plays_its_sound_into_the_device()
    {
        // The same driver under a window run: the device opens and SDL writes the game's mix to the file, in real
        // time, from the menu music's first frame on.
        var deviceFile = _files.File("sound.raw");
        var run = await CarWashProgram.RunAsync(
            _files.Path, ["--frames", "60"], CarWashProgram.CurrentDisplay,
            environment: new Dictionary<string, string> { ["SDL_AUDIO_DRIVER"] = "disk", ["SDL_AUDIO_DISK_OUTPUT_FILE"] = deviceFile });

        run.ExpectExit(0);
        Assert.True(File.Exists(deviceFile), $"the window run opened no sound device; {run}");
        var mix = await File.ReadAllBytesAsync(deviceFile);
        Assert.True(mix.Any(value => value != 0), $"the device got {mix.Length} bytes of silence: the menu music never reached it; {run}");
    }
}
