using Engine.Content;

namespace Engine.Texts;

/// <summary>
/// The game's visible texts in every language it has, one table per language ("texts/de.json"), and the language in
/// use. English ("texts/en.json") must be there and holds every key; another table may lack keys (English is
/// shown for those, see <see cref="MissingKeys"/>) but holds none that English has not, and a text with a number
/// in English has one in every language.
/// </summary>
public sealed class TextLibrary
{
    public const string English = "en";

    public const string FolderName = "texts";

    private readonly List<TextTable> _tables;
    private readonly TextTable _english;

    private TextLibrary(List<TextTable> tables)
    {
        _tables = tables;
        _english = tables[0];
        Current = _english;
    }

    /// <summary>English alone, with no texts: for worlds built in code.</summary>
    public static TextLibrary Blank() => new([new TextTable(English, "English", PluralRule.All[0], NumberStyle.English, new Dictionary<string, TextEntry>())]);

    /// <summary>Every table, English first, then by code.</summary>
    public IReadOnlyList<TextTable> Tables => _tables;

    /// <summary>The language in use; English until <see cref="Use"/> says otherwise.</summary>
    public TextTable Current { get; private set; }

    /// <summary>Goes up each time <see cref="Use"/> changes the language, so that texts already shown can follow.</summary>
    public int Version { get; private set; }

    /// <summary>The widths of texts in the game font, once the host has read it; null before (and without a window).</summary>
    public ITextMeasure? Measure { get; set; }

    /// <summary>
    /// Reads every table of <paramref name="folder"/>. A table that fails its check is left out, with one line in
    /// <paramref name="problems"/> naming the file; without a usable English table the library has no texts, and
    /// <see cref="IsBroken"/> says so. Without the folder there are no texts either, and a scene naming one is
    /// refused for it.
    /// </summary>
    public static TextLibrary Load(string folder, ICollection<string> problems)
    {
        if (!Path.Exists(folder)) return Blank();
        TextTable english;
        try
        {
            var englishPath = Path.Combine(folder, English + ".json");
            if (!Path.Exists(englishPath)) throw new SceneFileException($"{FolderName}/{English}.json: does not exist; it holds every text of the game");
            english = TextTableReader.Read(englishPath, English);
        }
        catch (Exception e) when (e is SceneFileException || ReaderFaults.Includes(e))
        {
            problems.Add(e is SceneFileException ? e.Message : ReaderFaults.Message($"{FolderName}/{English}.json", e));
            return new TextLibrary(Blank()._tables) { IsBroken = true };
        }
        var tables = new List<TextTable> { english };
        foreach (var file in Directory.GetFileSystemEntries(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var code = Path.GetFileNameWithoutExtension(file);
            if (code == English) continue;
            try
            {
                var table = TextTableReader.Read(file, code);
                CheckAgainstEnglish(table, english);
                tables.Add(table);
            }
            catch (Exception e) when (e is SceneFileException || ReaderFaults.Includes(e))
            {
                problems.Add(e is SceneFileException ? e.Message : ReaderFaults.Message($"{FolderName}/{MessageText.Cut(Path.GetFileName(file))}", e));
            }
        }
        return new TextLibrary(tables);
    }

    /// <summary>True when the English table could not be used (and has its own problem line): every key is then unknown.</summary>
    public bool IsBroken { get; private init; }

    /// <summary>
    /// Adds a table made in code (the longer pseudo-language the layout tests run), checked against English as a
    /// file is; throws <see cref="SceneFileException"/> when it fails, or when a table of its code is there already.
    /// </summary>
    public void Add(TextTable table)
    {
        if (Find(table.Code) is not null) throw new SceneFileException($"{FolderName}: there is a table '{MessageText.Cut(table.Code)}' already");
        CheckAgainstEnglish(table, _english);
        _tables.Add(table);
    }

    /// <summary>The table of that code, or null.</summary>
    public TextTable? Find(string code) => _tables.Find(t => t.Code == code);

    /// <summary>Whether the game has a text of that key (in English, which has them all).</summary>
    public bool Has(string key) => _english.Texts.ContainsKey(key);

    /// <summary>Whether the text of that key shows a number.</summary>
    public bool TakesCount(string key) => _english.Texts.TryGetValue(key, out var entry) && entry.TakesCount;

    /// <summary>Shows the language of that code from now on; false (and no change) when there is no such table.</summary>
    public bool Use(string code)
    {
        var table = Find(code);
        if (table is null) return false;
        if (!ReferenceEquals(table, Current))
        {
            Current = table;
            Version++;
        }
        return true;
    }

    /// <summary>The table <paramref name="step"/> places after the one in use (before it for a negative step), round the list: the settings panel's arrows.</summary>
    public TextTable Neighbour(int step)
    {
        var index = _tables.IndexOf(Current);
        var count = _tables.Count;
        return _tables[(((index + step) % count) + count) % count];
    }

    /// <summary>The keys English has and that language's table lacks, in English's order; the English text is shown for them.</summary>
    public IReadOnlyList<string> MissingKeys(TextTable table) => [.. _english.Texts.Keys.Where(k => !table.Texts.ContainsKey(k))];

    /// <summary>
    /// The text of <paramref name="key"/> in the language in use (in English where its table lacks it), with
    /// <paramref name="count"/> written where the text shows a number; the key itself for a key no table has.
    /// </summary>
    public string Text(string key, long? count = null)
    {
        if (Current.Texts.TryGetValue(key, out var entry)) return entry.Show(Current, count);
        return _english.Texts.TryGetValue(key, out entry) ? entry.Show(_english, count) : key;
    }

    private static void CheckAgainstEnglish(TextTable table, TextTable english)
    {
        var shown = $"{FolderName}/{MessageText.Cut(table.Code)}.json";
        foreach (var (key, entry) in table.Texts)
        {
            if (!english.Texts.TryGetValue(key, out var original))
            {
                throw new SceneFileException($"{shown}: text '{MessageText.Cut(key)}' is not in {FolderName}/{English}.json (a misspelt key?)");
            }
            var counts = entry.AllForms.All(f => f.Contains(TextEntry.CountMark, StringComparison.Ordinal));
            if (counts != original.TakesCount)
            {
                throw new SceneFileException(original.TakesCount
                    ? $"{shown}: text '{MessageText.Cut(key)}' must show the number ({TextEntry.CountMark}) as English does"
                    : $"{shown}: text '{MessageText.Cut(key)}' shows a number ({TextEntry.CountMark}), which English does not");
            }
        }
    }
}
