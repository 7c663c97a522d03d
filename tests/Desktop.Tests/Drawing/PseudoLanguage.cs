using System.Text;
using Engine.Texts;

namespace Desktop.Tests.Drawing;

/// <summary>
/// A made-up language whose every text is English written 40% longer with accented letters ("Ƥļåý Åğåîñ ƤļåýƤ"),
/// the length a wordy translation reaches: a label that fits it fits a language still to come.
/// </summary>
internal static class PseudoLanguage
{
    public const string Code = "qps";

    private const string Plain = "AaCcDdEeGgIiLlNnOoRrSsTtUuYyZz";
    private const string Accented = "ÅåÇçĎďÉéĞğÎîĻļÑñÖöŘřŠšŢţÜüÝýŽž";

    public static TextTable Make(TextTable english)
    {
        var texts = english.Texts.ToDictionary(
            pair => pair.Key,
            pair => pair.Value.Plain is { } plain ? TextEntry.Of(Longer(plain)) : TextEntry.Of(pair.Value.Forms!.ToDictionary(f => f.Key, f => Longer(f.Value))));
        return new TextTable(Code, "Ƥšéüðö", english.Plural, english.Numbers, texts);
    }

    /// <summary>The text with accents, then letters of its own added until it is 40% longer; the number's mark is kept.</summary>
    public static string Longer(string text)
    {
        var accented = new StringBuilder(text.Length * 2);
        foreach (var c in text.Replace(TextEntry.CountMark, "\0", StringComparison.Ordinal))
        {
            var at = Plain.IndexOf(c, StringComparison.Ordinal);
            accented.Append(at >= 0 ? Accented[at] : c);
        }
        var letters = accented.ToString().Where(char.IsLetter).ToArray();
        // Measured as shown: the number's mark stands for a number of three digits.
        var shownLength = text.Replace(TextEntry.CountMark, "100", StringComparison.Ordinal).Length;
        var target = (int)Math.Ceiling(shownLength * 1.4) - shownLength + accented.Length;
        if (letters.Length > 0) accented.Append(' ');
        for (var i = 0; letters.Length > 0 && accented.Length < target; i++) accented.Append(letters[i % letters.Length]);
        return accented.ToString().Replace("\0", TextEntry.CountMark, StringComparison.Ordinal);
    }
}
