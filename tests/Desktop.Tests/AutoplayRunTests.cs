using Xunit;

namespace Desktop.Tests;

/// <summary>The built-in player, run as the program itself.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public async Task The_player_plays_headless_from_the_menu_to_the_end_and_a_seed_replays_the_same_game()
    {
        var first = await Run("--headless --autoplay --seed 1 --log first.log --trace first.trace");
        var second = await Run("--headless --autoplay --seed 1 --log second.log --trace second.trace");

        first.ExpectExit(0);
        second.ExpectExit(0);
        // The scene is the last space-separated field of a trace line; the exact list also fails
        // on a repeated or skipped scene.
        var scenes = (await File.ReadAllLinesAsync(_files.File("first.trace"))).Select(line => line.Split(' ')[^1]);
        Assert.Equal(["0", "1", "2", "3", "4"], scenes);
        Assert.Equal(await File.ReadAllBytesAsync(_files.File("first.log")), await File.ReadAllBytesAsync(_files.File("second.log")));
        Assert.Equal(await File.ReadAllLinesAsync(_files.File("first.trace")), await File.ReadAllLinesAsync(_files.File("second.trace")));
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("gamepad")]
    [InlineData("keyboard")]
    [InlineData("touch")]
    public async Task Through_every_device_the_player_plays_headless_from_the_menu_to_the_celebration(string device)
    {
        var run = await Run($"--headless --autoplay --autoplay-input {device} --seed 2 --log game.log --trace game.trace");

        run.ExpectExit(0);
        await AssertPlayedToTheEnd("");
    }

    [XvfbFact]
    public async Task Through_every_device_the_player_plays_in_the_window_from_the_menu_to_the_celebration()
    {
        // Each device in a run of its own, on a display of its own so that no window takes another's focus (which
        // pauses the game); side by side, as each whole game goes at the game's own pace.
        string[] devices = ["mouse", "gamepad", "keyboard", "touch"];
        var runs = await Task.WhenAll(devices.Select(async device =>
        {
            Directory.CreateDirectory(_files.File(device));
            using var display = await VirtualDisplay.StartAsync(1280, 720);
            return await CarWashProgram.RunAsync(_files.File(device), ["--autoplay", "--autoplay-input", device, "--seed", "2", "--log", "game.log", "--trace", "game.trace"], display.Name);
        }));

        for (var i = 0; i < devices.Length; i++)
        {
            runs[i].ExpectExit(0);
            await AssertPlayedToTheEnd(devices[i]);
        }
    }

    /// <summary>Every scene in order, both stations worked to their last step, the scratches burnt off.</summary>
    private async Task AssertPlayedToTheEnd(string folder)
    {
        var scenes = (await File.ReadAllLinesAsync(_files.File(Path.Combine(folder, "game.trace")))).Select(line => line.Split(' ')[^1]);
        Assert.Equal(["0", "1", "2", "3", "4"], scenes);
        var log = await File.ReadAllLinesAsync(_files.File(Path.Combine(folder, "game.log")));
        Assert.Contains("sratch1", log);
        Assert.Contains("sratch2", log);
        Assert.Single(log, "7");
    }

    private Task<ProgramRun> Run(string args) => CarWashProgram.RunAsync(_files.Path, args.Split(' '));
}
