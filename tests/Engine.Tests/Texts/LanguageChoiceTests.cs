/*
 * Checks how a language is picked from system locale names or a remembered setting, and how the
 * settings step through the list. The constructor writes five small tables to a temporary folder
 * and loads them into one TextLibrary, which the tests then query. LanguageMatch answers for a
 * single locale, while LanguageChoice weighs the remembered pick against the system's list and
 * words the log line. Dispose removes the folder.
 */
using Engine.Texts;
using Xunit;

namespace Engine.Tests.Texts;

/// <summary>Which language a player gets: from the system's names for languages, or from the settings.</summary>
public sealed class LanguageChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random part of the name keeps their
    /// folders apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carwash-texts-" + Guid.NewGuid().ToString("N"));
    private readonly TextLibrary _texts;

    public LanguageChoiceTests()
    {
        Directory.CreateDirectory(_folder);
        foreach (var code in new[] { "en", "de", "fr", "pt-BR", "tr" })
        {
            File.WriteAllText(Path.Combine(_folder, code + ".json"), $$"""{ "name": "{{code}}", "plural": "oneIsSingular", "numbers": { "group": ".", "groupFrom": 4 }, "texts": { "play": "{{code}}" } }""");
        }
        var problems = new List<string>();
        _texts = TextLibrary.Load(_folder, problems);
        // A table that failed to load would make the later results misleading, so it stops the
        // test here.
        Assert.Empty(problems);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Case, encoding and modifier do not matter, and an unknown region falls back on the language:
    /// pt_PT and pt both find pt-BR. "d" finds nothing, so the start of a code is not enough, and
    /// neither do C, POSIX, empty or null.
    /// </summary>
    public static TheoryData<string?, string?> Locales => new()
    {
        { "de_DE.UTF-8", "de" }, { "de_AT", "de" }, { "de-CH", "de" }, { "de", "de" }, { "DE_de", "de" },
        { "fr_CA.UTF-8@euro", "fr" }, { "pt_BR.UTF-8", "pt-BR" }, { "pt-BR", "pt-BR" }, { "pt_PT", "pt-BR" }, { "pt", "pt-BR" },
        { "tr_TR.ISO-8859-9", "tr" }, { "en_GB.UTF-8", "en" }, { "sr-Latn-RS", null }, { "zh-Hans-CN", null },
        { "C", null }, { "C.UTF-8", null }, { "POSIX", null }, { "", null }, { null, null }, { "ja_JP.UTF-8", null }, { "d", null }, { "12_34", null },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void A_system_locale_finds_the_table_of_its_language(string? locale, string? code)
    {
        Assert.Equal(code, LanguageMatch.Find(_texts, locale)?.Code);
    }

    [Fact]
    public void The_first_system_language_the_game_has_is_used_and_English_when_it_has_none()
    {
        Assert.Equal("language: fr (from the system)", LanguageChoice.Make(_texts, null, ["ja_JP", "fr_FR"]).Line);
        // English as a last resort is still reported as coming from the system, even when the
        // system's list is empty.
        Assert.Equal("language: en (from the system)", LanguageChoice.Make(_texts, null, ["ja_JP", "C"]).Line);
        Assert.Equal("language: en (from the system)", LanguageChoice.Make(_texts, null, []).Line);
    }

    [Fact]
    public void The_settings_arrows_step_through_the_languages_round_the_list()
    {
        Assert.Equal(["en", "de", "fr", "pt-BR", "tr"], _texts.Tables.Select(t => t.Code));
        Assert.Equal("de", _texts.Neighbour(1).Code);
        // The position wraps at both ends of the five. One back from en (0) is tr (4); from tr,
        // three back is de (1), and ten on is two full rounds, so tr again.
        Assert.Equal("tr", _texts.Neighbour(-1).Code);
        _texts.Use("tr");
        Assert.Equal("en", _texts.Neighbour(1).Code);
        Assert.Equal("de", _texts.Neighbour(-3).Code);
        Assert.Equal("tr", _texts.Neighbour(10).Code);
    }

    [Fact]
    public void A_remembered_pick_wins_and_one_the_game_lacks_falls_back_on_the_system_with_a_warning()
    {
        var picked = LanguageChoice.Make(_texts, "tr", ["de_DE"]);
        Assert.Equal(("language: tr (from the settings)", null), (picked.Line, picked.Warning));

        // The unknown pick is dropped, not fatal: de_DE decides, and the warning names the code
        // that was refused.
        var unknown = LanguageChoice.Make(_texts, "kl", ["de_DE"]);
        Assert.Equal("language: de (from the system)", unknown.Line);
        Assert.Equal("the remembered language 'kl' is not one the game has; the system's language is used", unknown.Warning);
    }
}
