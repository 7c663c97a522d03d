/*
 * Turns one language's JSON file into a TextTable, or throws at the first fault, so a caller gets
 * a fully checked table or none. Read takes the plural rule before the texts, because ReadEntry
 * needs it to know which forms to demand. Text strings then pass through Checked, which runs
 * OneLine first; the file's shown name and a "where" phrase travel down with them so that a
 * message can name the place. No state is kept between calls. Comparing the table with English is
 * left to TextLibrary, which calls Read and turns the exceptions into problem lines.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Content;

namespace Engine.Texts;

/// <summary>
/// Reads one language's table ("texts/de.json") and checks it: the fields it must have, the plural rule it names,
/// and every text: one line of at most <see cref="MaxLength"/> characters, with no brace but the count mark, in
/// exactly the forms its plural rule has. Every fault is a <see cref="SceneFileException"/> naming the file and
/// the text.
/// </summary>
internal static partial class TextTableReader
{
    /// <summary>Far above any label of the game; a longer text is a mistake, not a label.</summary>
    public const int MaxLength = 200;

    /// <summary>
    /// The code is taken as given and becomes the table's Code; it is not derived from the path
    /// here, so the caller must pass the file name without its extension.
    /// </summary>
    public static TextTable Read(string path, string code)
    {
        var shown = $"texts/{MessageText.Cut(Path.GetFileName(path))}";
        if (!CodePattern().IsMatch(code)) throw new SceneFileException($"{shown}: the file name must be a language code such as 'de' or 'pt-BR'");
        var text = ContentFileReader.ReadText(path, shown);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SceneFileException($"{shown}: not valid JSON (line {e.LineNumber + 1}): {MessageText.Cut(e.Message, 200)}", e);
        }
        // Elements read from the document are only valid until it is disposed, so everything the
        // table keeps must be turned into strings and numbers inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SceneFileException($"{shown}: must be a JSON object with the fields name, plural, numbers and texts");
            if (JsonStrings.FindUnreadable(root) is { } unreadable) throw new SceneFileException($"{shown}: {unreadable}");
            var json = new JsonReader(shown);
            json.OnlyKnown(root, "", "name", "plural", "numbers", "texts");
            var name = OneLine(json.String(root, "name", "name"), shown, "field 'name'");
            var ruleName = json.String(root, "plural", "plural");
            var rule = PluralRule.Find(ruleName)
                ?? throw json.Fail("plural", $"unknown plural rule '{MessageText.Cut(ruleName)}' (known: {string.Join(", ", PluralRule.All.Select(r => r.Name))})");
            var numbers = ReadNumbers(json, root);
            if (!root.TryGetProperty("texts", out var texts) || texts.ValueKind != JsonValueKind.Object) throw json.Fail("texts", "must be an object of texts by key");
            // Keys are compared ordinally: "Play" and "play" would be two texts.
            var entries = new Dictionary<string, TextEntry>(StringComparer.Ordinal);
            foreach (var property in texts.EnumerateObject())
            {
                var where = $"text '{MessageText.Cut(property.Name)}'";
                if (property.Name.Length == 0) throw new SceneFileException($"{shown}: a text has an empty key");
                // EnumerateObject yields a repeated name each time it occurs, so TryAdd catches
                // the second one instead of letting it replace the first.
                if (!entries.TryAdd(property.Name, ReadEntry(property.Value, rule, shown, where))) throw new SceneFileException($"{shown}: {where} is given twice");
            }
            return new TextTable(code, name, rule, numbers, entries);
        }
    }

    private static NumberStyle ReadNumbers(JsonReader json, JsonElement root)
    {
        if (!root.TryGetProperty("numbers", out var numbers) || numbers.ValueKind != JsonValueKind.Object) throw json.Fail("numbers", "must be an object with the fields group and groupFrom");
        json.OnlyKnown(numbers, "numbers.", "group", "groupFrom");
        var group = json.String(numbers, "group", "numbers.group");
        // An empty group passes and makes NumberStyle.Format write no marks at all.
        if (group.Length > 2 || group.Any(c => char.IsDigit(c) || char.IsControl(c))) throw json.Fail("numbers.group", "must be at most two marks, none a digit");
        // With 4, Format groups 1000; with 5 it leaves 1000 plain and starts at 10000. Below 4
        // there would be nothing to group.
        var from = json.Int(numbers, "groupFrom", "numbers.groupFrom", -1);
        if (from is < 4 or > 9) throw json.Fail("numbers.groupFrom", "must be a whole number from 4 to 9 (the fewest digits a grouped number has)");
        return new NumberStyle(group, from);
    }

    /// <summary>
    /// A plain string is accepted under any plural rule, and the same words then serve every count.
    /// </summary>
    private static TextEntry ReadEntry(JsonElement value, PluralRule rule, string shown, string where)
    {
        if (value.ValueKind == JsonValueKind.String) return TextEntry.Of(Checked(value.GetString()!, shown, where));
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new SceneFileException($"{shown}: {where} must be a text, or an object of its plural forms ({string.Join(", ", rule.Forms)})");
        }
        var forms = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var form in value.EnumerateObject())
        {
            if (!rule.Forms.Contains(form.Name)) throw new SceneFileException($"{shown}: {where} has the form '{MessageText.Cut(form.Name)}', which the rule {rule.Name} does not have (it has: {string.Join(", ", rule.Forms)})");
            if (form.Value.ValueKind != JsonValueKind.String) throw new SceneFileException($"{shown}: {where}: the form '{form.Name}' must be a text");
            var text = Checked(form.Value.GetString()!, shown, $"{where}, form '{form.Name}'");
            // TextEntry.TakesCount is true for a text with forms without looking into them, so
            // each form has to hold the mark.
            if (!text.Contains(TextEntry.CountMark, StringComparison.Ordinal)) throw new SceneFileException($"{shown}: {where}, form '{form.Name}': a plural form must show the number ({TextEntry.CountMark})");
            forms[form.Name] = text;
        }
        // TextEntry.Show looks a form up by the rule's answer: under "polish", a text lacking
        // "few" would throw when shown with a count of 3.
        var missing = rule.Forms.Where(f => !forms.ContainsKey(f)).ToList();
        if (missing.Count > 0) throw new SceneFileException($"{shown}: {where} lacks the plural form{(missing.Count > 1 ? "s" : "")} {string.Join(", ", missing)}");
        return TextEntry.Of(forms);
    }

    private static string Checked(string text, string shown, string where)
    {
        OneLine(text, shown, where);
        // With the marks taken out, any brace left is a stray one, such as in "{name}" or
        // "{Count}".
        var rest = text.Replace(TextEntry.CountMark, "", StringComparison.Ordinal);
        if (rest.Contains('{') || rest.Contains('}')) throw new SceneFileException($"{shown}: {where}: a brace other than the number's mark {TextEntry.CountMark}");
        // The mark is 7 characters long: one use shortens the text by 7 and passes, two shorten it
        // by 14 and fail.
        if (text.Length - rest.Length > TextEntry.CountMark.Length) throw new SceneFileException($"{shown}: {where}: shows the number more than once");
        return text;
    }

    /// <summary>
    /// Returns the text untrimmed, so spaces at its ends are kept and count towards the length.
    /// </summary>
    private static string OneLine(string text, string shown, string where)
    {
        if (text.Trim().Length == 0) throw new SceneFileException($"{shown}: {where} is empty");
        if (text.Length > MaxLength) throw new SceneFileException(string.Create(CultureInfo.InvariantCulture, $"{shown}: {where} is {text.Length} characters, more than the {MaxLength} a text may have"));
        if (text.Any(char.IsControl)) throw new SceneFileException($"{shown}: {where} holds a control character (a line break or tab); a text is one line");
        return text;
    }

    /// <summary>
    /// Case matters: "de" and "pt-BR" match, "pt-br" and "zh-Hans" do not.
    /// </summary>
    [GeneratedRegex("^[a-z]{2,3}(-[A-Z]{2})?$")]
    private static partial Regex CodePattern();
}
