using System.Reflection;
using Xunit;

namespace Game.Tests;

/// <summary>
/// Which of our libraries may use which: the engine and the ad SDKs know neither each other nor any window, drawing
/// or sound library; the game draws nothing itself; the art pipeline turns SVG files into pixels without a window.
/// Only the desktop program (CarWash) opens a window.
/// </summary>
public class LayeringTests
{
    // The window, sound and input library: the desktop program's alone.
    private static readonly string[] WindowLibraries = ["SDL3-CS"];

    // What rasterises SVG art and text: the art pipeline's and the desktop program's.
    private static readonly string[] DrawingLibraries = ["SkiaSharp", "HarfBuzzSharp", "Svg.Skia", "Svg.Custom", "Svg.Model", "ShimSkiaSharp"];

    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "Engine", ["Game", "AdSdks", "ArtPipeline", "CarWash", .. WindowLibraries, .. DrawingLibraries] },
        { "AdSdks", ["Engine", "Game", "ArtPipeline", "CarWash", .. WindowLibraries, .. DrawingLibraries] },
        { "Game", ["ArtPipeline", "CarWash", .. WindowLibraries, .. DrawingLibraries] },
        { "ArtPipeline", ["Game", "AdSdks", "CarWash", .. WindowLibraries] },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_library_references_none_of_the_layers_above_or_beside_it(string library, string[] forbidden)
    {
        var references = Assembly.Load(library).GetReferencedAssemblies().Select(r => r.Name);
        Assert.Empty(references.Intersect(forbidden));
    }
}
