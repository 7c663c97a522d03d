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
        await AssertPlayedToTheEnd();
    }

    [WindowTheory]
    [InlineData("mouse")]
    [InlineData("gamepad")]
    [InlineData("keyboard")]
    [InlineData("touch")]
    public async Task Through_every_device_the_player_plays_in_the_window_from_the_menu_to_the_celebration(string device)
    {
        var run = await CarWashProgram.RunAsync(_files.Path, ["--autoplay", "--autoplay-input", device, "--seed", "2", "--log", "game.log", "--trace", "game.trace"], CarWashProgram.CurrentDisplay);

        run.ExpectExit(0);
        await AssertPlayedToTheEnd();
    }

    /// <summary>Every scene in order, both stations worked to their last step, the scratches burnt off.</summary>
    private async Task AssertPlayedToTheEnd()
    {
        var scenes = (await File.ReadAllLinesAsync(_files.File("game.trace"))).Select(line => line.Split(' ')[^1]);
        Assert.Equal(["0", "1", "2", "3", "4"], scenes);
        var log = await File.ReadAllLinesAsync(_files.File("game.log"));
        Assert.Contains("sratch1", log);
        Assert.Contains("sratch2", log);
        Assert.Single(log, "7");
    }

    private Task<ProgramRun> Run(string args) => CarWashProgram.RunAsync(_files.Path, args.Split(' '));
}
