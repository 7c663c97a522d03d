using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit;

namespace Desktop.Tests;

/// <summary>What the build puts beside the program.</summary>
public sealed class BuildOutputTests
{
    private static string Folder => Path.GetDirectoryName(CarWashProgram.BuiltPath)!;

    [Fact]
    public void The_build_carries_native_libraries_for_this_machine_and_no_other()
    {
        // The dependency manifest lists every native library kept for other runtimes than the build's own.
        var manifest = Path.ChangeExtension(CarWashProgram.BuiltPath, ".deps.json");
        using var deps = JsonDocument.Parse(File.ReadAllText(manifest));
        var runtimes = deps.RootElement.GetProperty("targets").EnumerateObject()
            .SelectMany(target => target.Value.EnumerateObject())
            .Where(library => library.Value.TryGetProperty("runtimeTargets", out _))
            .SelectMany(library => library.Value.GetProperty("runtimeTargets").EnumerateObject()
                .Select(file => (Library: library.Name, File: file.Name, Runtime: file.Value.GetProperty("rid").GetString())))
            .ToList();

        var thisMachine = RuntimeInformation.RuntimeIdentifier;
        var foreign = runtimes.Where(asset => asset.Runtime != thisMachine && !thisMachine.StartsWith(asset.Runtime + "-", StringComparison.Ordinal) && asset.Runtime != "unix").ToList();
        Assert.True(foreign.Count == 0, $"the build copies libraries for other machines than {thisMachine}:\n{string.Join('\n', foreign)}");
        // SDL itself is there for this machine, beside the program or in its runtime's folder.
        var sdl = OperatingSystem.IsWindows() ? "SDL3.dll" : OperatingSystem.IsMacOS() ? "libSDL3.dylib" : "libSDL3.so";
        Assert.True(
            File.Exists(Path.Combine(Folder, sdl)) || File.Exists(Path.Combine(Folder, "runtimes", thisMachine, "native", sdl)),
            $"{sdl} is not in {Folder}");
    }

    [ReleaseFact]
    public void A_release_build_is_precompiled_so_that_a_first_launch_compiles_little()
    {
        // The game's own libraries and the SVG stack that draws the first frame's art.
        string[] libraries = ["CarWash.dll", "ArtPipeline.dll", "Engine.dll", "Game.dll", "Svg.Skia.dll", "Svg.Custom.dll", "SkiaSharp.dll"];
        var plain = libraries.Where(library =>
        {
            using var reader = new PEReader(File.OpenRead(Path.Combine(Folder, library)));
            return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size is null or 0;
        }).ToList();
        Assert.True(plain.Count == 0, $"not precompiled in {Folder}: {string.Join(", ", plain)}");
    }
}
