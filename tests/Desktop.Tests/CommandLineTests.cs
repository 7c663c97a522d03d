/*
 * Runs the built program in a process of its own and checks its exit code and what it writes to
 * standard output and standard error. Each test prepares files in a scratch folder, starts the
 * program there through CarWashProgram.RunAsync, then checks the exit code before the text.
 * Relative names such as folder or missing/shot.png therefore resolve inside that folder. Help
 * must end with 0 and unusable input with 2, while an absent default settings file costs only a
 * warning. The expected messages are literal text, so rewording one in the program means changing
 * it here too.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Desktop.Tests;

/// <summary>What the program says and how it exits when asked for help or given something it cannot use.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Differs from 1, the code of a launch that cannot open its window, so a test can tell
    /// rejected input from a failed start.
    /// </summary>
    private const int UsageError = 2;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every data row starts with
    /// its own folder and no row sees files left by another.
    /// </summary>
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// Each row pairs an option with the name of its value as help prints it, or null for a switch
    /// that takes none. A renamed value fails its row just as a missing option does.
    /// </summary>
    [Theory]
    [InlineData("--headless", null)]
    [InlineData("--frames", "N")]
    [InlineData("--seed", "N")]
    [InlineData("--scene", "N")]
    [InlineData("--log", "FILE")]
    [InlineData("--trace", "FILE")]
    [InlineData("--screenshot", "FILE")]
    [InlineData("--settings", "FILE")]
    [InlineData("--verbose", null)]
    [InlineData("--autoplay-input", "DEVICE")]
    [InlineData("--help", null)]
    public async Task Help_exits_0_and_lists_every_option_with_its_value_and_a_description(string option, string? value)
    {
        var run = await CarWashProgram.RunAsync(_files.Path, ["--help"]);

        run.ExpectExit(0);
        // Help that was asked for is ordinary output, so nothing may appear on standard error.
        Assert.Equal("", run.Error);
        // An option line: its aliases, the option, its value name, then the description after a gap.
        var usage = value is null ? Regex.Escape(option) : $"{Regex.Escape(option)} <{value}>";
        // For --seed this matches an indented "--seed <N>", then two or more spaces and the start
        // of a description. The gap also keeps a null row strict: a switch that began to show a
        // value would have one space and "<" after its name, and would not match.
        var line = new Regex($@"^\s+(?:-\S+, )*{usage}\s{{2,}}\S");
        Assert.True(run.OutputLines.Any(line.IsMatch), $"--help does not list {usage} with a description:\n{run.Output}");
    }

    [Fact]
    public async Task Help_shows_how_dotnet_run_passes_options_on_and_how_to_pause_and_leave()
    {
        var run = await CarWashProgram.RunAsync(_files.Path, ["--help"]);

        run.ExpectExit(0);
        // Without the "--", dotnet run would answer --help itself.
        Assert.Contains(run.OutputLines, line => line.Trim() == "dotnet run --project src/Desktop -c Release -- --scene 1");
        // Both phrases must stand on the same help line.
        Assert.Contains(run.OutputLines, line => line.Contains("Escape pauses it (Resume, Quit)", StringComparison.Ordinal) && line.Contains("F11 or Alt+Enter", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each string is split at spaces into separate arguments, so "--frames 5 6" arrives as three
    /// and the stray 6 is the one reported. No value in a row can contain a space itself.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    [InlineData("--frames 5 6", "Unrecognized command or argument '6'")]
    [InlineData("--frames abc", "--frames needs a whole number, not 'abc'")]
    [InlineData("--frames 0", "--frames must be at least 1, not 0")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--scene -1", "--scene must be at least 0, not -1")]
    [InlineData("--scene 99", "--scene 99: there is no such scene")]
    [InlineData("--log", "'--log'")]
    [InlineData("--screenshot shot.png", "--screenshot needs a window, so it cannot be used with --headless")]
    [InlineData("--log game.log --trace missing/trace.txt", "--trace missing/trace.txt: cannot be written")]
    [InlineData("--frames 99999999999", "--frames must be at most 2147483647, not 99999999999")]
    [InlineData("--seed -99999999999", "--seed must be at least -2147483648, not -99999999999")]
    [InlineData("--trace folder", "--trace folder: is a folder")]
    [InlineData("--log folder", "--log folder: is a folder")]
    [InlineData("--settings folder", "folder: is a folder")]
    [InlineData("--autoplay --autoplay-input joystick", "Argument 'joystick' not recognized. Must be one of:")]
    [InlineData("--autoplay-input gamepad", "--autoplay-input names the built-in player's device, so it needs --autoplay")]
    public async Task A_bad_option_or_value_exits_2_with_a_message_that_names_it(string args, string message)
    {
        // Headless throughout, so that an option wrongly accepted ends in a short run rather than a window.
        Directory.CreateDirectory(_files.File("folder"));
        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", .. args.Split(' ')]);

        run.ExpectExit(UsageError);
        AssertError(run, message);
    }

    [Theory]
    [InlineData("--screenshot folder", "--screenshot folder: is a folder")]
    [InlineData("--screenshot missing/shot.png", "--screenshot missing/shot.png: cannot be written")]
    [InlineData("--screenshot shot.bmp", "--screenshot shot.bmp: the picture is saved as PNG, so the name must end in .png")]
    public async Task A_screenshot_file_that_cannot_be_saved_exits_2_before_the_run(string args, string message)
    {
        // The folder must exist before the run, or the first row would name a file that could be
        // created.
        Directory.CreateDirectory(_files.File("folder"));

        // No display: were the file checked only at the end, the run would stop at the missing window with exit 1.
        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "5", .. args.Split(' ')], display: null);

        run.ExpectExit(UsageError);
        AssertError(run, message);
    }

    [Theory]
    [InlineData("{ \"ratingLink\": ", "line 1, column 17")]
    [InlineData("{\n  \"moreGamesLink\": \"https://café.example/\",\n  \"ratingLink\": x\n}", "line 3, column 17")]
    [InlineData("{\r\n  \"ratingLink\": \"https://example.com/\"\r\n  \"moreGamesLink\": \"https://example.com/\"\r\n}", "line 3, column 3")]
    [InlineData("// links\n{ \"ratingLink\": \"https://example.com/\" }}", "line 2, column 41")]
    public async Task Settings_that_are_not_json_exit_2_with_one_line_giving_the_line_and_column(string content, string position)
    {
        var settings = _files.File("links.json");
        await File.WriteAllTextAsync(settings, content);

        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", "--frames", "1", "--settings", settings]);

        run.ExpectExit(UsageError);
        // Exactly one error line is allowed, and it gives the bare file name although the option
        // was passed a path.
        Assert.Equal($"error: links.json: not valid JSON at {position}", Assert.Single(run.ErrorLines));
    }

    /// <summary>
    /// Linux only, because CopyWithout builds the program folder out of symbolic links.
    /// </summary>
    [LinuxTheory]
    [InlineData(false, 0, "warning: ", "settings.json: not found; the game runs on its default settings")]
    [InlineData(true, UsageError, "error: ", "settings.json: cannot be read")]
    public async Task Without_its_settings_file_the_game_runs_on_the_defaults_unless_the_file_was_named(bool named, int exitCode, string kind, string message)
    {
        var program = CarWashProgram.CopyWithout(Directory.CreateDirectory(_files.File("program")).FullName, "settings.json");
        // The named path is the very file left out of the copy, so the two rows differ only in
        // whether the player asked for it.
        string[] settings = named ? ["--settings", _files.File("program/settings.json")] : [];

        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", "--frames", "1", .. settings], program: program);

        run.ExpectExit(exitCode);
        // This holds for the successful run too: the warning must be all it writes to standard
        // error.
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith(kind, line, StringComparison.Ordinal);
        Assert.Contains(message, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"ratingLink\": ", "links.json: not valid JSON")]
    [InlineData("[ \"https://example.com/\" ]", "links.json: the settings must be a JSON object")]
    [InlineData("{ \"ratingLink\": 5 }", "links.json: field 'ratingLink': must be a string")]
    [InlineData("{ \"moreGamesLink\": [\"https://example.com/\"] }", "links.json: field 'moreGamesLink': must be a string")]
    [InlineData("{ \"moreGamesLink\": \"ftp://example.com/games\" }", "links.json: field 'moreGamesLink': must be an http or https link")]
    [InlineData("{ \"rating\": \"https://example.com/\" }", "links.json: field 'rating': unknown field")]
    [InlineData(null, "links.json: cannot be read")]
    [InlineData("{ \"bannerId\": \"banner\" }", "links.json: field 'bannerId': must be empty or an AdMob ad unit id")]
    [InlineData("{ \"appId\": 7 }", "links.json: field 'appId': must be a string")]
    [InlineData("{ \"isOrvaneTestAds\": \"yes\" }", "links.json: field 'isOrvaneTestAds': must be true or false")]
    [InlineData("{ \"adFillRate\": 2 }", "links.json: field 'adFillRate': must be a number from 0 to 1")]
    [InlineData("{ \"testingDeviceId\": \"phone\" }", "links.json: field 'testingDeviceId': must be a device id")]
    [InlineData("{ \"adViewer\": \"sleeps\" }", "links.json: field 'adViewer': must be \"watches\" or \"closesEarly\"")]
    public async Task A_malformed_or_missing_settings_file_exits_2_naming_the_file_and_the_field(string? content, string message)
    {
        var settings = _files.File("links.json");
        // Null content writes no file, which makes that row the missing-file case.
        if (content is not null) await File.WriteAllTextAsync(settings, content);

        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", "--frames", "1", "--settings", settings]);

        run.ExpectExit(UsageError);
        AssertError(run, message);
    }

    /// <summary>
    /// The prefix and the message must be found on one and the same line; other lines on standard
    /// error are tolerated.
    /// </summary>
    private static void AssertError(ProgramRun run, string message) =>
        Assert.True(
            run.ErrorLines.Any(line => line.StartsWith("error: ", StringComparison.Ordinal) && line.Contains(message, StringComparison.Ordinal)),
            $"no error line saying \"{message}\"; {run}");
}
