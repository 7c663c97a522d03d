using Xunit;

namespace Desktop.Tests;

/// <summary>While a scene is played, the art of the scenes that can follow it is made in the background.</summary>
public sealed class UpcomingArtTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    private string ArtFolder => Path.Combine(_files.File("cache-home"), "sunny-garage-carwash", "art");

    [InteractiveWindowTheory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(4, 0)]
    public async Task After_a_while_in_a_scene_a_following_scene_opens_on_art_already_made(int played, int following)
    {
        using var display = await VirtualDisplay.StartAsync(1280, 720);
        // The following scenes' art is made on a low-priority worker, which a busy machine can hold back: the scene is
        // played again (its own art then read from the cache) until a run of it makes nothing it had not made before.
        string[] made = [];
        for (var run = 0; run < 6; run++)
        {
            (await Run(display, played, frames: 400)).ExpectExit(0);
            var before = made;
            made = Entries();
            if (run > 0 && made.Length == before.Length) break;
        }

        // One frame: the following scene opens, before it could begin on the art of its own followers.
        (await Run(display, following, frames: 1)).ExpectExit(0);

        Assert.Empty(Entries().Except(made));
    }

    private string[] Entries() => Directory.Exists(ArtFolder) ? Directory.GetFiles(ArtFolder, "*.art").Select(Path.GetFileName).OfType<string>().ToArray() : [];

    private Task<ProgramRun> Run(VirtualDisplay display, int scene, int frames) =>
        CarWashProgram.RunAsync(_files.Path, ["--scene", $"{scene}", "--frames", $"{frames}", "--seed", "1"], display.Name, cacheHome: _files.File("cache-home"));
}
