/*
 * Damages or replaces the font in a private copy of the program, then runs that copy and expects
 * exit code 2 with an error that names the font file. One test covers ordinary damage in headless
 * runs; the other covers a link to a device in a window run. The damage is always done before the
 * process starts.
 */
using Xunit;

namespace Desktop.Tests;

/// <summary>The font is one file every screen needs: a missing or damaged one stops the launch with exit 2, saying what is wrong.</summary>
[Collection(WindowCollection.Name)]
public sealed class BrokenFontRunTests : IDisposable
{
    private const string Font = "fonts/DejaVuSans-Bold.ttf";

    private readonly ProgramCopy _program = new();

    public void Dispose() => _program.Dispose();

    [Theory]
    [InlineData("cut", "cannot be used as the game's font: the '")]
    [InlineData("random", "cannot be used as the game's font: it is not a TrueType or OpenType font")]
    [InlineData("missing", "cannot be used as the game's font: the file does not exist")]
    [InlineData("text", "cannot be used as the game's font: the file is too short to be a font")]
    public async Task A_damaged_or_missing_font_exits_2_naming_the_file_and_the_fault(string damage, string message)
    {
        var path = _program.Asset(Font);
        var bytes = await File.ReadAllBytesAsync(path);
        // The cut keeps the first third of the file, so its beginning is still that of a real
        // font. The random bytes keep the full length and come from a fixed seed, so each run sees
        // the same ones. The text is just four bytes long.
        switch (damage)
        {
            case "cut":
                await File.WriteAllBytesAsync(path, bytes[..(bytes.Length / 3)]);
                break;
            case "random":
                new Random(5).NextBytes(bytes);
                await File.WriteAllBytesAsync(path, bytes);
                break;
            case "missing":
                File.Delete(path);
                break;
            case "text":
                await File.WriteAllTextAsync(path, "font");
                break;
        }

        var run = await _program.RunAsync(["--headless", "--frames", "5"]);

        run.ExpectExit(2);
        // Other error lines are tolerated here. The message for the cut font stops at an opening
        // quote, so what the program names there is not checked.
        Assert.True(run.ErrorLines.Any(line => line.StartsWith($"error: {Font}: {message}", StringComparison.Ordinal)), $"no error saying \"{Font}: {message}\"; {run}");
    }

    [WindowFact]
    public async Task A_font_that_is_a_link_to_a_device_stops_a_window_run_before_the_window_opens()
    {
        var path = _program.Asset(Font);
        File.Delete(path);
        File.CreateSymbolicLink(path, "/dev/zero");

        // The program path is given because RunAsync would otherwise start the built program,
        // whose font is intact. Without --headless the run is headed for a window.
        var run = await CarWashProgram.RunAsync(_program.Folder, ["--frames", "5"], CarWashProgram.CurrentDisplay, Path.Combine(_program.Folder, "CarWash.dll"));

        run.ExpectExit(2);
        // This compares the whole line, not its beginning.
        Assert.Contains($"error: {Font}: cannot be used as the game's font: it is a character device, not a regular file", run.ErrorLines);
    }
}
