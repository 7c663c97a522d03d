namespace Engine.Texts;

/// <summary>
/// One text of a table: a plain text, or for a text with a count the forms of its plural rule by name. A text with a
/// count holds <see cref="CountMark"/> where the number goes.
/// </summary>
public sealed class TextEntry
{
    /// <summary>Where a text's number goes ("+{count} coins").</summary>
    public const string CountMark = "{count}";

    private TextEntry(string? plain, IReadOnlyDictionary<string, string>? forms)
    {
        Plain = plain;
        Forms = forms;
    }

    /// <summary>The text, when it has one form.</summary>
    public string? Plain { get; }

    /// <summary>The text's forms by plural form name, when it has several.</summary>
    public IReadOnlyDictionary<string, string>? Forms { get; }

    /// <summary>Whether the text takes a number.</summary>
    public bool TakesCount => Plain?.Contains(CountMark, StringComparison.Ordinal) ?? true;

    /// <summary>Every form of the text (the one, or each plural form).</summary>
    public IEnumerable<string> AllForms => Plain is not null ? [Plain] : Forms!.Values;

    public static TextEntry Of(string text) => new(text, null);

    public static TextEntry Of(IReadOnlyDictionary<string, string> forms) => new(null, forms);

    /// <summary>The text for <paramref name="count"/> (none for a text without a number), the number written in <paramref name="table"/>'s style.</summary>
    public string Show(TextTable table, long? count)
    {
        var form = Plain ?? Forms![table.Plural.Form(count ?? 0)];
        return count is { } number ? form.Replace(CountMark, table.Numbers.Format(number), StringComparison.Ordinal) : form;
    }
}
