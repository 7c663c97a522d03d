using System.Globalization;
using System.Text;

namespace Engine.Texts;

/// <summary>
/// How a language writes a whole number for the player: the mark between groups of three digits ("1,000" in English,
/// "1.000" in German, a no-break space in French and Russian), and from how many digits on it groups at all
/// (Spanish and Polish write 1000 but 10 000).
/// </summary>
/// <param name="Group">The mark between groups of three digits; empty for none.</param>
/// <param name="GroupFrom">The fewest digits a grouped number has.</param>
public sealed record NumberStyle(string Group, int GroupFrom)
{
    public static readonly NumberStyle English = new(",", 4);

    /// <summary>The number in this style; digits are always 0 to 9, the minus sign is '-'.</summary>
    public string Format(long number)
    {
        // The invariant digits: a number the player sees never depends on the machine's locale settings.
        var digits = number.ToString(CultureInfo.InvariantCulture);
        var sign = digits.StartsWith('-') ? "-" : "";
        digits = digits[sign.Length..];
        if (Group.Length == 0 || digits.Length < GroupFrom) return sign + digits;
        var text = new StringBuilder(sign, digits.Length + (digits.Length / 3 * Group.Length) + 1);
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) text.Append(Group);
            text.Append(digits[i]);
        }
        return text.ToString();
    }
}
