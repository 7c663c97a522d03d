/*
 * Checks by value which plural form a rule picks for a count and how a number style groups digits.
 * Both tests are driven by tables: a rule is looked up by the name that text tables use, and a
 * style is built from its mark and the length where grouping starts. The counts are chosen at the
 * edges of the rules, down to the smallest long.
 */
using Engine.Texts;
using Xunit;

namespace Engine.Tests.Texts;

/// <summary>The forms and numbers a player reads: each language's plural rule and number style, by value.</summary>
public sealed class PluralAndNumberTests
{
    /// <summary>
    /// For eastSlavic the last digit decides, except after a 1 in the tens: 21 is "one" but 11 and
    /// 111 are "many". For polish only 1 itself is "one", so 21 is "many". A negative count goes by
    /// its size, and long.MinValue, which has no positive long, ends in 08 and gives "many".
    /// </summary>
    public static TheoryData<string, long, string> Forms => new()
    {
        { "oneIsSingular", 1, "one" }, { "oneIsSingular", 0, "other" }, { "oneIsSingular", 2, "other" }, { "oneIsSingular", -1, "one" }, { "oneIsSingular", 100, "other" },
        { "zeroAndOneAreSingular", 0, "one" }, { "zeroAndOneAreSingular", 1, "one" }, { "zeroAndOneAreSingular", 2, "other" }, { "zeroAndOneAreSingular", 100, "other" },
        { "eastSlavic", 1, "one" }, { "eastSlavic", 21, "one" }, { "eastSlavic", 101, "one" }, { "eastSlavic", 11, "many" }, { "eastSlavic", 111, "many" },
        { "eastSlavic", 2, "few" }, { "eastSlavic", 4, "few" }, { "eastSlavic", 23, "few" }, { "eastSlavic", 12, "many" }, { "eastSlavic", 14, "many" },
        { "eastSlavic", 5, "many" }, { "eastSlavic", 0, "many" }, { "eastSlavic", 100, "many" }, { "eastSlavic", long.MinValue, "many" },
        { "polish", 1, "one" }, { "polish", 21, "many" }, { "polish", 2, "few" }, { "polish", 22, "few" }, { "polish", 12, "many" }, { "polish", 5, "many" }, { "polish", 100, "many" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_rule_picks_the_form_its_language_uses_for_a_count(string rule, long count, string form)
    {
        Assert.Equal(form, PluralRule.Find(rule)!.Form(count));
    }

    /// <summary>
    /// The second value is the number of digits from which grouping starts: with 5, 1000 stays
    /// whole and 10000 is split. The sign is not a digit, so -1000 is grouped like 1000. An empty
    /// mark leaves the digits unbroken.
    /// </summary>
    public static TheoryData<string, int, long, string> Numbers => new()
    {
        { ",", 4, 100, "100" }, { ",", 4, 1000, "1,000" }, { ",", 4, 1234567, "1,234,567" }, { ",", 4, -1000, "-1,000" },
        { ".", 4, 999, "999" }, { ".", 4, 10000, "10.000" },
        { "\u00a0", 5, 1000, "1000" }, { "\u00a0", 5, 10000, "10\u00a0000" },
        { "", 4, 1000000, "1000000" }, { ",", 4, long.MinValue, "-9,223,372,036,854,775,808" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_is_grouped_as_its_language_writes_it(string group, int from, long number, string shown)
    {
        Assert.Equal(shown, new NumberStyle(group, from).Format(number));
    }
}
