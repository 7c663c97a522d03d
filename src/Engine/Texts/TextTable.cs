namespace Engine.Texts;

/// <summary>Every text of one language, by key, with how the language writes numbers and plurals.</summary>
/// <param name="Code">The language's code, the table's file name: "en", "de", "pt-BR".</param>
/// <param name="Name">The language's own name for itself ("Deutsch"), which the settings panel shows.</param>
/// <param name="Plural">How the language picks a plural form.</param>
/// <param name="Numbers">How the language writes numbers.</param>
/// <param name="Texts">The texts by key.</param>
public sealed record TextTable(string Code, string Name, PluralRule Plural, NumberStyle Numbers, IReadOnlyDictionary<string, TextEntry> Texts);
