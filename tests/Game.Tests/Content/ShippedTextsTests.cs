/*
 * Checks the text tables, scenes and pictures of the loaded game content against each other, so
 * that a missing, unused or untranslated text fails here. Two of the tests walk through the
 * scenes: each scene gets a World of its own, its UIText components are read straight after
 * loading, without a step, and the world is shut down before the next. The others work on the
 * tables, the SVG files, or the main menu's coin labels. The tests share only read-only lists and
 * the harness content, and none needs another to run first.
 */
using System.Globalization;
using System.Xml.Linq;
using Engine.Content;
using Engine.Scenes;
using Engine.UI;
using Game.Ads;
using Game.Core;
using Xunit;

namespace Game.Tests.Content;

/// <summary>The shipped text tables: every language complete, nothing left in English, and every scene's words taken from them.</summary>
public sealed class ShippedTextsTests
{
    /// <summary>
    /// Kept in ordinal order, because the test compares it as a sequence with the sorted table
    /// codes; a new language must go in at its sorted place ("pl" before "pt-BR").
    /// </summary>
    private static readonly string[] Languages = ["de", "en", "es", "fr", "it", "nl", "pl", "pt-BR", "ru", "tr"];

    /// <summary>
    /// Texts a language writes as English does, on purpose: the game's name, and words the language has taken over
    /// (German and French say "Sport" and "Turbo" too). Anything else the same as English was left untranslated.
    /// </summary>
    private static readonly Dictionary<string, string[]> SameAsEnglish = new()
    {
        ["game.name"] = ["de", "es", "fr", "it", "nl", "pl", "pt-BR", "ru", "tr"],
        ["shop.tyre.turbo"] = ["de", "es", "fr", "it", "nl", "pl", "pt-BR", "tr"],
        ["shop.tyre.sport"] = ["de", "fr", "it", "nl"],
        ["shop.tyre.gold"] = ["de"],
        // A key of the grown-ups' keypad shows its digit alone; Spanish and Italian answer "No" as English does.
        ["gate.digit"] = ["de", "es", "fr", "it", "nl", "pl", "pt-BR", "ru", "tr"],
        ["quit.no"] = ["es", "it"],
        ["about.version"] = ["de", "fr"],
    };

    [Fact]
    public void The_game_speaks_ten_languages_each_by_its_own_name_and_every_table_has_every_text()
    {
        var texts = GameHarness.Content.Texts;
        Assert.Equal(Languages, texts.Tables.Select(t => t.Code).Order(StringComparer.Ordinal));
        // Ten distinct names mean that no two tables share one, as a table copied for a new
        // language would if its name were left unchanged.
        Assert.Equal(10, texts.Tables.Select(t => t.Name).Distinct().Count());
        foreach (var table in texts.Tables)
        {
            Assert.True(texts.MissingKeys(table).Count == 0, $"texts/{table.Code}.json lacks {string.Join(", ", texts.MissingKeys(table))}");
        }
    }

    [Fact]
    public void No_table_but_English_keeps_an_English_text_it_does_not_mean_to()
    {
        var texts = GameHarness.Content.Texts;
        var english = texts.Find("en")!;
        var left = new List<string>();
        foreach (var table in texts.Tables.Where(t => t.Code != "en"))
        {
            foreach (var (key, entry) in table.Texts)
            {
                // One shared form is enough to count as the same, so an entry with several forms
                // is caught even when only one of them was left in English.
                var same = entry.AllForms.Intersect(english.Texts[key].AllForms).Any();
                var meant = SameAsEnglish.TryGetValue(key, out var languages) && languages.Contains(table.Code);
                // Fails in both directions: an English text that is not listed, and a listed one
                // that now differs. If Spanish changed its "quit.no", the entry for "es" would
                // have to leave SameAsEnglish too.
                if (same != meant) left.Add($"{table.Code} {key}: \"{string.Join(" / ", entry.AllForms)}\"{(meant ? " was expected to stay as in English" : "")}");
            }
        }
        Assert.True(left.Count == 0, string.Join("\n", left));
    }

