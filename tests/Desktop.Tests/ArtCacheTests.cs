using Xunit;

namespace Desktop.Tests;

/// <summary>The rasterised art kept on disk between launches: written on the first run, reused, and never trusted when damaged.</summary>
public sealed class ArtCacheTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    private string CacheHome => _files.File("cache-home");

    private string ArtFolder => Path.Combine(CacheHome, "sunny-garage-carwash", "art");

    [InteractiveWindowFact]
    public async Task The_first_run_stores_the_menu_art_and_the_second_reuses_it_unchanged()
    {
        using var display = await VirtualDisplay.StartAsync(1280, 720);
        (await Run(display)).ExpectExit(0);
        var first = Snapshot();
        Assert.True(first.Count >= 5, $"only {first.Count} art entries were stored");
        Assert.All(first.Keys, name => Assert.Matches("^[0-9a-f]{32}-[0-9]+x[0-9]+\\.art$", name));

        var written = first.Keys.ToDictionary(name => name, name => File.GetLastWriteTimeUtc(Path.Combine(ArtFolder, name)));

        (await Run(display)).ExpectExit(0);

        // Every entry is read back, not made again (a busy machine may reach a size the first run had not drawn yet).
        var second = Snapshot();
        Assert.All(first, entry => Assert.Equal(entry.Value, second[entry.Key]));
        Assert.All(written, entry => Assert.Equal(entry.Value, File.GetLastWriteTimeUtc(Path.Combine(ArtFolder, entry.Key))));
    }

    public static TheoryData<string> Damages => ["truncated", "one pixel byte flipped", "header zeroed", "empty", "a named pipe", "a link to another entry"];

    [InteractiveWindowTheory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_entry_is_rebuilt_and_never_drawn_from(string damage)
    {
        using var display = await VirtualDisplay.StartAsync(1280, 720);
        (await Run(display)).ExpectExit(0);
        var good = Snapshot();
        // The largest entry is the full-window background: damage there would show the most.
        var victim = good.OrderByDescending(entry => entry.Value.Length).First();
        var path = Path.Combine(ArtFolder, victim.Key);
        var bytes = victim.Value.ToArray();
        switch (damage)
        {
            case "truncated":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "one pixel byte flipped":
                bytes[^1001] ^= 0x5A;
                break;
            case "header zeroed":
                Array.Clear(bytes, 0, 32);
                break;
            case "empty":
                bytes = [];
                break;
        }
        File.Delete(path);
        if (damage == "a named pipe") MakeFifo(path);
        else if (damage == "a link to another entry") File.CreateSymbolicLink(path, good.Keys.First(name => name != victim.Key));
        else await File.WriteAllBytesAsync(path, bytes);

        (await Run(display)).ExpectExit(0);

        Assert.Equal(victim.Value, await File.ReadAllBytesAsync(path));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private Dictionary<string, byte[]> Snapshot() =>
        Directory.EnumerateFiles(ArtFolder, "*.art").ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);

    // A display of the test's own keeps the window at one size, so both runs draw the same entries.
    private Task<ProgramRun> Run(VirtualDisplay display) =>
        CarWashProgram.RunAsync(_files.Path, ["--frames", "20", "--seed", "1"], display.Name, cacheHome: CacheHome);
}
