using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Where in a JSON file's text the parser stopped, as an editor shows it: line and column both counted from 1, the
/// column in characters. The parser counts UTF-8 bytes into the line; a player counts letters.
/// </summary>
public static class JsonPosition
{
    /// <summary>The line and column of <paramref name="error"/> in <paramref name="text"/>, the text that was parsed.</summary>
    public static (int Line, int Column) Of(string text, JsonException error)
    {
        var line = (int)(error.LineNumber ?? 0);
        var bytesIntoLine = (int)(error.BytePositionInLine ?? 0);
        var lineStart = 0;
        for (var i = 0; i < line; i++)
        {
            var next = text.IndexOf('\n', lineStart);
            if (next < 0) break;
            lineStart = next + 1;
        }
        var column = 0;
        var bytes = 0;
        foreach (var letter in text.AsSpan(lineStart).EnumerateRunes())
        {
            if (bytes >= bytesIntoLine || letter.Value == '\n') break;
            bytes += letter.Utf8SequenceLength;
            column++;
        }
        return (line + 1, column + 1);
    }

    /// <summary>"line L, column C".</summary>
    public static string Describe(string text, JsonException error)
    {
        var (line, column) = Of(text, error);
        return $"line {line}, column {column}";
    }
}