    [Fact]
    public void Every_label_of_every_scene_shows_a_text_of_the_tables_and_no_scene_file_holds_a_word()
    {
        var content = GameHarness.Content;
        var labels = 0;
        for (var scene = 0; scene < content.Scenes.Count; scene++)
        {
            var world = new World(content, seed: 1);
            world.LoadFirstScene(scene);
            foreach (var text in world.Objects.All.Select(o => o.Get<UIText>()).OfType<UIText>())
            {
                if (text.Key is null)
                {
                    // A slot the code fills (an ad's headline) starts empty.
                    Assert.Equal("", text.Text);
                    continue;
                }
                Assert.True(content.Texts.Has(text.Key), text.Key);
                Assert.True(text.BoxWidth > 0f, $"{text.Object.Name} has no box");
                labels++;
            }
            world.Shutdown();
        }
        // Keeps the loop from passing on nothing: if the scenes loaded without their labels, no
        // check above would have run. Empty slots without a key are not counted.
        Assert.True(labels >= 20, $"only {labels} labels");
        foreach (var file in Directory.GetFiles(Path.Combine(content.Root, "scenes"), "*.json"))
        {
            // Dropping the space after an opening brace lets one pattern match both ways of
            // writing the object, with and without that space.
            Assert.DoesNotContain("\"text\": {\"text\"", File.ReadAllText(file).Replace("{ ", "{", StringComparison.Ordinal), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Every_text_of_the_tables_is_shown_by_a_scene_or_the_desktop_program_and_every_key_it_asks_for_is_there()
    {
        var content = GameHarness.Content;
        // Starts from the desktop program's keys, since no scene would account for those; the
        // scenes then add their own.
        var used = new HashSet<string>(HostTexts.All, StringComparer.Ordinal);
        for (var scene = 0; scene < content.Scenes.Count; scene++)
        {
            var world = new World(content, seed: 1);
            world.LoadFirstScene(scene);
            used.UnionWith(world.Objects.All.Select(o => o.Get<UIText>()?.Key).OfType<string>());
            world.Shutdown();
        }
        Assert.All(HostTexts.All, key => Assert.True(content.Texts.Has(key), $"no text '{key}' in texts/en.json"));
        // The opposite direction to the check above: a key in the English table that nothing asks
        // for is reported, so a text must be deleted along with its last use.
        var unused = content.Texts.Find("en")!.Texts.Keys.Where(key => !used.Contains(key)).ToList();
        Assert.True(unused.Count == 0, $"no scene or panel shows {string.Join(", ", unused)}");
    }

    [Fact]
    public void The_reward_labels_show_the_coins_the_rewarded_ad_grants()
    {
        // The constant has to begin with the amount followed by a space; the parse throws if its
        // first word is not a whole number.
        var coins = long.Parse(GoogleAdMobController.CoinsReward.Split(' ')[0], CultureInfo.InvariantCulture);
        var world = new World(GameHarness.Content, seed: 1);
        world.LoadFirstScene(SceneIndex.MainMenu);
        foreach (var name in new[] { "WatchAdRewardLabel", "RewardNoticeText" })
        {
            var label = world.Objects.Find(name)!.Get<UIText>()!;
            // Comparing key and count as one pair ties both labels to the constant, so changing
            // the reward without changing the scene fails here.
            Assert.Equal(("reward.coins", coins), (label.Key, label.Count));
        }
        world.Shutdown();
    }

    [Fact]
    public void No_picture_draws_a_word_of_its_own()
    {
        // Words in the art would be in English whatever the player reads; they belong in the text tables.
        var svg = (XNamespace)"http://www.w3.org/2000/svg";
        foreach (var file in Directory.GetFiles(GameHarness.Content.SpriteFolder, "*.svg", SearchOption.AllDirectories))
        {
            // Names are matched with the SVG namespace, and the element alone is enough to fail,
            // even with no characters in it. Lettering has to be drawn as shapes or moved to the
            // tables.
            var words = XDocument.Load(file).Descendants().Where(e => e.Name == svg + "text" || e.Name == svg + "textPath" || e.Name == svg + "tspan");
            Assert.False(words.Any(), $"{Path.GetRelativePath(GameHarness.Content.SpriteFolder, file)} draws text");
        }
    }
}
