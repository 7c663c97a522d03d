using System.Globalization;
using System.Text;

namespace Engine.Content;

/// <summary>
/// Values from outside (names, links, parser messages) shown inside a message: kept to one line and cut short, so
/// that a broken or hostile file cannot flood the terminal or the log.
/// </summary>
public static class MessageText
{
    /// <summary>The most characters of one value a message shows.</summary>
    public const int MaxValueLength = 80;

    /// <summary>The value on one line (control characters written as escapes), cut to <paramref name="maxLength"/> characters with an ellipsis.</summary>
    public static string Cut(string? value, int maxLength = MaxValueLength)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var text = new StringBuilder(Math.Min(value.Length, maxLength) + 8);
        foreach (var c in value)
        {
            if (text.Length >= maxLength)
            {
                text.Append('…');
                break;
            }
            text.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }
        return text.ToString();
    }
}
