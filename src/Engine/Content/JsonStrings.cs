using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Finds text in a parsed JSON document that cannot be read as a string: an escape such as "\ud800" that names half
/// of a surrogate pair is valid JSON, but every read of it (the value, or a field name compared while looking
/// another up) fails. Checking the whole document once, right after parsing, turns that into a message naming the
/// field before any reader meets it.
/// </summary>
public static class JsonStrings
{
    private const string Problem = "holds a \\u escape of half a character pair (such as \\ud800), which is not text";

    /// <summary>"field 'path': ..." for the first unreadable name or string of <paramref name="root"/>, or null when all can be read.</summary>
    public static string? FindUnreadable(JsonElement root)
    {
        var path = new StringBuilder();
        return Find(root, path) ? $"field '{MessageText.Cut(path.Length == 0 ? "(the whole file)" : path.ToString())}': {Problem}" : null;
    }

    private static bool Find(JsonElement value, StringBuilder path)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return !Readable(() => value.GetString());
            case JsonValueKind.Object:
                foreach (var property in value.EnumerateObject())
                {
                    var start = path.Length;
                    if (!Readable(() => property.Name))
                    {
                        // The name itself cannot be shown; the object holding it can.
                        if (start == 0) path.Append("(a field name)");
                        else path.Append(".(a field name)");
                        return true;
                    }
                    if (start > 0) path.Append('.');
                    path.Append(property.Name);
                    if (Find(property.Value, path)) return true;
                    path.Length = start;
                }
                return false;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in value.EnumerateArray())
                {
                    var start = path.Length;
                    path.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
                    if (Find(item, path)) return true;
                    path.Length = start;
                    index++;
                }
                return false;
            default:
                return false;
        }
    }

    private static bool Readable(Func<string?> read)
    {
        try
        {
            _ = read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
