using System.Globalization;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// A first launch, with no art made yet: the frames that only show the loading bar are not the game's frames, so
/// --frames, --stats and --screenshot count and keep the frames of the scene itself.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstLaunchRunTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [WindowFact]
    public async Task The_frames_asked_for_are_frames_of_the_drawn_scene_with_a_stats_row_each()
    {
        // A menu background that takes a while to draw, and an empty cache: the loading bar shows for some frames.
        using var program = new ProgramCopy();
        var background = program.Asset("sprites/background/menu.svg");
        var art = await File.ReadAllTextAsync(background);
        await File.WriteAllTextAsync(background, art.Replace("</svg>", SlowShapes() + "</svg>", StringComparison.Ordinal));

        var run = await CarWashProgram.RunAsync(
            _files.Path, ["--frames", "5", "--screenshot", "shot.png", "--stats", "stats.csv"], CarWashProgram.CurrentDisplay, Path.Combine(program.Folder, "CarWash.dll"), cacheHome: _files.File("first-cache"));

        run.ExpectExit(0);
        var rows = await File.ReadAllLinesAsync(_files.File("stats.csv"));
        Assert.Equal(["frame,update_ms,draw_ms,allocated_bytes", "0,", "1,", "2,", "3,", "4,"], rows.Select(row => row.StartsWith("frame", StringComparison.Ordinal) ? row : row[..(row.IndexOf(',', StringComparison.Ordinal) + 1)]));
        var picture = PngFile.Read(await File.ReadAllBytesAsync(_files.File("shot.png")));
        // The loading bar is a few flat colours and a word; the drawn menu has thousands.
        Assert.True(picture.DistinctColours() >= 256, $"the screenshot has {picture.DistinctColours()} distinct colours: the loading bar, not the scene");
    }

    /// <summary>Soft circles over the picture: each blur costs the rasteriser a good part of a second at the window's size.</summary>
    private static string SlowShapes()
    {
        var circles = Enumerable.Range(0, 300).Select(i => string.Create(
            CultureInfo.InvariantCulture, $"<circle cx=\"{i * 37 % 1280}\" cy=\"{i * 71 % 720}\" r=\"{40 + (i % 60)}\" fill=\"#{i * 40503 % 0xFFFFFF:x6}\" fill-opacity=\"0.02\" filter=\"url(#soft)\"/>"));
        return $"<defs><filter id=\"soft\"><feGaussianBlur stdDeviation=\"25\"/></filter></defs>{string.Concat(circles)}";
    }
}
