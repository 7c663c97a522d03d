using System.Text.RegularExpressions;
using Xunit;

namespace Desktop.Tests;

/// <summary>What the program says and how it exits when asked for help or given something it cannot use.</summary>
public sealed class CommandLineTests : IDisposable
{
    private const int UsageError = 2;

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [Theory]
    [InlineData("--headless", null)]
    [InlineData("--frames", "N")]
    [InlineData("--seed", "N")]
    [InlineData("--scene", "N")]
    [InlineData("--log", "FILE")]
    [InlineData("--trace", "FILE")]
    [InlineData("--screenshot", "FILE")]
    [InlineData("--settings", "FILE")]
    [InlineData("--help", null)]
    public async Task Help_exits_0_and_lists_every_option_with_its_value_and_a_description(string option, string? value)
    {
        var run = await CarWashProgram.RunAsync(_files.Path, ["--help"]);

        run.ExpectExit(0);
        Assert.Equal("", run.Error);
        // An option line: its aliases, the option, its value name, then the description after a gap.
        var usage = value is null ? Regex.Escape(option) : $"{Regex.Escape(option)} <{value}>";
        var line = new Regex($@"^\s+(?:-\S+, )*{usage}\s{{2,}}\S");
        Assert.True(run.OutputLines.Any(line.IsMatch), $"--help does not list {usage} with a description:\n{run.Output}");
    }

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
    public async Task A_bad_option_or_value_exits_2_with_a_message_that_names_it(string args, string message)
    {
        // Headless throughout, so that an option wrongly accepted ends in a short run rather than a window.
        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", .. args.Split(' ')]);

        run.ExpectExit(UsageError);
        AssertError(run, message);
    }

    [Theory]
    [InlineData("{ \"ratingLink\": ", "links.json: not valid JSON")]
    [InlineData("[ \"https://example.com/\" ]", "links.json: the settings must be a JSON object")]
    [InlineData("{ \"ratingLink\": 5 }", "links.json: field 'ratingLink': must be a string")]
    [InlineData("{ \"moreGamesLink\": [\"https://example.com/\"] }", "links.json: field 'moreGamesLink': must be a string")]
    [InlineData("{ \"moreGamesLink\": \"ftp://example.com/games\" }", "links.json: field 'moreGamesLink': must be an http or https link")]
    [InlineData("{ \"rating\": \"https://example.com/\" }", "links.json: field 'rating': unknown field")]
    [InlineData(null, "links.json: cannot be read")]
    public async Task A_malformed_or_missing_settings_file_exits_2_naming_the_file_and_the_field(string? content, string message)
    {
        var settings = _files.File("links.json");
        if (content is not null) await File.WriteAllTextAsync(settings, content);

        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", "--frames", "1", "--settings", settings]);

        run.ExpectExit(UsageError);
        AssertError(run, message);
    }

    private static void AssertError(ProgramRun run, string message) =>
        Assert.True(
            run.ErrorLines.Any(line => line.StartsWith("error: ", StringComparison.Ordinal) && line.Contains(message, StringComparison.Ordinal)),
            $"no error line saying \"{message}\"; {run}");
}
