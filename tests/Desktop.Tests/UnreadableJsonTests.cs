using Xunit;

namespace Desktop.Tests;

/// <summary>
/// JSON that parses but cannot be read as text (an escape naming half of a surrogate pair) in any settings or content
/// file: one error line naming the file and the field, exit code 2, never a crash.
/// </summary>
public sealed class UnreadableJsonTests : IDisposable
{
    private const int UsageError = 2;
    private const string HalfPair = "holds a \\u escape of half a character pair (such as \\ud800), which is not text";

    private readonly ProgramCopy _program = new();

    public void Dispose() => _program.Dispose();

    /// <summary>The file (the settings file, or an asset), the text replaced in it, its replacement, and the error line expected.</summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "links.json", "\"ratingLink\": \"https://example.com/\"", "\"ratingLink\": \"https://example.com/\\ud800\"", $"links.json: field 'ratingLink': {HalfPair}" },
        { "links.json", "\"ratingLink\": \"https://example.com/\"", "\"rating\\udc00Link\": \"https://example.com/\"", $"links.json: field '(a field name)': {HalfPair}" },
        { "links.json", "\"ratingLink\": \"https://example.com/\"", "\"bannerId\": \"\\ud83d\"", $"links.json: field 'bannerId': {HalfPair}" },
        { "scenes/engine.json", "\"name\": \"Engin_Repair\"", "\"name\": \"Engin_Repair\\ud800\"", $"engine.json: field 'objects[1].name': {HalfPair}" },
        { "scenes/engine.json", "\"type\": \"Engine_Repair\"", "\"type\": \"Engine_Repair\", \"\\udfff\": 1", $"engine.json: field 'objects[1].behaviours[0].(a field name)': {HalfPair}" },
        { "scenes/build.json", "\"tires.json\"", "\"tires\\ud800.json\"", $"scenes/build.json: field '[3]': {HalfPair}" },
        { "particles/sparkles.json", "\"colorStart\": \"#fff6a8\"", "\"colorStart\": \"#fff6a8\\ud800\"", $"particles/sparkles.json: field 'colorStart': {HalfPair}" },
        { "particles/sparkles.json", "\"spin\": 240", "\"spin\": 240, \"\\ud800\": 1", $"particles/sparkles.json: field '(a field name)': {HalfPair}" },
    };

    [LinuxTheory]
    [MemberData(nameof(Cases))]
    public async Task Text_that_cannot_be_read_stops_the_start_with_one_line_naming_the_file_and_field(string file, string from, string to, string message)
    {
        var settings = Path.Combine(_program.Folder, "links.json");
        await File.WriteAllTextAsync(settings, "{ \"ratingLink\": \"https://example.com/\" }");
        var path = file == "links.json" ? settings : _program.Asset(file);
        var text = await File.ReadAllTextAsync(path);
        Assert.Contains(from, text, StringComparison.Ordinal);
        await File.WriteAllTextAsync(path, text.Replace(from, to, StringComparison.Ordinal));

        var run = await _program.RunAsync(["--headless", "--frames", "5", "--settings", "links.json"]);

        run.ExpectExit(UsageError);
        Assert.Equal($"error: {message}", Assert.Single(run.ErrorLines));
    }
}
