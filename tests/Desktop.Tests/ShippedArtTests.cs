using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The art a package ships for the window's first size (made by tools/ArtBake): a first launch at that size draws
/// from it and makes nothing, and a damaged shipped entry is made anew in the player's cache, the package left as it is.
/// </summary>
public sealed class ShippedArtTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    private string Package => _files.File("package");

    private string ShippedArt => Path.Combine(Package, "art");

    private string PlayerArt => Path.Combine(_files.File("cache-home"), "sunny-garage-carwash", "art");

    [InteractiveWindowFact]
    public async Task A_first_launch_at_the_first_window_size_makes_no_art_and_a_damaged_shipped_entry_is_made_in_the_players_cache()
    {
        Directory.CreateDirectory(Package);
        var program = CarWashProgram.CopyWithout(Package, "art");
        Assert.Equal(0, ArtBake.Program.Main([ShippedArt]));
        var shipped = Directory.GetFiles(ShippedArt);
        Assert.True(shipped.Length >= 40, $"only {shipped.Length} images were baked");

        using var display = await VirtualDisplay.StartAsync(1280, 720);
        (await Run(display, program)).ExpectExit(0);
        Assert.Empty(PlayerEntries());

        // Every full-window background is damaged, the menu's among them: that one is drawn, so it is made anew (and
        // those of the scenes that follow, made ahead in the background).
        var damaged = shipped.Where(path => path.EndsWith("-1280x720.art", StringComparison.Ordinal)).ToDictionary(path => path, File.ReadAllBytes);
        Assert.NotEmpty(damaged);
        foreach (var (path, bytes) in damaged)
        {
            bytes[^1001] ^= 0x5A;
            await File.WriteAllBytesAsync(path, bytes);
        }

        (await Run(display, program)).ExpectExit(0);
        var made = PlayerEntries();
        Assert.NotEmpty(made);
        Assert.All(made, name => Assert.Contains(name, damaged.Keys.Select(Path.GetFileName)));
        foreach (var (path, bytes) in damaged) Assert.Equal(bytes, await File.ReadAllBytesAsync(path));
    }

    private string[] PlayerEntries() => Directory.Exists(PlayerArt) ? Directory.GetFiles(PlayerArt, "*.art").Select(Path.GetFileName).OfType<string>().ToArray() : [];

    private Task<ProgramRun> Run(VirtualDisplay display, string program) =>
        CarWashProgram.RunAsync(_files.Path, ["--frames", "20", "--seed", "1"], display.Name, program, cacheHome: _files.File("cache-home"));
}
