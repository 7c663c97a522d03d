using Engine.Content;

namespace Engine.Texts;

/// <summary>The language a run shows, and why: the player's remembered pick if the game has it, else the system's.</summary>
/// <param name="Table">The language's table.</param>
/// <param name="Source">Where the choice comes from.</param>
/// <param name="Warning">Why a remembered pick was not used, or null.</param>
public sealed record LanguageChoice(TextTable Table, LanguageSource Source, string? Warning)
{
    /// <summary>
    /// The remembered pick (<paramref name="remembered"/>, a table's code, or null for none) when the game has that
    /// table; otherwise the first of the system's languages (<paramref name="systemLanguages"/>, best first) that
    /// the game has; English when it has none of them.
    /// </summary>
    public static LanguageChoice Make(TextLibrary texts, string? remembered, IEnumerable<string> systemLanguages)
    {
        string? warning = null;
        if (remembered is not null)
        {
            if (texts.Find(remembered) is { } picked) return new LanguageChoice(picked, LanguageSource.Settings, null);
            warning = $"the remembered language '{MessageText.Cut(remembered)}' is not one the game has; the system's language is used";
        }
        foreach (var locale in systemLanguages)
        {
            if (LanguageMatch.Find(texts, locale) is { } table) return new LanguageChoice(table, LanguageSource.System, warning);
        }
        return new LanguageChoice(texts.Find(TextLibrary.English)!, LanguageSource.System, warning);
    }

    /// <summary>The line --verbose shows: "language: de (from the system)".</summary>
    public string Line => $"language: {Table.Code} (from the {(Source == LanguageSource.Settings ? "settings" : "system")})";
}
