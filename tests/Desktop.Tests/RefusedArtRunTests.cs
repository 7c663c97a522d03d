using Xunit;

namespace Desktop.Tests;

/// <summary>With a reference to the network, the disk and a device added to every picture, the game still shows its scenes.</summary>
[Collection(WindowCollection.Name)]
public sealed class RefusedArtRunTests : IDisposable
{
    // An address that never answers: following it would leave the window black for minutes.
    private const string Hostile = """<image width="9" height="9" href="http://10.255.255.1/x.png"/><use href="file:///dev/zero#x"/><rect width="9" height="9" fill="url(/etc/passwd#g)"/>""";

    private readonly ProgramCopy _program = new();
    private readonly ScratchDirectory _files = new();

    public void Dispose()
    {
        _program.Dispose();
        _files.Dispose();
    }

    [WindowFact]
    public async Task Every_scene_is_drawn_and_each_refused_reference_is_reported_once()
    {
        var pictures = Directory.GetFiles(_program.Asset("sprites"), "*.svg", SearchOption.AllDirectories);
        foreach (var file in pictures)
        {
            var text = await File.ReadAllTextAsync(file);
            var end = text.LastIndexOf("</svg>", StringComparison.Ordinal);
            await File.WriteAllTextAsync(file, text[..end] + Hostile + text[end..]);
        }

        for (var scene = 0; scene <= 4; scene++)
        {
            var shot = $"scene{scene}.png";
            // The menu runs until its banner is up (its first ad answers a second in): the banner draws pictures the
            // menu's own ad card shows too, which must still be reported once.
            var frames = scene == 0 ? 150 : 30;
            var run = await CarWashProgram.RunAsync(_files.Path, ["--scene", $"{scene}", "--frames", $"{frames}", "--screenshot", shot], CarWashProgram.CurrentDisplay, Path.Combine(_program.Folder, "CarWash.dll"));

            run.ExpectExit(0);
            var picture = PngFile.Read(await File.ReadAllBytesAsync(_files.File(shot)));
            Assert.True(picture.DistinctColours() >= 256, $"scene {scene} shows {picture.DistinctColours()} colours: its art is not drawn; {run}");
            var refusals = run.ErrorLines.Where(line => line.Contains(": refused the reference '", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(refusals);
            // Each picture drawn is reported once per reference: three lines, and never the same line twice.
            Assert.Equal(refusals.Distinct().Count(), refusals.Count);
            Assert.Equal(0, refusals.Count % 3);
            Assert.DoesNotContain(run.ErrorLines, line => line.Contains("cannot be drawn", StringComparison.Ordinal));
        }
    }
}
