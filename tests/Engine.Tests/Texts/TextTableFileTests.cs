/*
 * Loads asset folders whose text tables or scene labels are broken and checks the exact problem
 * each one reports, then checks labels that follow the language in use. Folder lays out a
 * temporary asset folder with an English table and any others, ContentLibrary.Load reads it, and
 * the tests look at its Problems, Texts and Scenes. English is the measure for the other tables:
 * their keys and their use of {count} are compared with it. A broken translation costs only
 * itself, while a broken English table takes the scenes that name texts with it.
 */
using Engine.Content;
using Engine.Scenes;
using Engine.Tests.Content;
using Engine.Texts;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Texts;

/// <summary>Text tables that are broken: each is one problem line naming the file and the text, and a launch with one is refused.</summary>
public sealed class TextTableFileTests
{
    /// <summary>
    /// One plain text and one with a number are enough for the cases below: "play" must not show
    /// {count} and "coins" must. Changing either changes which problems the other tables raise.
    /// </summary>
    private const string English = """
        { "name": "English", "plural": "oneIsSingular", "numbers": { "group": ",", "groupFrom": 4 },
          "texts": { "play": "PLAY", "coins": { "one": "+{count} coin", "other": "+{count} coins" } } }
        """;

    /// <summary>
    /// The scene that Folder starts with. Its label names "play", so whether it loads depends on
    /// the English table.
    /// </summary>
    private const string Labelled = """{ "objects": [ { "name": "label", "text": { "key": "play", "width": 2 } } ] }""";

