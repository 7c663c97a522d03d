using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The program runs without code generated at run time. Freeing such code runs a finalizer that crashed the game
/// under Wine a few seconds into its first car wash, so a compiled expression, a compiled regex or a serializer's
/// generated accessor anywhere in a playthrough is a fault.
/// </summary>
public sealed class GeneratedCodeTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public async Task A_whole_playthrough_compiles_no_generated_method()
    {
        // The runtime lists every method it compiles; generated ones belong to "(dynamicClass)". The runtime's own
        // stubs for calls into native libraries are listed there too and are not freed, so they do not count. The
        // precompiled code is left unused, so that the list holds every method run (the check that it works).
        // The list goes to standard output, not to a file of its own (DOTNET_JitStdOutFile): the runtime closes that
        // file at exit while other threads may still be compiling and writing to it, which now and then aborted the
        // run with "free(): invalid pointer". Standard output is never closed under them.
        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", "--autoplay", "--seed", "1"], environment: new Dictionary<string, string>
        {
            ["DOTNET_JitDisasmSummary"] = "1",
            ["DOTNET_ReadyToRun"] = "0",
        });

        run.ExpectExit(0);
        var methods = run.OutputLines;
        Assert.Contains(methods, line => line.Contains("Engine.Components.MethodCache:Resolve", StringComparison.Ordinal));
        var generated = methods.Where(line => line.Contains("(dynamicClass):", StringComparison.Ordinal) && !line.Contains("(dynamicClass):IL_STUB_", StringComparison.Ordinal)).ToList();
        Assert.True(generated.Count == 0, $"generated methods were compiled:\n{string.Join('\n', generated)}");
    }
}
