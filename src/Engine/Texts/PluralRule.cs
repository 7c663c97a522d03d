namespace Engine.Texts;

/// <summary>
/// How a language picks the form of a word after a whole number ("1 coin", "2 coins"; Russian and Polish have three
/// forms). <see cref="Forms"/> lists the form names a text of that language must give, in the order translators
/// usually write them.
/// </summary>
/// <param name="Name">The name a text table gives in its "plural" field.</param>
/// <param name="Forms">The forms a plural text of such a table holds, each by name.</param>
/// <param name="FormOf">The form for a count (its size only: a minus sign changes nothing).</param>
public sealed record PluralRule(string Name, IReadOnlyList<string> Forms, Func<long, string> FormOf)
{
    public const string One = "one";
    public const string Few = "few";
    public const string Many = "many";
    public const string Other = "other";

    /// <summary>The rules of the languages the game is written in; a table names one of them.</summary>
    public static readonly PluralRule[] All =
    [
        // English, German, Dutch, Italian, Spanish, Turkish: one thing is singular, everything else plural.
        new("oneIsSingular", [One, Other], static n => n == 1 ? One : Other),
        // French and Brazilian Portuguese: zero is singular too.
        new("zeroAndOneAreSingular", [One, Other], static n => n is 0 or 1 ? One : Other),
        // Russian: 1, 21, 31... / 2-4, 22-24... / the rest, and the teens always the last.
        new("eastSlavic", [One, Few, Many], static n => (n % 10, n % 100) switch
        {
            (1, not 11) => One,
            ( >= 2 and <= 4, not (>= 12 and <= 14)) => Few,
            _ => Many,
        }),
        // Polish: only 1 itself is singular; 2-4, 22-24... take the second form.
        new("polish", [One, Few, Many], static n => n == 1 ? One : (n % 10, n % 100) switch
        {
            ( >= 2 and <= 4, not (>= 12 and <= 14)) => Few,
            _ => Many,
        }),
    ];

    /// <summary>The rule of that name, or null.</summary>
    public static PluralRule? Find(string name) => Array.Find(All, rule => rule.Name == name);

    /// <summary>The form for <paramref name="count"/>.</summary>
    public string Form(long count) => FormOf(count == long.MinValue ? long.MaxValue : Math.Abs(count));
}
