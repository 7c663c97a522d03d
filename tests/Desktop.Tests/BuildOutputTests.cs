using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit;

namespace Desktop.Tests;

/// <summary>What the build puts beside the program.</summary>
public sealed class BuildOutputTests
{
    [Fact]
    public void The_build_carries_native_libraries_for_this_machine_and_no_other()
    {
        // The dependency manifest lists every native library the build copied, by the runtime it is for.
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
        // The window library itself is there for this machine.
        Assert.Contains(runtimes, asset => asset.Library.StartsWith("Raylib-cs/", StringComparison.Ordinal) && asset.Runtime == thisMachine);
    }
}
