namespace Engine.Texts;

/// <summary>
/// Finds the table for a language as systems name it: a POSIX locale ("de_DE.UTF-8", "pt_BR@euro", "C"), or a
/// language tag ("de-AT", "pt-BR", "zh-Hans-CN"). The region decides only between tables of one language: a
/// German-speaking Austrian gets "de", a Portuguese reader the only Portuguese there is.
/// </summary>
public static class LanguageMatch
{
    /// <summary>The table for <paramref name="locale"/>, or null when the game has none of its language (or it names none: "C", "POSIX", empty).</summary>
    public static TextTable? Find(TextLibrary texts, string? locale)
    {
        if (!Split(locale, out var language, out var region)) return null;
        TextTable? sameLanguage = null;
        foreach (var table in texts.Tables)
        {
            var dash = table.Code.IndexOf('-', StringComparison.Ordinal);
            var tableLanguage = dash < 0 ? table.Code : table.Code[..dash];
            if (!string.Equals(tableLanguage, language, StringComparison.OrdinalIgnoreCase)) continue;
            var tableRegion = dash < 0 ? null : table.Code[(dash + 1)..];
            if (region is not null && string.Equals(tableRegion, region, StringComparison.OrdinalIgnoreCase)) return table;
            // A table of the language alone is the better guess for another region than some region's table.
            if (tableRegion is null) sameLanguage = table;
            else sameLanguage ??= table;
        }
        return sameLanguage;
    }

    /// <summary>The language (letters only) and the two-letter region, if any, of a locale name or language tag.</summary>
    private static bool Split(string? locale, out string language, out string? region)
    {
        language = "";
        region = null;
        if (string.IsNullOrWhiteSpace(locale)) return false;
        var name = locale.Trim();
        // "de_DE.UTF-8@euro": the encoding and the modifier say nothing about the language.
        var end = name.IndexOfAny(['.', '@']);
        if (end >= 0) name = name[..end];
        var parts = name.Split('_', '-');
        language = parts[0];
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetter)) return false;
        // A script ("Hans", "Latn") may come before the region: the region is the two-letter part.
        region = parts.Skip(1).FirstOrDefault(p => p.Length == 2 && p.All(char.IsAsciiLetter));
        return true;
    }
}