    /// <summary>A German table, broken in one way, and the one line that must name what is wrong.</summary>
    public static TheoryData<string, string> BrokenGerman => new()
    {
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "play": "SPIELEN" """, "texts/de.json: not valid JSON (line 1)" },
        { """[ "SPIELEN" ]""", "texts/de.json: must be a JSON object with the fields name, plural, numbers and texts" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "play": "SPIELEN" }, "extra": 1 }""", "texts/de.json: field 'extra': unknown field" },
        { """{ "name": "Deutsch", "plural": "germanic", "numbers": { "group": ".", "groupFrom": 4 }, "texts": {} }""", "texts/de.json: field 'plural': unknown plural rule 'germanic' (known: oneIsSingular, zeroAndOneAreSingular, eastSlavic, polish)" },
        { """{ "name": "", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": {} }""", "texts/de.json: field 'name' is empty" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": "1", "groupFrom": 4 }, "texts": {} }""", "texts/de.json: field 'numbers.group': must be at most two marks, none a digit" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 2 }, "texts": {} }""", "texts/de.json: field 'numbers.groupFrom': must be a whole number from 4 to 9" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": "." }, "texts": {} }""", "texts/de.json: field 'numbers.groupFrom': must be a whole number from 4 to 9" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "play": 5 } }""", "texts/de.json: text 'play' must be a text, or an object of its plural forms (one, other)" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "play": " " } }""", "texts/de.json: text 'play' is empty" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "play": "SPIE\nLEN" } }""", "texts/de.json: text 'play' holds a control character" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "play": "SPIELEN {0}" } }""", "texts/de.json: text 'play': a brace other than the number's mark {count}" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "spiel": "SPIELEN" } }""", "texts/de.json: text 'spiel' is not in texts/en.json (a misspelt key?)" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "play": "{count} SPIELEN" } }""", "texts/de.json: text 'play' shows a number ({count}), which English does not" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "coins": "Münzen" } }""", "texts/de.json: text 'coins' must show the number ({count}) as English does" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "coins": { "one": "+{count} Münze" } } }""", "texts/de.json: text 'coins' lacks the plural form other" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "coins": { "one": "+{count} Münze", "few": "+{count} Münzen", "other": "+{count} Münzen" } } }""", "texts/de.json: text 'coins' has the form 'few', which the rule oneIsSingular does not have" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "coins": { "one": "eine Münze", "other": "+{count} Münzen" } } }""", "texts/de.json: text 'coins', form 'one': a plural form must show the number ({count})" },
        { """{ "name": "Deutsch", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "play": "\ud800" } }""", "texts/de.json: field 'texts.play': holds a \\u escape of half a character pair" },
    };

    /// <summary>
    /// The cases run from unreadable JSON, through the header fields and the single texts, to
    /// differences from English. A missing text is no problem: the tables with empty texts report
    /// only their header fault. A row must hold one fault, as a second would add a line and fail
    /// the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenGerman))]
    public void A_broken_table_is_one_problem_line_naming_the_file_and_the_other_tables_still_load(string german, string expected)
    {
        // The sound French table shows that loading goes on past the German one.
        using var folder = Folder(English, ("de", german), ("fr", Table("Français", """{ "play": "JOUER" }""")));

        var content = ContentLibrary.Load(folder.Root, new BehaviourRegistry());

        var line = Assert.Single(content.Problems);
        // Only the start is compared, so a message may carry more detail after it.
        Assert.StartsWith(expected, line, StringComparison.Ordinal);
        // The German table is left out whole, even when only one of its texts is wrong.
        Assert.Equal(["en", "fr"], content.Texts.Tables.Select(t => t.Code));
        // The scene's label needs only "play" from English, so a broken translation does not stop
        // it from loading.
        Assert.NotNull(content.Scenes[0]);
    }

    /// <summary>
    /// The first value is either a word for a state of the file (missing, folder, empty) or the
    /// table's whole content. The last row has the same key twice, which is reported and not
    /// settled by taking one of the two.
    /// </summary>
    public static TheoryData<string, string> BrokenEnglish => new()
    {
        { "missing", "texts/en.json: does not exist; it holds every text of the game" },
        { "folder", "texts/en.json: is a folder, not a file" },
        { "empty", "texts/en.json: is empty or is not a regular file" },
        { """{ "name": "English", "plural": "oneIsSingular", "numbers": { "group": ",", "groupFrom": 4 }, "texts": { "play": "PLAY", "play": "GO" } }""", "texts/en.json: text 'play' is given twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenEnglish))]
    public void Without_a_usable_English_table_the_table_is_the_one_problem_and_scenes_naming_texts_add_none(string english, string expected)
    {
        using var folder = Folder(English);
        var path = folder.PathOf("texts/en.json");
        // Folder has already written a sound table at this path. It has to go first, since a
        // folder cannot be created where a file of that name stands, and "missing" needs nothing
        // more.
        File.Delete(path);
        if (english == "folder") Directory.CreateDirectory(path);
        else if (english == "empty") File.WriteAllText(path, "");
        else if (english != "missing") File.WriteAllText(path, english);

        var content = ContentLibrary.Load(folder.Root, new BehaviourRegistry());

        // The whole list is compared, so a complaint that the label's key "play" is unknown would
        // fail here. One cause gives one line.
        Assert.Equal([expected], content.Problems);
        Assert.True(content.Texts.IsBroken);
        // The scene is still withheld, although no problem line mentions it.
        Assert.Null(content.Scenes[0]);
    }

    /// <summary>
    /// A label needs a key and a width, and a count exactly when its text shows a number: "coins"
    /// without one is refused, and so is "play" with one. A count of 1.5 is refused because it must
    /// be whole.
    /// </summary>
    public static TheoryData<string, string> BadLabels => new()
    {
        { """{ "text": "PLAY", "width": 2 }""", "scene0.json: object 'label': field 'text.text': a scene holds no words itself: name the text by its key (text.key) in texts/en.json" },
        { """{ "key": "start", "width": 2 }""", "scene0.json: object 'label': field 'text.key': no text 'start' in texts/en.json" },
        { """{ "key": "play" }""", "scene0.json: object 'label': field 'text.width': is required for a label" },
        { """{ "key": "coins", "width": 2 }""", "scene0.json: object 'label': field 'text.key': text 'coins' shows a number: give it as count" },
        { """{ "key": "play", "count": 3, "width": 2 }""", "scene0.json: object 'label': field 'text.count': text 'play' shows no number" },
        { """{ "key": "coins", "count": 1.5, "width": 2 }""", "scene0.json: object 'label': field 'text.count': must be a whole number" },
        { """{ "count": 3, "width": 2 }""", "scene0.json: object 'label': field 'text.count': needs a key" },
    };

    [Theory]
    [MemberData(nameof(BadLabels))]
    public void A_label_names_a_text_of_the_tables_by_key_with_its_box(string text, string expected)
    {
        using var folder = Folder(English);
        // This replaces the scene that Folder wrote. In the raw string the doubled braces insert
        // the label's JSON and single braces are plain text.
        File.WriteAllText(folder.PathOf("scenes/scene0.json"), $$"""{ "objects": [ { "name": "label", "text": {{text}} } ] }""");

        var content = ContentLibrary.Load(folder.Root, new BehaviourRegistry());

        Assert.StartsWith(expected, Assert.Single(content.Problems), StringComparison.Ordinal);
    }

    [Fact]
    public void A_label_shows_its_text_in_the_language_in_use_and_follows_a_change_of_language()
    {
        // The Russian table leaves out "play" on purpose, to show the fallback. It is written in
        // full because Table gives only the oneIsSingular rule.
        using var folder = Folder(English,
            ("de", Table("Deutsch", """{ "play": "SPIELEN", "coins": { "one": "+{count} Münze", "other": "+{count} Münzen" } }""")),
            ("ru", """{ "name": "Русский", "plural": "eastSlavic", "numbers": { "group": "\u00a0", "groupFrom": 4 }, "texts": { "coins": { "one": "+{count} монета", "few": "+{count} монеты", "many": "+{count} монет" } } }"""));
        File.WriteAllText(folder.PathOf("scenes/scene0.json"), """
            { "objects": [ { "name": "label", "text": { "key": "play", "width": 2 } }, { "name": "reward", "text": { "key": "coins", "count": 1000, "width": 2 } } ] }
            """);
        var content = ContentLibrary.Load(folder.Root, new BehaviourRegistry());
        Assert.Empty(content.Problems);
        var world = new World(content);
        world.LoadFirstScene(0);
        var label = world.Objects.Find("label")!.Get<UIText>()!;
        var reward = world.Objects.Find("reward")!.Get<UIText>()!;
        // The count 1000 takes the form "other" and has four digits, enough for the English style
        // to group it as 1,000.
        Assert.Equal(("PLAY", "+1,000 coins"), (label.Text, reward.Text));

        Assert.True(content.Texts.Use("de"));
        // Neither the scene nor the labels are loaded again: the same two objects give the new
        // words, with the German mark in the number.
        Assert.Equal(("SPIELEN", "+1.000 Münzen"), (label.Text, reward.Text));

        // Russian has no "play": English shows, and the library says which keys it lacks.
        Assert.True(content.Texts.Use("ru"));
        // 1000 ends in 0, which the eastSlavic rule counts as "many". The mark between the digits
        // is a no-break space, written as an escape because it looks like a plain one.
        Assert.Equal(("PLAY", "+1\u00a0000 монет"), (label.Text, reward.Text));
        Assert.Equal(["play"], content.Texts.MissingKeys(content.Texts.Find("ru")!));

        // An unknown code is refused by the return value, and the language in use stays as it was.
        Assert.False(content.Texts.Use("xx"));
        Assert.Equal("ru", content.Texts.Current.Code);
    }

    /// <summary>
    /// Builds a table with a sound header, so that only its texts matter to a test. The texts are a
    /// JSON object put in as it stands, and the name is not escaped, so it must hold no quote or
    /// backslash.
    /// </summary>
    private static string Table(string name, string texts) =>
        $$"""{ "name": "{{name}}", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": {{texts}} }""";

    /// <summary>
    /// The caller owns the folder and disposes it, hence the using in each test. Tables are written
    /// without any check, so broken ones can be passed in.
    /// </summary>
    private static AssetFolder Folder(string english, params (string Code, string Text)[] others)
    {
        var folder = new AssetFolder(Labelled);
        // Writing a file does not create its folder, so this has to come first.
        Directory.CreateDirectory(folder.PathOf("texts"));
        File.WriteAllText(folder.PathOf("texts/en.json"), english);
        foreach (var (code, text) in others) File.WriteAllText(folder.PathOf($"texts/{code}.json"), text);
        return folder;
    }
}
